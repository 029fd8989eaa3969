using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Templates;
using Heave.Game.Util.Behaviours;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Scenes.SpecialLevel;

/// <summary>
/// The freed pet on a lit stand high above the lake, turning, framed in the picture's upper half above
/// the award panel; once adopted the worn skin steps up beside it and the pet turns to greet.
/// </summary>
public sealed class PetReveal : Behaviour
{
    // Far above the stage, with only the sky behind it.
    public static readonly Vector3 Place = new(0, 40, 0);
    private const float CameraFieldOfView = 40f;
    // How tall what stands on the plate shows, and how far above the picture's middle its middle sits:
    // in the part of the picture the award panel leaves free.
    private const float ShownPixels = 300f;
    private const float RaisePixels = 240f;
    // The camera looks a little down onto the plate, so feet stand on it.
    private const float LookDown = 0.35f;
    private const float PlateShown = 0.2f;
    // The rim's width, and the share of the picture's width it may take at most.
    private const float RimWidth = 1.2f;
    private const float RimShare = 0.85f;
    private const int LivePriority = 100;
    private const float TurnPerFrame = 1.2f;
    private static readonly Vector3 PetBeside = new(0.3f, 0, 0);
    // Both inside the plate's radius (0.55), the character's feet too.
    private static readonly Vector3 CharacterBeside = new(-0.28f, 0, 0);

    internal VirtualCamera _camera = null!;
    internal Transform _turntable = null!;
    internal Rotate _turn = null!;
    internal Transform _stand = null!;
    private Pet? _pet;

    public Pet? Pet => _pet;

    public bool IsLive => _camera.Priority == LivePriority;

    /// <summary>The character beside the pet, once adopted.</summary>
    public GameObject? Character { get; private set; }

    public static PetReveal Build(Transform parent)
    {
        var root = new GameObject("PetReveal", parent);
        root.Transform.Position = Place;
        var reveal = root.AddComponent<PetReveal>();
        var stand = root.Transform;
        Parts.Add(stand, "Plate", P.Cylinder, Parts.Rgb(0xFFF8EC), new Vector3(0, -0.06f, 0), new Vector3(1.1f, 0.06f, 1.1f));
        Parts.Add(stand, "Rim", P.Cylinder, Parts.Rgb(0xA35BEF), new Vector3(0, -0.14f, 0), new Vector3(RimWidth, 0.05f, RimWidth));
        Parts.Add(stand, "Glow", P.Cylinder, Parts.Rgb(0xFFE07A), new Vector3(0, 0.006f, 0), new Vector3(0.8f, 0.004f, 0.8f)).ShadowCasting = false;
        var turntable = new GameObject("Turntable", stand);
        turntable.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        reveal._turn = turntable.AddComponent<Rotate>();
        reveal._turn.speedRotate = TurnPerFrame;
        reveal._turntable = turntable.Transform;
        reveal._stand = stand;

        var cameraObject = new GameObject("PetReveal Camera", stand);
        reveal._camera = cameraObject.AddComponent<VirtualCamera>();
        reveal._camera.FieldOfView = CameraFieldOfView;
        reveal._camera.Priority = 0;
        reveal._camera.BlendInTime = 0;
        return reveal;
    }

    /// <summary>Puts <paramref name="type"/> on the stand, turning, and cuts to it.</summary>
    public void Show(PetType type)
    {
        if (_pet is null && PetMaster.Get(type) is { } data && ResourceStore.Load<GameObject>(data.Template) is { } template)
        {
            _pet = Instantiate(template, _turntable).GetComponent<Pet>();
            _pet?.PlayIdle();
        }
        _turn.SetRotate(true);
        Frame();
        _camera.Priority = LivePriority;
    }

    /// <summary>The adopted pet joins the character: the worn skin stands beside it and both face the camera.</summary>
    public void Join(SkinType skin)
    {
        _turn.SetRotate(false);
        _turntable.LocalEulerAngles = new Vector3(0, 180, 0);
        _turntable.LocalPosition = PetBeside;
        if (Character is null && SkinManager.Load(skin, _stand) is { } character)
        {
            character.Transform.LocalPosition = CharacterBeside;
            character.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
            character.GetComponentInChildren<PlayerAnimator>(includeInactive: true)?.Play("SkinSelect");
            Character = character.GameObject;
        }
        _pet?.PlayGet();
        Frame();
    }

    // Fits what stands on the plate, whatever its size, into the free part of the picture.
    private void Frame()
    {
        float height = MathF.Max(TopAbovePlate(), 0.3f) + PlateShown;
        float tanHalf = MathF.Tan(CameraFieldOfView * MathF.PI / 360f);
        float distance = height * Platform.Devices.Screen.Height / ShownPixels / (2 * tanHalf);
        // A short pet would bring the camera so close that the plate runs off the picture's sides.
        float aspect = (float)Platform.Devices.Screen.Width / Platform.Devices.Screen.Height;
        distance = MathF.Max(distance, RimWidth / (2 * tanHalf * aspect * RimShare));
        float middle = height / 2 - PlateShown;
        float lift = height * LookDown;
        _camera.Transform.LocalPosition = new Vector3(0, middle + lift, -distance);
        float raise = MathF.Atan(RaisePixels / (Platform.Devices.Screen.Height / 2f) * tanHalf);
        _camera.Transform.LocalEulerAngles = new Vector3((MathF.Atan(lift / distance) + raise) * 180f / MathF.PI, 0, 0);
    }

    private float TopAbovePlate()
    {
        float top = 0;
        foreach (var renderer in _turntable.GetComponentsInChildren<Renderer>())
        {
            if (MeshOf(renderer) is { } mesh) top = MathF.Max(top, TopOf(mesh.Bounds, renderer.Transform.LocalToWorldMatrix) - _stand.Position.Y);
        }
        if (Character is { } character)
        {
            foreach (var renderer in character.GetComponentsInChildren<Renderer>())
            {
                if (MeshOf(renderer) is { } mesh) top = MathF.Max(top, TopOf(mesh.Bounds, renderer.Transform.LocalToWorldMatrix) - _stand.Position.Y);
            }
        }
        return top;
    }

    private static Mesh? MeshOf(Renderer renderer) => renderer switch
    {
        MeshRenderer m => m.Mesh,
        SkinnedMeshRenderer s => s.SharedMesh,
        _ => null,
    };

    private static float TopOf(Bounds bounds, Matrix4x4 toWorld)
    {
        float top = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            top = MathF.Max(top, Vector3.Transform(local, toWorld).Y);
        }
        return top;
    }
}
