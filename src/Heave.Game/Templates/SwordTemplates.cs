using System.Numerics;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Util;
using Heave.Platform.Core;
using Heave.Platform.Resources;
using C = Heave.Game.Templates.Palette;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Templates;

/// <summary>
/// The pulled objects, each at its template's origin with the character standing behind it (−Z) and
/// facing it. Hand, hook and grip points move with the pulled part.
/// </summary>
public static class SwordTemplates
{
    public static readonly IReadOnlyList<string> Paths =
    [
        "Sword/Sword_Stone", "Sword/Sword_Carrot", "Sword/Sword_Fish", "Sword/Sword_Boot", "Sword/Sword_Rope",
        "Sword/Sword_Lever", "Sword/Sword_MilkCan", "Sword/Sword_Plug", "Sword/Sword_NoseHair",
    ];

    public static void Register()
    {
        ResourceStore.RegisterTemplate("Sword/Sword_Stone", () => Finish(Stone()));
        ResourceStore.RegisterTemplate("Sword/Sword_Carrot", () => Finish(Carrot()));
        ResourceStore.RegisterTemplate("Sword/Sword_Fish", () => Finish(Fish()));
        ResourceStore.RegisterTemplate("Sword/Sword_Boot", () => Finish(Boot()));
        ResourceStore.RegisterTemplate("Sword/Sword_Rope", () => Finish(Rope()));
        ResourceStore.RegisterTemplate("Sword/Sword_Lever", () => Finish(Lever()));
        ResourceStore.RegisterTemplate("Sword/Sword_MilkCan", MilkCan);
        ResourceStore.RegisterTemplate("Sword/Sword_Plug", () => Finish(Plug()));
        ResourceStore.RegisterTemplate("Sword/Sword_NoseHair", () => Finish(NoseHair()));
    }

    private static GameObject Finish(PulledObject o)
    {
        SwordHookup.AttachSword(o);
        return o.Root;
    }

    // The part of an object that stays on the ground when the object goes into the hand.
    private static Transform Ground(PulledObject o)
    {
        var ground = Parts.Empty(o.Root.Transform, "Ground", Vector3.Zero);
        ground.GameObject.AddComponent<StayBehind>();
        return ground;
    }

    // Both fists on the grip, right above left, on the character's side of the object.
    private static void Grip(Transform parent, Vector3 right, Vector3 left, Vector3 euler = default)
    {
        Parts.Tagged(parent, "RightHandTarget", TagName.RightHandTarget, right, euler);
        Parts.Tagged(parent, "LeftHandTarget", TagName.LeftHandTarget, left, euler);
    }

    private static PulledObject Stone()
    {
        var o = new PulledObject("Sword_Stone") { PullLength = 0.9f };
        var root = Ground(o);
        Parts.Add(root, "Stone", P.Sphere, C.Rock, new Vector3(0, 0.12f, 0), new Vector3(0.9f, 0.55f, 0.8f));
        Parts.Add(root, "Pebble", P.Sphere, C.Grey, new Vector3(0.42f, 0.05f, -0.25f), new Vector3(0.28f, 0.18f, 0.25f));
        Parts.Add(root, "Moss", P.Sphere, C.Green, new Vector3(-0.18f, 0.3f, 0.1f), new Vector3(0.4f, 0.12f, 0.35f));
        var s = o.SwordObject;
        Parts.Add(s, "Blade", P.Box, C.Steel, new Vector3(0, 0.3f, 0), new Vector3(0.1f, 0.7f, 0.025f));
        Parts.Add(s, "Tip", P.Box, C.Steel, new Vector3(0, -0.05f, 0), new Vector3(0.07f, 0.07f, 0.025f), new Vector3(0, 0, 45));
        Parts.Add(s, "Guard", P.Box, C.Gold, new Vector3(0, 0.66f, 0), new Vector3(0.38f, 0.06f, 0.08f));
        Parts.Add(s, "Grip", P.Cylinder, C.Brown, new Vector3(0, 0.8f, 0), new Vector3(0.055f, 0.12f, 0.055f));
        Parts.Add(s, "Pommel", P.Sphere, C.Red, new Vector3(0, 0.95f, 0), new Vector3(0.09f, 0.09f, 0.09f));
        Grip(s, new Vector3(0, 0.84f, -0.03f), new Vector3(0, 0.74f, -0.03f));
        o.VictoryPose = o.HeldUpright("VictoryPose", 0.8f);
        o.BattlePose = o.HeldUpright("BattlePose", 0.8f);
        return o;
    }

