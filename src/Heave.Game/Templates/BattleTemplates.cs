using System.Numerics;
using Heave.Game.Battle;
using Heave.Game.Gameplay.Stages;
using Heave.Game.UI;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Clips;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Physics;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using C = Heave.Game.Templates.Palette;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Templates;

/// <summary>
/// The battle: a player unit dressed per cleared level, the enemy brawler, and the field with the two
/// armies' roots facing each other along Z (the player's army nearer the cameras).
/// </summary>
public static class BattleTemplates
{
    public const string PlayerUnitPath = "Battle/PlayerUnit";
    public const string EnemyUnitPath = "Battle/EnemyUnit";
    public const string StagePath = "Stage/Stage_Battle";

    /// <summary>Force per physics step while running; against the drag it settles near speed / drag units per second.</summary>
    private const float RunForce = 14f;
    private const float RunDrag = 4f;
    private const float AttackDelay = 1f;
    private const float AttackRadius = 0.45f;
    private const float UnitRadius = 0.28f;
    private const float UnitHeight = 1.2f;

    /// <summary>How far each army's front row stands from the middle of the field.</summary>
    private const float FrontLine = 3.5f;

    private const float SailDegreesPerFrame = 1.5f;

    // Shared by every unit of a side and painted in the palette's team colours as each army is built.
    private static readonly Material s_friendMark = new("Team Mark Friend", Color.White) { RimStrength = 0.25f };
    private static readonly Material s_foeMark = new("Team Mark Foe", Color.White) { RimStrength = 0.25f };

    /// <summary>Paints the marks under both armies in the team colours of the palette in use.</summary>
    public static void PaintTeamMarks()
    {
        s_friendMark.BaseColor = Opaque(UiStyle.Friend);
        s_foeMark.BaseColor = Opaque(UiStyle.Foe);
    }

    private static Color Opaque(Vector4 colour) => new(colour.X, colour.Y, colour.Z);

    public static void Register()
    {
        ResourceStore.RegisterTemplate(PlayerUnitPath, PlayerUnit);
        ResourceStore.RegisterTemplate(EnemyUnitPath, EnemyUnit);
        ResourceStore.RegisterTemplate(StagePath, Field);
    }

    private static GameObject PlayerUnit()
    {
        var root = new GameObject("PlayerUnit");
        var loader = new GameObject("Look", root.Transform).AddComponent<BattleSkinLoader>();
        Unit(root, loader.Transform, loader, C.Yellow);
        // Friend from foe by shape, not only colour: a round mark under each of ours, a diamond under theirs.
        var mark = Parts.Add(root.Transform, "TeamMark", P.Cylinder, Color.White, new Vector3(0, 0.02f, 0), new Vector3(0.75f, 0.01f, 0.75f));
        mark.ShadowCasting = false;
        mark.SharedMaterial = s_friendMark;
        CrowdDetail.Coarsen(root);
        return root;
    }

    private static GameObject EnemyUnit()
    {
        var root = new GameObject("EnemyUnit");
        var look = new GameObject("Look", root.Transform).Transform;
        Brawler(look);
        Unit(root, look, null, C.Purple);
        var mark = Parts.Add(root.Transform, "TeamMark", P.Box, Color.White, new Vector3(0, 0.02f, 0), new Vector3(0.55f, 0.02f, 0.55f), new Vector3(0, 45, 0));
        mark.ShadowCasting = false;
        mark.SharedMaterial = s_foeMark;
        CrowdDetail.Coarsen(root);
        return root;
    }

