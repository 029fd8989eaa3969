/*
 * Gives each pet type its visible body by hanging primitives on the joints of a rig. Dress picks
 * one private method by type. That method puts fixed parts straight on the rig's body and asks the
 * rig for a head, front limbs and sometimes a tail, then hangs further parts on those pivots so
 * that the pet clips can move them. Positions under a pivot are measured from the pivot, not from
 * the ground. Throughout, +Z is the front and -X the left side.
 */
using System.Numerics;
using Heave.Game.Progress;
using Heave.Platform.Core;
using C = Heave.Game.Templates.Palette;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Templates;

/// <summary>The eight pets as round, big-headed low-poly animals a little under knee height of the character.</summary>
internal static class PetLooks
{
    /// <summary>
    /// Colours that Palette lacks. Check the users before editing one: DarkBrown covers both the
    /// hedgehog's prickles and the owl's wings.
    /// </summary>
    private static readonly Color Cream = Parts.Rgb(0xFFF1D6);
    private static readonly Color Fawn = Parts.Rgb(0xE2B98A);
    private static readonly Color DarkBrown = Parts.Rgb(0x5E3B24);
    private static readonly Color Leaf = Parts.Rgb(0x3FA34D);
    private static readonly Color Mint = Parts.Rgb(0x7ED39A);