    private static PulledObject Carrot()
    {
        var o = new PulledObject("Sword_Carrot") { PullLength = 0.7f, VictoryMotionType = 1 };
        var root = Ground(o);
        Parts.Add(root, "Soil", P.Sphere, C.Brown, new Vector3(0, 0.02f, 0), new Vector3(0.9f, 0.16f, 0.9f));
        var s = o.SwordObject;
        Parts.Add(s, "Root", P.Cone, C.Orange, new Vector3(0, 0.05f, 0), new Vector3(0.36f, 0.7f, 0.36f), new Vector3(180, 0, 0));
        Parts.Add(s, "Shoulder", P.Sphere, C.Orange, new Vector3(0, 0.38f, 0), new Vector3(0.36f, 0.16f, 0.36f));
        Parts.Add(s, "Leaf A", P.Cone, C.Green, new Vector3(0.05f, 0.62f, 0), new Vector3(0.12f, 0.45f, 0.12f), new Vector3(0, 0, -12));
        Parts.Add(s, "Leaf B", P.Cone, C.Green, new Vector3(-0.06f, 0.6f, 0.03f), new Vector3(0.1f, 0.38f, 0.1f), new Vector3(10, 0, 15));
        Parts.Add(s, "Leaf C", P.Cone, C.DarkGreen, new Vector3(0, 0.58f, -0.05f), new Vector3(0.1f, 0.34f, 0.1f), new Vector3(-14, 0, 2));
        Grip(s, new Vector3(0, 0.6f, -0.06f), new Vector3(0, 0.5f, -0.08f));
        // Shown off in the cheer held just under the leaves, leaves to the sky; the fist points along
        // its own z there, so the carrot is stood up about x.
        o.VictoryPose = o.Held("VictoryPose", 0.45f, new Vector3(90, 0, 0));
        // Swung as a club by the leaves, its point to the enemy.
        o.BattlePose = o.HeldUpright("BattlePose", 0.55f);
        return o;
    }

    // Caught on the line below the water line; the hook target sits at the mouth.
    private static PulledObject Fish()
    {
        var o = new PulledObject("Sword_Fish") { PullLength = 1.6f, VictoryMotionType = 1 };
        o.PullTarget.LocalPosition = new Vector3(0, -1.1f, 1.4f);
        var s = o.SwordObject;
        Parts.Add(s, "Body", P.Sphere, C.Blue, new Vector3(0, 0, 0), new Vector3(0.3f, 0.55f, 0.18f));
        Parts.Add(s, "Belly", P.Sphere, C.Sand, new Vector3(0, 0.02f, 0.03f), new Vector3(0.2f, 0.4f, 0.14f));
        Parts.Add(s, "Tail", P.Cone, C.Blue, new Vector3(0, -0.34f, 0), new Vector3(0.28f, 0.2f, 0.06f), new Vector3(180, 0, 0));
        Parts.Add(s, "Fin", P.Cone, C.Navy, new Vector3(0, 0.02f, -0.1f), new Vector3(0.06f, 0.16f, 0.12f), new Vector3(-90, 0, 0));
        Parts.Add(s, "Eye", P.Sphere, C.Black, new Vector3(0.1f, 0.17f, 0.05f), new Vector3(0.05f, 0.05f, 0.05f));
        Parts.Tagged(s, "HookTarget", TagName.HookTarget, new Vector3(0, 0.28f, 0));
        // The catch is shown off held up by the tail, head to the sky.
        o.VictoryPose = o.Held("VictoryPose", -0.3f, new Vector3(0, 0, 150));
        // Swung by the tail, head first.
        o.BattlePose = o.Held("BattlePose", -0.3f, new Vector3(0, 0, -90));
        return o;
    }

