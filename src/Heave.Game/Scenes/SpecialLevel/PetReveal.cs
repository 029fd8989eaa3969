using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Gameplay.Templates;
using Heave.Game.Progress.MasterData;
using Heave.Game.Util.Behaviours;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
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
    private static readonly Vector3 CameraOffset = new(0, 0.9f, -4.6f);
    private const float CameraPitch = 16f;
    private const float CameraFieldOfView = 40f;
    private const int LivePriority = 100;
    private const float TurnPerFrame = 1.2f;
    private static readonly Vector3 PetBeside = new(0.45f, 0, 0);
    private static readonly Vector3 CharacterBeside = new(-0.5f, 0, 0);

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
        Parts.Add(stand, "Plate", P.Cylinder, Parts.Rgb(0xFFF8EC), new Vector3(0, -0.06f, 0), new Vector3(1.5f, 0.06f, 1.5f));
        Parts.Add(stand, "Rim", P.Cylinder, Parts.Rgb(0xA35BEF), new Vector3(0, -0.14f, 0), new Vector3(1.62f, 0.05f, 1.62f));
        Parts.Add(stand, "Glow", P.Cylinder, Parts.Rgb(0xFFE07A), new Vector3(0, -0.005f, 0), new Vector3(1.1f, 0.005f, 1.1f)).ShadowCasting = false;
        var turntable = new GameObject("Turntable", stand);
        turntable.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        reveal._turn = turntable.AddComponent<Rotate>();
        reveal._turn.speedRotate = TurnPerFrame;
        reveal._turntable = turntable.Transform;
        reveal._stand = stand;

        var cameraObject = new GameObject("PetReveal Camera", stand);
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0, 0);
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
    }
}