    /// <summary>
    /// Adds parts without clearing old ones, so it expects a bare rig; a second call would stack
    /// another set on the first. A new pet type needs a case here, otherwise it ends in the
    /// exception.
    /// </summary>
    public static void Dress(PetType type, PetRig rig)
    {
        switch (type)
        {
            case PetType.Parrot: Parrot(rig); break;
            case PetType.Hedgehog: Hedgehog(rig); break;
            case PetType.Hare: Hare(rig); break;
            case PetType.Owl: Owl(rig); break;
            case PetType.Giraffe: Giraffe(rig); break;
            case PetType.Unicorn: Unicorn(rig); break;
            case PetType.Penguin: Penguin(rig); break;
            case PetType.TRex: TRex(rig); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    // Two shiny eyes a little apart on the front of a head.
    private static void Eyes(Transform head, float x, float y, float z, float size = 0.045f)
    {
        // The single size fills all three axes, and x is half the distance between the eyes, given
        // as a positive number.
        Parts.Add(head, "Eye L", P.Sphere, C.Eye, new Vector3(-x, y, z), new Vector3(size));
        Parts.Add(head, "Eye R", P.Sphere, C.Eye, new Vector3(x, y, z), new Vector3(size));
    }

    /// <summary>
    /// Raises each box by half its height so the sole rests at the body's y of 0: a height of 0.04
    /// puts the centre at 0.02. The feet hang on the body, so they move with it and have no joint
    /// of their own.
    /// </summary>
    private static void Feet(Transform body, Color color, float x, float z, Vector3 size)
    {
        Parts.Add(body, "Foot L", P.Box, color, new Vector3(-x, size.Y / 2, z), size);
        Parts.Add(body, "Foot R", P.Box, color, new Vector3(x, size.Y / 2, z), size);
    }

    private static void Parrot(PetRig r)
    {
        Parts.Add(r.Body, "Body", P.Sphere, C.Green, new Vector3(0, 0.2f, 0), new Vector3(0.22f, 0.3f, 0.22f));
        // Smaller than the body but pushed forward, so it shows only as a front patch: it reaches
        // 0.05 + 0.07 = 0.12, just past the body's 0.11. The owl and the penguin use the same
        // trick.
        Parts.Add(r.Body, "Belly", P.Sphere, C.Yellow, new Vector3(0, 0.17f, 0.05f), new Vector3(0.15f, 0.2f, 0.14f));
        Feet(r.Body, C.Orange, 0.05f, 0.03f, new Vector3(0.05f, 0.04f, 0.08f));
        var tail = r.AddTail(new Vector3(0, 0.12f, -0.08f));
        Parts.Add(tail, "Feathers", P.Box, C.Red, new Vector3(0, -0.04f, -0.07f), new Vector3(0.08f, 0.03f, 0.2f), new Vector3(-35, 0, 0));
        var head = r.AddHead(new Vector3(0, 0.32f, 0.01f));
        Parts.Add(head, "Head", P.Sphere, C.Red, new Vector3(0, 0.07f, 0), new Vector3(0.2f));
        // Turning 110 degrees about X takes the cone's upright axis past the front, so the beak
        // points forward and 20 degrees down.
        Parts.Add(head, "Beak", P.Cone, C.Yellow, new Vector3(0, 0.04f, 0.11f), new Vector3(0.07f, 0.1f, 0.07f), new Vector3(110, 0, 0));
        Parts.Add(head, "Crest", P.Cone, C.Yellow, new Vector3(0, 0.19f, -0.03f), new Vector3(0.05f, 0.1f, 0.05f), new Vector3(-25, 0, 0));
        Eyes(head, 0.06f, 0.1f, 0.075f);
        // The rig is given the joint's place and a callback that fills a limb. The mesh hangs
        // below the joint, so the wing turns at the shoulder. Multiplying x by side mirrors the
        // small outward offset.
        r.AddPaws(new Vector3(0.1f, 0.28f, 0), (wing, side) =>
            Parts.Add(wing, "Wing", P.Sphere, C.Blue, new Vector3(0.01f * side, -0.08f, -0.01f), new Vector3(0.06f, 0.19f, 0.13f)));
    }

    private static void Hedgehog(PetRig r)
    {
        Parts.Add(r.Body, "Body", P.Sphere, Fawn, new Vector3(0, 0.13f, 0), new Vector3(0.32f, 0.24f, 0.36f));
        // Set back by 0.04, so the prickles cover the back, ending at -0.21 against the body's
        // -0.18, while the fawn body still shows in front, 0.18 against 0.13.
        Parts.Add(r.Body, "Prickles", P.Sphere, DarkBrown, new Vector3(0, 0.16f, -0.04f), new Vector3(0.34f, 0.26f, 0.34f));
        Parts.Add(r.Body, "Spike Top", P.Cone, DarkBrown, new Vector3(0, 0.3f, -0.04f), new Vector3(0.08f, 0.12f, 0.08f), new Vector3(-25, 0, 0));
        // A positive Z turn leans an upright cone towards -X, so the left spike takes +40 and the
        // right one -40 to spread outwards. Ears and tufts below follow the same rule.
        Parts.Add(r.Body, "Spike L", P.Cone, DarkBrown, new Vector3(-0.13f, 0.24f, -0.04f), new Vector3(0.08f, 0.12f, 0.08f), new Vector3(-15, 0, 40));
        Parts.Add(r.Body, "Spike R", P.Cone, DarkBrown, new Vector3(0.13f, 0.24f, -0.04f), new Vector3(0.08f, 0.12f, 0.08f), new Vector3(-15, 0, -40));
        Parts.Add(r.Body, "Spike Back", P.Cone, DarkBrown, new Vector3(0, 0.2f, -0.2f), new Vector3(0.08f, 0.12f, 0.08f), new Vector3(-70, 0, 0));
        var head = r.AddHead(new Vector3(0, 0.12f, 0.15f));
        Parts.Add(head, "Snout", P.Cone, Fawn, new Vector3(0, 0, 0.05f), new Vector3(0.15f, 0.16f, 0.15f), new Vector3(90, 0, 0));
        Parts.Add(head, "Nose", P.Sphere, C.Black, new Vector3(0, 0, 0.135f), new Vector3(0.045f));
        Eyes(head, 0.05f, 0.045f, 0.04f, 0.035f);
        // There is no AddTail call for this pet, nor for the owl and the penguin, so the tail keys
        // of the clips have no part from here to move.
        r.AddPaws(new Vector3(0.08f, 0.06f, 0.1f), (paw, _) =>
            Parts.Add(paw, "Paw", P.Sphere, Fawn, new Vector3(0, -0.03f, 0.01f), new Vector3(0.06f, 0.07f, 0.07f)));
    }

    private static void Hare(PetRig r)
    {
        Parts.Add(r.Body, "Body", P.Sphere, Cream, new Vector3(0, 0.15f, -0.02f), new Vector3(0.26f, 0.27f, 0.3f));
        Feet(r.Body, Cream, 0.08f, 0.05f, new Vector3(0.07f, 0.05f, 0.16f));
        var tail = r.AddTail(new Vector3(0, 0.12f, -0.16f));
        // Centred on the tail joint, so the clips turn the puff on the spot rather than swing it.
        Parts.Add(tail, "Puff", P.Sphere, C.White, Vector3.Zero, new Vector3(0.09f));
        var head = r.AddHead(new Vector3(0, 0.27f, 0.07f));
        Parts.Add(head, "Head", P.Sphere, Cream, new Vector3(0, 0.07f, 0), new Vector3(0.21f, 0.19f, 0.2f));
        Parts.Add(head, "Ear L", P.Capsule, Cream, new Vector3(-0.045f, 0.24f, -0.02f), new Vector3(0.055f, 0.11f, 0.03f), new Vector3(-8, 0, 12));
        Parts.Add(head, "Ear R", P.Capsule, Cream, new Vector3(0.045f, 0.24f, -0.02f), new Vector3(0.055f, 0.11f, 0.03f), new Vector3(-8, 0, -12));
        Parts.Add(head, "Nose", P.Sphere, C.Pink, new Vector3(0, 0.05f, 0.1f), new Vector3(0.04f, 0.03f, 0.03f));
        Eyes(head, 0.055f, 0.1f, 0.075f);
        r.AddPaws(new Vector3(0.07f, 0.15f, 0.1f), (paw, _) =>
            Parts.Add(paw, "Paw", P.Capsule, Cream, new Vector3(0, -0.05f, 0.01f), new Vector3(0.05f, 0.05f, 0.05f)));
    }

    private static void Owl(PetRig r)
    {
        Parts.Add(r.Body, "Body", P.Sphere, C.Brown, new Vector3(0, 0.18f, 0), new Vector3(0.28f, 0.34f, 0.26f));
        Parts.Add(r.Body, "Belly", P.Sphere, C.Sand, new Vector3(0, 0.15f, 0.06f), new Vector3(0.2f, 0.23f, 0.16f));
        Feet(r.Body, C.Orange, 0.06f, 0.05f, new Vector3(0.06f, 0.03f, 0.08f));
        var head = r.AddHead(new Vector3(0, 0.33f, 0));
        Parts.Add(head, "Head", P.Sphere, C.Brown, new Vector3(0, 0.06f, 0), new Vector3(0.27f, 0.22f, 0.24f));
        // A thin cylinder turned 90 degrees about X, so that its flat side faces forward.
        Parts.Add(head, "Disc L", P.Cylinder, C.White, new Vector3(-0.06f, 0.07f, 0.11f), new Vector3(0.1f, 0.01f, 0.1f), new Vector3(90, 0, 0));
        Parts.Add(head, "Disc R", P.Cylinder, C.White, new Vector3(0.06f, 0.07f, 0.11f), new Vector3(0.1f, 0.01f, 0.1f), new Vector3(90, 0, 0));
        // Shares the x and y of the disc centres but sits 0.015 further forward, which keeps the
        // pupils in front of the white. Move discs and eyes together.
        Eyes(head, 0.06f, 0.07f, 0.125f, 0.05f);
        Parts.Add(head, "Beak", P.Cone, C.Orange, new Vector3(0, 0.02f, 0.125f), new Vector3(0.04f, 0.06f, 0.04f), new Vector3(160, 0, 0));
        Parts.Add(head, "Tuft L", P.Cone, C.Brown, new Vector3(-0.09f, 0.17f, 0), new Vector3(0.05f, 0.1f, 0.05f), new Vector3(0, 0, 25));
        Parts.Add(head, "Tuft R", P.Cone, C.Brown, new Vector3(0.09f, 0.17f, 0), new Vector3(0.05f, 0.1f, 0.05f), new Vector3(0, 0, -25));
        r.AddPaws(new Vector3(0.135f, 0.26f, 0), (wing, side) =>
            Parts.Add(wing, "Wing", P.Sphere, DarkBrown, new Vector3(0.005f * side, -0.08f, -0.01f), new Vector3(0.07f, 0.2f, 0.16f)));
    }

    private static void Giraffe(PetRig r)
    {
        Parts.Add(r.Body, "Body", P.Sphere, C.Yellow, new Vector3(0, 0.4f, 0), new Vector3(0.26f, 0.22f, 0.38f));
        Parts.Add(r.Body, "Spot L", P.Sphere, C.Brown, new Vector3(-0.1f, 0.44f, 0.02f), new Vector3(0.07f, 0.09f, 0.12f));
        Parts.Add(r.Body, "Spot R", P.Sphere, C.Brown, new Vector3(0.1f, 0.42f, -0.08f), new Vector3(0.07f, 0.09f, 0.1f));
        // Only the hind legs are fixed to the body; the front pair is added through AddPaws,
        // because those are the limbs the clips move.
        Parts.Add(r.Body, "Leg BL", P.Cylinder, C.Yellow, new Vector3(-0.07f, 0.16f, -0.12f), new Vector3(0.06f, 0.16f, 0.06f));
        Parts.Add(r.Body, "Leg BR", P.Cylinder, C.Yellow, new Vector3(0.07f, 0.16f, -0.12f), new Vector3(0.06f, 0.16f, 0.06f));
        var tail = r.AddTail(new Vector3(0, 0.44f, -0.18f));
        Parts.Add(tail, "Tail", P.Cylinder, C.Brown, new Vector3(0, -0.07f, -0.02f), new Vector3(0.025f, 0.08f, 0.025f), new Vector3(-20, 0, 0));
        // The head pivots at the foot of the neck, so the whole neck nods.
        var head = r.AddHead(new Vector3(0, 0.45f, 0.13f));
        Parts.Add(head, "Neck", P.Cylinder, C.Yellow, new Vector3(0, 0.19f, 0.04f), new Vector3(0.075f, 0.2f, 0.075f), new Vector3(12, 0, 0));
        // Measured from the foot of the neck: 0.45 + 0.42 puts the head's centre 0.87 above the
        // ground. This is also why the eyes have a y of 0.45.
        Parts.Add(head, "Head", P.Sphere, C.Yellow, new Vector3(0, 0.42f, 0.09f), new Vector3(0.14f, 0.13f, 0.2f));
        Parts.Add(head, "Horns", P.Box, C.Brown, new Vector3(0, 0.5f, 0.05f), new Vector3(0.1f, 0.05f, 0.025f));
        Eyes(head, 0.06f, 0.45f, 0.13f, 0.035f);
        // The joint is at 0.32 and the leg's centre 0.16 below it, level with the hind legs at
        // 0.16. Change the three numbers together or the feet no longer line up.
        r.AddPaws(new Vector3(0.07f, 0.32f, 0.12f), (leg, _) =>
            Parts.Add(leg, "Leg", P.Cylinder, C.Yellow, new Vector3(0, -0.16f, 0), new Vector3(0.06f, 0.16f, 0.06f)));
    }

    private static void Unicorn(PetRig r)
    {
        // The capsule is laid along the body by the 90 degree turn, so its Y scale of 0.19 sets
        // the length from chest to rump, not the height.
        Parts.Add(r.Body, "Body", P.Capsule, C.White, new Vector3(0, 0.3f, 0), new Vector3(0.24f, 0.19f, 0.24f), new Vector3(90, 0, 0));
        Parts.Add(r.Body, "Leg BL", P.Cylinder, C.White, new Vector3(-0.07f, 0.11f, -0.12f), new Vector3(0.065f, 0.11f, 0.065f));
        Parts.Add(r.Body, "Leg BR", P.Cylinder, C.White, new Vector3(0.07f, 0.11f, -0.12f), new Vector3(0.065f, 0.11f, 0.065f));
        var tail = r.AddTail(new Vector3(0, 0.34f, -0.2f));
        Parts.Add(tail, "Tail", P.Cone, C.Purple, new Vector3(0, -0.07f, -0.04f), new Vector3(0.09f, 0.2f, 0.09f), new Vector3(155, 0, 0));
        var head = r.AddHead(new Vector3(0, 0.38f, 0.16f));
        Parts.Add(head, "Head", P.Capsule, C.White, new Vector3(0, 0.1f, 0.04f), new Vector3(0.15f, 0.1f, 0.15f), new Vector3(25, 0, 0));
        Parts.Add(head, "Muzzle", P.Sphere, C.Pink, new Vector3(0, 0.08f, 0.12f), new Vector3(0.12f, 0.1f, 0.1f));
        Parts.Add(head, "Horn", P.Cone, C.Gold, new Vector3(0, 0.26f, 0.05f), new Vector3(0.045f, 0.14f, 0.045f), new Vector3(20, 0, 0));
        Parts.Add(head, "Mane", P.Box, C.Purple, new Vector3(0, 0.13f, -0.06f), new Vector3(0.05f, 0.2f, 0.1f), new Vector3(20, 0, 0));
        Eyes(head, 0.06f, 0.16f, 0.07f, 0.035f);
        // Again matched to the hind legs: 0.22 - 0.11 gives the same centre height of 0.11.
        r.AddPaws(new Vector3(0.07f, 0.22f, 0.12f), (leg, _) =>
            Parts.Add(leg, "Leg", P.Cylinder, C.White, new Vector3(0, -0.11f, 0), new Vector3(0.065f, 0.11f, 0.065f)));
    }

    private static void Penguin(PetRig r)
    {
        Parts.Add(r.Body, "Body", P.Capsule, C.Navy, new Vector3(0, 0.21f, 0), new Vector3(0.25f, 0.16f, 0.23f));
        Parts.Add(r.Body, "Belly", P.Sphere, C.White, new Vector3(0, 0.19f, 0.055f), new Vector3(0.19f, 0.26f, 0.15f));
        Feet(r.Body, C.Orange, 0.05f, 0.06f, new Vector3(0.07f, 0.03f, 0.1f));
        var head = r.AddHead(new Vector3(0, 0.36f, 0));
        Parts.Add(head, "Head", P.Sphere, C.Navy, new Vector3(0, 0.07f, 0), new Vector3(0.21f));
        Parts.Add(head, "Face", P.Sphere, C.White, new Vector3(0, 0.06f, 0.05f), new Vector3(0.15f, 0.13f, 0.13f));
        Parts.Add(head, "Beak", P.Cone, C.Orange, new Vector3(0, 0.04f, 0.12f), new Vector3(0.045f, 0.07f, 0.045f), new Vector3(100, 0, 0));
        Eyes(head, 0.045f, 0.09f, 0.105f, 0.04f);
        // Both the offset and the tilt are multiplied by side, so the flippers slant away from the
        // body as mirror images: 12 degrees for a side of 1, -12 for -1.
        r.AddPaws(new Vector3(0.13f, 0.3f, 0), (flipper, side) =>
            Parts.Add(flipper, "Flipper", P.Sphere, C.Navy, new Vector3(0.01f * side, -0.09f, 0), new Vector3(0.045f, 0.17f, 0.09f), new Vector3(0, 0, 12 * side)));
    }

    private static void TRex(PetRig r)
    {
        Parts.Add(r.Body, "Body", P.Sphere, Leaf, new Vector3(0, 0.28f, -0.02f), new Vector3(0.26f, 0.3f, 0.3f), new Vector3(-15, 0, 0));
        Parts.Add(r.Body, "Belly", P.Sphere, Mint, new Vector3(0, 0.26f, 0.07f), new Vector3(0.17f, 0.22f, 0.14f));
        // This pet stands on its hind legs, so they are fixed to the body and the small arms take
        // the place of the front limbs.
        Parts.Add(r.Body, "Leg L", P.Capsule, Leaf, new Vector3(-0.09f, 0.1f, -0.02f), new Vector3(0.1f, 0.09f, 0.12f));
        Parts.Add(r.Body, "Leg R", P.Capsule, Leaf, new Vector3(0.09f, 0.1f, -0.02f), new Vector3(0.1f, 0.09f, 0.12f));
        Feet(r.Body, Leaf, 0.09f, 0.04f, new Vector3(0.1f, 0.04f, 0.15f));
        var tail = r.AddTail(new Vector3(0, 0.2f, -0.15f));
        // Turning -100 degrees about X lays the cone backwards and 10 degrees below level.
        Parts.Add(tail, "Tail", P.Cone, Leaf, new Vector3(0, -0.03f, -0.14f), new Vector3(0.14f, 0.3f, 0.14f), new Vector3(-100, 0, 0));
        var head = r.AddHead(new Vector3(0, 0.45f, 0.05f));
        Parts.Add(head, "Head", P.Box, Leaf, new Vector3(0, 0.08f, 0.06f), new Vector3(0.22f, 0.16f, 0.26f));
        Parts.Add(head, "Jaw", P.Box, Mint, new Vector3(0, -0.01f, 0.08f), new Vector3(0.18f, 0.05f, 0.22f));
        // Reaches 0.18 + 0.015 = 0.195, just beyond the head and jaw fronts at 0.19, so a thin
        // white strip shows. Lengthening either box means moving the teeth as well.
        Parts.Add(head, "Teeth", P.Box, C.White, new Vector3(0, 0.02f, 0.18f), new Vector3(0.15f, 0.02f, 0.03f));
        Eyes(head, 0.08f, 0.12f, 0.13f, 0.045f);
        r.AddPaws(new Vector3(0.12f, 0.34f, 0.09f), (arm, _) =>
            Parts.Add(arm, "Arm", P.Capsule, Leaf, new Vector3(0, -0.04f, 0.02f), new Vector3(0.045f, 0.05f, 0.045f), new Vector3(-40, 0, 0)));
    }
}