    // Nobody wants the old boot back: after a clear it is simply put away.
    private static PulledObject Boot()
    {
        var o = new PulledObject("Sword_Boot") { PullLength = 1.5f, SlidesBack = false };
        o.PullTarget.LocalPosition = new Vector3(0, -1.1f, 1.4f);
        var s = o.SwordObject;
        Parts.Add(s, "Leg", P.Cylinder, C.Brown, new Vector3(0, 0.05f, 0), new Vector3(0.18f, 0.16f, 0.2f));
        Parts.Add(s, "Foot", P.Box, C.Brown, new Vector3(0, -0.12f, 0.08f), new Vector3(0.18f, 0.12f, 0.34f));
        Parts.Add(s, "Sole", P.Box, C.Black, new Vector3(0, -0.19f, 0.08f), new Vector3(0.19f, 0.03f, 0.35f));
        Parts.Add(s, "Weed", P.Cone, C.Green, new Vector3(0.05f, 0.25f, 0), new Vector3(0.06f, 0.2f, 0.06f), new Vector3(0, 0, -20));
        Parts.Tagged(s, "HookTarget", TagName.HookTarget, new Vector3(0, 0.21f, 0));
        o.VictoryPose = o.HeldUpright("VictoryPose", -0.2f);
        // Held by the top of the leg, the heel to strike with.
        o.BattlePose = o.HeldUpright("BattlePose", 0.2f);
        return o;
    }

    // A crate dragged in on a rope from the character's right; the pull track points at the character.
    private static PulledObject Rope()
    {
        var o = new PulledObject("Sword_Rope") { PullLength = 1.2f };
        o.PullTarget.LocalPosition = new Vector3(1.4f, 0, 0.6f);
        o.Track(new Vector3(0, 0, 90));
        var s = o.SwordObject;
        // Along the track local +y points at the character (world −x), so parts are laid out in the track's frame.
        Parts.Add(s, "Crate", P.Box, C.Brown, new Vector3(0, -0.3f, 0.35f), new Vector3(0.6f, 0.6f, 0.6f));
        Parts.Add(s, "Band", P.Box, C.Gold, new Vector3(0, -0.3f, 0.35f), new Vector3(0.62f, 0.1f, 0.62f));
        Parts.Add(s, "Rope", P.Cylinder, C.Sand, new Vector3(0, 0.5f, 0.3f), new Vector3(0.05f, 0.5f, 0.05f));
        Parts.Add(s, "Knot", P.Sphere, C.Sand, new Vector3(0, 0.98f, 0.3f), new Vector3(0.1f, 0.1f, 0.1f));
        Grip(s, new Vector3(0, 0.9f, 0.3f), new Vector3(0, 0.75f, 0.3f), new Vector3(0, 0, -90));
        // Without an anchor the crate would stay where the track put it, off beside the raised fist:
        // it is lifted by the knot instead, smaller, hanging below the fist.
        o.VictoryPose = o.Held("VictoryPose", 0.98f, new Vector3(90, 0, 0), 0.6f);
        // Swung like a flail, the crate hanging from the knot in the fist.
        o.BattlePose = o.Held("BattlePose", new Vector3(0, 0.98f, 0.3f), new Vector3(90, 0, 0), 0.6f);
        return o;
    }

    // An overhead lever pulled down; the track points down.
    private static PulledObject Lever()
    {
        var o = new PulledObject("Sword_Lever") { PullLength = 0.45f, VictoryMotionType = 1 };
        var root = Ground(o);
        Parts.Add(root, "Post L", P.Box, C.Grey, new Vector3(-0.45f, 0.9f, 0.15f), new Vector3(0.1f, 1.8f, 0.1f));
        Parts.Add(root, "Post R", P.Box, C.Grey, new Vector3(0.45f, 0.9f, 0.15f), new Vector3(0.1f, 1.8f, 0.1f));
        Parts.Add(root, "Beam", P.Box, C.Red, new Vector3(0, 1.82f, 0.15f), new Vector3(1.0f, 0.12f, 0.14f));
        Parts.Add(root, "Lamp", P.Sphere, C.Yellow, new Vector3(0, 1.98f, 0.15f), new Vector3(0.16f, 0.16f, 0.16f));
        o.PullTarget.LocalPosition = new Vector3(0, 1.55f, -0.15f);
        o.Track(new Vector3(0, 0, 180));
        var s = o.SwordObject;
        Parts.Add(s, "Bar", P.Cylinder, C.Yellow, Vector3.Zero, new Vector3(0.06f, 0.3f, 0.06f), new Vector3(0, 0, 90));
        Parts.Add(s, "Rod", P.Cylinder, C.Steel, new Vector3(0, -0.15f, 0.1f), new Vector3(0.03f, 0.15f, 0.03f), new Vector3(60, 0, 0));
        Grip(s, new Vector3(-0.14f, 0, 0), new Vector3(0.14f, 0, 0));
        // The bar in the fist, the rod standing out from it like a short mace.
        o.BattlePose = o.HeldUpright("BattlePose", 0f);
        return o;
    }

