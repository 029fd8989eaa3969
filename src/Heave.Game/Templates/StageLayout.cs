using System.Numerics;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Rendering;
using C = Heave.Game.Templates.Palette;

namespace Heave.Game.Templates;

/// <summary>
/// The parts every stage template shares: the object stands at the origin, the character behind it at
/// the player origin facing +Z; five cameras (Top, Game, Pull, Result, SpecialResult) and the
/// progress effects around the object.
/// </summary>
internal sealed class StageLayout
{
    public StageLayout(string name, Color sky, Color ground, Color ambientSky, Color ambientGround)
    {
        Root = new GameObject(name);
        Sky = sky;
        Ambient = (ambientSky, Parts.Rgb(0x7C7C86), ambientGround);
        Ground = Parts.Add(Root.Transform, "Ground", PrimitiveType.Plane, ground, Vector3.Zero, new Vector3(6, 1, 6)).Transform;
        PlayerOrigin = Parts.Empty(Root.Transform, "PlayerOrigin", new Vector3(0, 0, -0.62f));
        Cameras = BuildCameras();
        for (int i = 0; i < s_defaultViews.Length; i++) SetView((CameraType)i, s_defaultViews[i]);
        (OneShotEffects, SwitchEffects) = BuildProgressEffects();
        (Pets, PetSlots) = BuildPetSlots();
    }

    public GameObject Root { get; }
    public Transform T => Root.Transform;
    public Color Sky { get; }
    public (Color Sky, Color Equator, Color Ground) Ambient { get; }
    public Transform Ground { get; }
    public Transform PlayerOrigin { get; }
    public VirtualCamera[] Cameras { get; }
    public GameObject[] OneShotEffects { get; }
    public GameObject[] SwitchEffects { get; }
    public Transform Pets { get; }
    public IReadOnlyDictionary<PetType, Transform> PetSlots { get; }
    public GameObject? VictoryObject { get; set; }
    public float SlipSpeed { get; set; } = 1;
    public float FogStart { get; set; } = 9;
    public float FogEnd { get; set; } = 34;

    // The views every stage starts from, by camera type. The top, game and pull views keep the
    // character, the object and all eight pets inside the part of the 540 × 960 picture that the top
    // screen and the in-game overlay leave free; the result view looks at the character's face.
    private static readonly CameraView[] s_defaultViews =
    [
        new(new Vector3(-3.77f, 1.68f, -4.19f), new Vector3(0.93f, -0.12f, 0.41f), 55),
        new(new Vector3(-4.85f, 2.98f, -4.53f), new Vector3(-0.25f, 1.03f, -0.98f), 38),
        new(new Vector3(-5.02f, 2.73f, -4.18f), new Vector3(-1.62f, 1.48f, -1.83f), 38),
        new(new Vector3(1.9f, 1.9f, 3.1f), new Vector3(0, 0.95f, -0.62f), 38),
        new(new Vector3(-0.3f, 6.2f, -4.8f), new Vector3(0, 0.75f, -0.25f), 40),
    ];

    private static readonly string[] s_cameraNames = ["Top Camera", "Game Camera", "Pull Camera", "Result Camera", "SpecialResult Camera"];

    /// <summary>Moves one of the stage's cameras and the point it looks at.</summary>
    public void SetView(CameraType type, CameraView view)
    {
        var camera = Cameras[(int)type];
        camera.Transform.LocalPosition = view.Position;
        camera.LookAt!.LocalPosition = view.Focus;
        camera.FieldOfView = view.FieldOfView;
    }

    private VirtualCamera[] BuildCameras()
    {
        var cameras = new VirtualCamera[s_defaultViews.Length];
        for (int i = 0; i < cameras.Length; i++)
        {
            var go = new GameObject(s_cameraNames[i], T);
            var vcam = go.AddComponent<VirtualCamera>();
            vcam.LookAt = Parts.Empty(T, $"{s_cameraNames[i]} Focus", Vector3.Zero);
            vcam.Priority = 10;
            cameras[i] = vcam;
        }
        return cameras;
    }

    // Thresholds 1–5: sparks then confetti bursts once each, dust and glitter while held past each mark.
    private (GameObject[], GameObject[]) BuildProgressEffects()
    {
        var holder = Parts.Empty(T, "ProgressEffects", new Vector3(0, 0.4f, 0));
        Color[] colors = [C.Yellow, C.Orange, C.Pink, C.Blue, C.Green];
        var oneShots = new GameObject[5];
        var switches = new GameObject[5];
        for (int k = 0; k < 5; k++)
        {
            var burst = Effects.Burst(holder, $"OneShot {k + 1}", new Vector3(0, 0.2f * k, 0), colors[k], count: 10 + 6 * k, speed: 1.6f + 0.4f * k,
                size: 0.07f + 0.015f * k, lifetime: 0.9f, gravity: 0.8f, radius: 0.25f);
            burst.GameObject.SetActive(false);
            oneShots[k] = burst.GameObject;
            var stream = Effects.Stream(holder, $"Switch {k + 1}", new Vector3(0, -0.35f, 0), k < 2 ? C.Sand : colors[k], rate: 6 + 5 * k, speed: 0.8f + 0.2f * k,
                size: 0.08f, lifetime: 0.6f, gravity: k < 2 ? 0.4f : -0.2f, shape: ParticleShapeType.Cone, radius: 0.35f, angle: 40, euler: new Vector3(-90, 0, 0));
            stream.GameObject.SetActive(false);
            switches[k] = stream.GameObject;
        }
        return (oneShots, switches);
    }

    // Offsets from the character (the manager moves onto it). The Top, Game and Pull cameras look from
    // behind on the left, with the object on the screen's left: the pets fan out behind the character's
    // right, the tall ones furthest back, and stay behind the object's line; the first free pets get the
    // places nearest the character.
    private static readonly (PetType Type, float X, float Z, float Yaw)[] s_petSlots =
    [
        (PetType.Parrot, 0.46f, -0.16f, -10), (PetType.Hedgehog, -0.26f, -0.54f, 10), (PetType.Hare, 0.34f, -0.56f, -10),
        (PetType.Owl, -0.77f, 0.14f, 15), (PetType.Giraffe, 1.17f, 0, -15), (PetType.Unicorn, 0.88f, -0.51f, -15),
        (PetType.Penguin, -0.3f, -0.96f, 5), (PetType.TRex, 1.7f, -0.02f, -20),
    ];

    private (Transform, IReadOnlyDictionary<PetType, Transform>) BuildPetSlots()
    {
        var holder = Parts.Empty(T, "Pets", PlayerOrigin.LocalPosition);
        var slots = new Dictionary<PetType, Transform>();
        foreach (var (type, x, z, yaw) in s_petSlots) slots[type] = Parts.Empty(holder, $"PetSpawner {type}", new Vector3(x, 0, z), new Vector3(0, yaw, 0));
        return (holder, slots);
    }

    public void Tree(Vector3 at, float size = 1, Color? leaves = null)
    {
        var tree = Parts.Empty(T, "Tree", at);
        Parts.Add(tree, "Trunk", PrimitiveType.Cylinder, C.Brown, new Vector3(0, 0.5f * size, 0), new Vector3(0.3f, 0.5f, 0.3f) * size);
        Parts.Add(tree, "Crown", PrimitiveType.Sphere, leaves ?? C.Green, new Vector3(0, 1.5f * size, 0), new Vector3(1.6f, 1.5f, 1.6f) * size);
    }

    public void Hill(Vector3 at, Vector3 size, Color color) => Parts.Add(T, "Hill", PrimitiveType.Sphere, color, at, size);
}