    private static void Unit(GameObject root, Transform look, BattleSkinLoader? loader, Color sparks)
    {
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = UnitRadius;
        capsule.Height = UnitHeight;
        capsule.Center = new Vector3(0, UnitHeight / 2, 0);
        var body = root.AddComponent<Rigidbody>();
        // The crowd slides on the field's plane: no ground contacts to solve, nobody climbs onto anybody.
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.Drag = RunDrag;
        var damage = Effects.Burst(root.Transform, "DamageEffect", new Vector3(0, 0.8f, 0), sparks, count: 8, speed: 1.8f, size: 0.09f, lifetime: 0.4f,
            gravity: 0.6f, radius: 0.15f, playOnAwake: false);
        var money = Parts.Empty(root.Transform, "MoneyGetEffect", new Vector3(0, 1.75f, 0));
        BattleHookup.AttachUnit(root, look, capsule, body, damage, money, loader, RunForce, AttackDelay, AttackRadius);
    }

    // The enemy: a masked brawler in maroon with a club, on the shared body and its motions.
    private static void Brawler(Transform parent)
    {
        var maroon = Parts.Rgb(0x7A2E3A);
        var body = Humanoid.Build(parent, new Outfit(maroon, C.Black, C.Brown, C.Skin, C.Black, maroon) { ShortHair = true });
        var face = body.FaceSpace;
        Parts.Add(face, "Mask", P.Box, C.Black, new Vector3(0, 0.08f, 0.4f), new Vector3(0.9f, 0.2f, 0.25f));
        Parts.Add(face, "Bandana", P.Cylinder, C.Red, new Vector3(0, 0.3f, 0), new Vector3(1.06f, 0.09f, 1.06f));
        var club = Parts.Empty(body.RightHand, "Club", new Vector3(0, -0.03f, 0.02f), new Vector3(-100, 0, 0));
        Parts.Add(club, "Handle", P.Cylinder, C.Brown, new Vector3(0, 0.12f, 0), new Vector3(0.05f, 0.14f, 0.05f));
        Parts.Add(club, "Head", P.Capsule, Parts.Rgb(0x6B4428), new Vector3(0, 0.36f, 0), new Vector3(0.12f, 0.16f, 0.12f));

        var look = parent.GameObject;
        var animator = look.AddComponent<Animator>();
        animator.Controller = SkinAnimation.Controller;
        var poser = look.AddComponent<AnimatorPoser>();
        poser.Clips = SkinAnimation.Clips;
        poser.Animator = animator;
        SkinHookup.Attach(look, body);
    }