    // The bath's plug on a chain from the ceiling grip: pulling down lets the water out.
    private static PulledObject Plug()
    {
        var o = new PulledObject("Sword_Plug") { PullLength = 0.4f };
        o.PullTarget.LocalPosition = new Vector3(0, 1.5f, -0.15f);
        o.Track(new Vector3(0, 0, 180));
        var s = o.SwordObject;
        Parts.Add(s, "Handle", P.Torus, C.Steel, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(90, 0, 0));
        Parts.Add(s, "Chain", P.Cylinder, C.Steel, new Vector3(0, -0.55f, 0), new Vector3(0.025f, 0.35f, 0.025f));
        Parts.Add(s, "Plug", P.Cylinder, C.Red, new Vector3(0, -0.95f, 0), new Vector3(0.22f, 0.06f, 0.22f));
        Grip(s, new Vector3(-0.1f, 0.05f, 0), new Vector3(0.1f, 0.05f, 0));
        // Held up by the handle's top, chain and plug dangling below, so the ring is not in front of the face.
        o.VictoryPose = o.Held("VictoryPose", 0.22f, new Vector3(90, 0, 0));
        // Swung by the ring, the plug at the end of its chain.
        o.BattlePose = o.Held("BattlePose", 0.22f, new Vector3(90, 0, 0));
        return o;
    }

    // A single hair from the giant's nose, drawn out sideways; it ends in the character's fists.
    private static PulledObject NoseHair()
    {
        var o = new PulledObject("Sword_NoseHair") { PullLength = 0.9f, VictoryMotionType = 2 };
        o.PullTarget.LocalPosition = new Vector3(1.1f, 1.0f, 0.6f);
        o.Track(new Vector3(0, 0, 90));
        var s = o.SwordObject;
        Parts.Add(s, "Hair", P.Cylinder, C.Black, new Vector3(0, 0.35f, 0), new Vector3(0.03f, 0.45f, 0.03f));
        Parts.Add(s, "Root", P.Sphere, C.Black, new Vector3(0, -0.1f, 0), new Vector3(0.06f, 0.06f, 0.06f));
        Grip(s, new Vector3(0, 0.75f, 0), new Vector3(0, 0.62f, 0), new Vector3(0, 0, -90));
        // Held at its tip like a thin whip.
        o.BattlePose = o.HeldUpright("BattlePose", 0.75f);
        return o;
    }

    private static GameObject MilkCan()
    {
        var o = new PulledObject("Sword_MilkCan") { PullLength = 0.02f };
        var can = Parts.Empty(o.SwordObject, "Can", Vector3.Zero);
        Parts.Add(can, "Body", P.Cylinder, C.Steel, new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.25f, 0.4f));
        Parts.Add(can, "Rim", P.Torus, C.Blue, new Vector3(0, 0.5f, 0), new Vector3(0.55f, 0.5f, 0.55f));
        Parts.Add(can, "Handle", P.Torus, C.Blue, new Vector3(0, 0.42f, 0), new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0, 0, 90));
        // The milk shows as a white band climbing the can's side to its authored full level as the cow is milked.
        var milk = Parts.Empty(can, "Milk", new Vector3(0, 0.49f, 0));
        Parts.Add(milk, "Level", P.Cylinder, C.White, new Vector3(0, -0.28f, 0), new Vector3(0.41f, 0.28f, 0.41f));
        // Hands milk the udder above the can.
        Grip(o.Root.Transform, new Vector3(0.08f, 0.68f, 0.05f), new Vector3(-0.08f, 0.68f, 0.05f));
        // Carried by its handle, smaller, the can hanging below the fist.
        o.BattlePose = o.HeldUpright("BattlePose", 0.46f, 0.6f);
        SwordHookup.AttachMilkCan(o, can, milk);
        return o.Root;
    }
}