    private static GameObject Field()
    {
        var root = new GameObject("Stage_Battle");
        var t = root.Transform;
        Parts.Add(t, "Ground", P.Plane, C.Grass, Vector3.Zero, new Vector3(8, 1, 8));
        Parts.Add(t, "Arena", P.Cylinder, Parts.Rgb(0xC99A62), new Vector3(0, 0.005f, 0), new Vector3(9, 0.01f, 11)).ShadowCasting = false;
        Parts.Add(t, "Hill", P.Sphere, Parts.Rgb(0x66C25A), new Vector3(-12, -2, 22), new Vector3(16, 8, 10));
        Parts.Add(t, "Hill", P.Sphere, Parts.Rgb(0x58B450), new Vector3(11, -2.5f, 25), new Vector3(18, 9, 10));
        foreach (var (x, z, size) in new[] { (-6.5f, 6f, 1.3f), (6.8f, 8f, 1.5f), (-7.5f, -3f, 1.2f), (7.2f, -1.5f, 1.1f), (-3.5f, 13f, 1.6f), (4f, 15f, 1.4f) })
        {
            var tree = Parts.Empty(t, "Tree", new Vector3(x, 0, z));
            Parts.Add(tree, "Trunk", P.Cylinder, C.Brown, new Vector3(0, 0.5f * size, 0), new Vector3(0.3f, 0.5f, 0.3f) * size);
            Parts.Add(tree, "Crown", P.Sphere, C.Green, new Vector3(0, 1.5f * size, 0), new Vector3(1.6f, 1.5f, 1.6f) * size);
        }
        Parts.Add(t, "Flag Pole Player", P.Cylinder, C.Steel, new Vector3(-4.8f, 1f, -FrontLine), new Vector3(0.06f, 1f, 0.06f));
        Parts.Add(t, "Flag Player", P.Box, C.Blue, new Vector3(-4.5f, 1.75f, -FrontLine), new Vector3(0.55f, 0.35f, 0.03f));
        Parts.Add(t, "Flag Pole Enemy", P.Cylinder, C.Steel, new Vector3(4.8f, 1f, FrontLine), new Vector3(0.06f, 1f, 0.06f));
        Parts.Add(t, "Flag Enemy", P.Box, Parts.Rgb(0x7A2E3A), new Vector3(4.5f, 1.75f, FrontLine), new Vector3(0.55f, 0.35f, 0.03f));

        Windmill(t, new Vector3(-3.6f, 0, 12.5f));

        // Each formation grows along its root's +Z, so both roots look away from the middle.
        var playerRoot = Parts.Empty(t, "PlayerRoot", new Vector3(0, 0, -FrontLine), new Vector3(0, 180, 0));
        var enemyRoot = Parts.Empty(t, "EnemyRoot", new Vector3(0, 0, FrontLine));

        var focus = Parts.Empty(t, "CameraFocus", new Vector3(0, 0.6f, 0.5f));
        VirtualCamera[] cameras =
        [
            Camera(t, "Top Camera", new Vector3(0, 7f, -15.5f), Parts.Empty(t, "TopFocus", new Vector3(0, 0.2f, -0.8f)), 50),
            Camera(t, "Battle Camera", new Vector3(-2.5f, 12f, -13.5f), focus, 42),
        ];

        var light = new RenderSettingsAsset
        {
            Fog = true,
            FogMode = FogMode.Linear,
            FogColor = C.Sky,
            FogStartDistance = 16,
            FogEndDistance = 45,
            AmbientMode = AmbientMode.Trilight,
            AmbientSkyColor = Parts.Rgb(0x8CA6C8),
            AmbientEquatorColor = Parts.Rgb(0x7C7C86),
            AmbientGroundColor = Parts.Rgb(0x5A5040),
            AmbientIntensity = 1,
        };
        BattleHookup.AttachStage(root, playerRoot, enemyRoot, cameras, light);
        return root;
    }

    // A windmill on the far side whose sails keep turning.
    private static void Windmill(Transform parent, Vector3 at)
    {
        var mill = Parts.Empty(parent, "Windmill", at, new Vector3(0, 15, 0));
        Parts.Add(mill, "Tower", P.Cylinder, C.White, new Vector3(0, 1.4f, 0), new Vector3(1.1f, 1.4f, 1.1f));
        Parts.Add(mill, "Roof", P.Sphere, C.Red, new Vector3(0, 2.85f, 0), new Vector3(1.2f, 0.9f, 1.2f));
        // The sails turn about the rotor's own up, which points out of the tower towards the field.
        var rotor = Parts.Empty(mill, "Rotor", new Vector3(0, 2.5f, -0.65f), new Vector3(-90, 0, 0));
        Parts.Add(rotor, "Hub", P.Sphere, C.Brown, Vector3.Zero, new Vector3(0.25f));
        for (int i = 0; i < 4; i++)
        {
            var arm = Parts.Empty(rotor, "Sail", Vector3.Zero, new Vector3(0, 90 * i, 0));
            Parts.Add(arm, "Cloth", P.Box, C.Sand, new Vector3(0.85f, 0, 0), new Vector3(1.4f, 0.04f, 0.32f));
        }
        var turn = rotor.GameObject.AddComponent<Util.Behaviours.Rotate>();
        turn.speedRotate = SailDegreesPerFrame;
        turn.rotate = true;
    }

    private static VirtualCamera Camera(Transform parent, string name, Vector3 position, Transform lookAt, float fov)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.LookAt = lookAt;
        vcam.FieldOfView = fov;
        vcam.Priority = 0;
        return vcam;
    }
}
