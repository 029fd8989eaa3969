/*
 * Gives each skin its look in two steps that SkinTemplates.Build runs in order: OutfitOf picks the
 * colours the shared body is built with, then Dress hangs props on the finished body. Both switch
 * on SkinType and keep no state, so a new skin needs an arm in each. An unlisted type gets the
 * default outfit but no props, since only OutfitOf has a catch-all. The props are plain primitives
 * parented to the face space, chest, hips or hands.
 */
using System.Numerics;
using Heave.Game.Progress;
using Heave.Platform.Core;
using C = Heave.Game.Templates.Palette;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Templates;

/// <summary>How each skin dresses the shared body: outfit colours and a few props.</summary>
internal static class SkinLooks
{
    /// <summary>
    /// The colours are positional, so swapping two of them recolours the wrong parts without a
    /// compile error. Default has no arm of its own and falls to the catch-all, as does a value
    /// outside the enumeration.
    /// </summary>
    public static Outfit OutfitOf(SkinType type) => type switch
    {
        SkinType.Basketball => new Outfit(C.Orange, C.Orange, C.White, C.Skin, C.Black, C.Orange) { ShortHair = true },
        SkinType.Cowgirl => new Outfit(C.Pink, C.Blue, C.Brown, C.Skin, C.Yellow, C.Pink),
        SkinType.Boxer => new Outfit(C.Skin, C.Red, C.White, C.Red, C.Black, C.Skin) { ShortHair = true },
        SkinType.Policeman => new Outfit(C.Navy, C.Navy, C.Black, C.Skin, C.Black, C.Navy),
        SkinType.Chef => new Outfit(C.White, C.Black, C.Black, C.Skin, C.Hair, C.White),
        SkinType.Prisoner => new Outfit(C.White, C.White, C.Black, C.Skin, C.Black, C.Black) { ShortHair = true },
        SkinType.TrainingGirl => new Outfit(C.Purple, C.Pink, C.White, C.Skin, C.Brown, C.Purple),
        SkinType.Astronauts => new Outfit(C.White, C.White, C.Grey, C.Grey, C.Hair, C.White),
        SkinType.Soldier => new Outfit(C.DarkGreen, C.DarkGreen, C.Black, C.Brown, C.Black, C.DarkGreen),
        SkinType.Ninja => new Outfit(C.Black, C.Black, C.Black, C.Black, C.Black, C.Black),
        _ => new Outfit(C.Yellow, C.Blue, C.Red, C.Skin, C.Hair, C.Yellow) { ShortHair = true },
    };

    /// <summary>Adds the skin's props (in face space the head is a unit sphere).</summary>
    public static void Dress(SkinType type, Humanoid body)
    {
        // Sizes under the face are relative to the head, so 1.04 is just wider than it, while
        // props on the chest, hips and hands are sized in the body's own units; a number can't be
        // moved between the two unchanged.
        var face = body.FaceSpace;
        switch (type)
        {
            case SkinType.Default:
                Parts.Add(face, "Cap Peak", P.Box, C.Red, new Vector3(0, 0.28f, 0.4f), new Vector3(0.6f, 0.05f, 0.4f), new Vector3(-8, 0, 0));
                break;
            case SkinType.Basketball:
                Parts.Add(face, "Headband", P.Cylinder, C.White, new Vector3(0, 0.22f, 0), new Vector3(1.04f, 0.06f, 1.04f));
                Parts.Add(body.Hips, "Ball", P.Sphere, C.Orange, new Vector3(-0.26f, 0.06f, 0.04f), new Vector3(0.24f, 0.24f, 0.24f));
                Parts.Add(body.Chest, "Number", P.Box, C.White, new Vector3(0, -0.04f, 0.125f), new Vector3(0.1f, 0.12f, 0.02f));
                break;
            case SkinType.Cowgirl:
                // A cylinder's y scale is half its height, so the crown spans 0.52 ± 0.16 and its
                // base at 0.36 meets the brim's centre; move both together.
                Parts.Add(face, "Hat Brim", P.Cylinder, C.Brown, new Vector3(0, 0.36f, 0), new Vector3(1.6f, 0.03f, 1.6f));
                Parts.Add(face, "Hat Crown", P.Cylinder, C.Brown, new Vector3(0, 0.52f, 0), new Vector3(0.8f, 0.16f, 0.8f));
                // Set back by 0.12 with a depth of 0.95, the hair ends at 0.355 in front, inside
                // the head's 0.5, and leaves the face bare.
                Parts.Add(face, "Hair", P.Sphere, C.Yellow, new Vector3(0, 0.12f, -0.12f), new Vector3(1.05f, 0.7f, 0.95f));
                Parts.Add(face, "Ponytail", P.Capsule, C.Yellow, new Vector3(0, -0.12f, -0.5f), new Vector3(0.22f, 0.3f, 0.22f), new Vector3(20, 0, 0));
                break;
            case SkinType.Boxer:
                // Both gloves can share one offset because its x is 0, so nothing has to be
                // mirrored.
                Parts.Add(body.LeftHand, "Glove", P.Sphere, C.Red, new Vector3(0, -0.03f, 0.01f), new Vector3(0.2f, 0.2f, 0.22f));
                Parts.Add(body.RightHand, "Glove", P.Sphere, C.Red, new Vector3(0, -0.03f, 0.01f), new Vector3(0.2f, 0.2f, 0.22f));
                Parts.Add(body.Hips, "Belt", P.Box, C.Gold, new Vector3(0, 0.06f, 0), new Vector3(0.34f, 0.05f, 0.24f));
                break;
            case SkinType.Policeman:
                Parts.Add(face, "Cap", P.Cylinder, C.Navy, new Vector3(0, 0.36f, -0.02f), new Vector3(1.02f, 0.14f, 1.02f));
                Parts.Add(face, "Cap Peak", P.Box, C.Black, new Vector3(0, 0.26f, 0.44f), new Vector3(0.6f, 0.04f, 0.3f), new Vector3(-12, 0, 0));
                Parts.Add(face, "Cap Badge", P.Sphere, C.Gold, new Vector3(0, 0.38f, 0.5f), new Vector3(0.14f, 0.14f, 0.05f));
                Parts.Add(body.Chest, "Badge", P.Sphere, C.Gold, new Vector3(-0.08f, -0.02f, 0.125f), new Vector3(0.06f, 0.06f, 0.02f));
                break;
            case SkinType.Chef:
                Parts.Add(face, "Hat Band", P.Cylinder, C.White, new Vector3(0, 0.42f, 0), new Vector3(0.92f, 0.14f, 0.92f));
                // The puff, 0.7 high around 0.78, starts at 0.43, below the band's top at 0.56, so
                // no gap shows between them.
                Parts.Add(face, "Hat Puff", P.Sphere, C.White, new Vector3(0, 0.78f, 0), new Vector3(1.15f, 0.7f, 1.15f));
                Parts.Add(body.Chest, "Scarf", P.Cylinder, C.Red, new Vector3(0, 0.12f, 0), new Vector3(0.22f, 0.03f, 0.2f));
                break;
            case SkinType.Prisoner:
                // The bands go round the whole torso, and the white outfit supplies the stripes
                // between them.
                Parts.Add(body.Chest, "Stripe High", P.Cylinder, C.Black, new Vector3(0, 0.0f, 0), new Vector3(0.35f, 0.03f, 0.26f));
                Parts.Add(body.Chest, "Stripe Low", P.Cylinder, C.Black, new Vector3(0, -0.1f, 0), new Vector3(0.36f, 0.03f, 0.27f));
                Parts.Add(body.Hips, "Stripe Hips", P.Box, C.Black, new Vector3(0, 0.0f, 0), new Vector3(0.33f, 0.03f, 0.23f));
                break;
            case SkinType.TrainingGirl:
                Parts.Add(face, "Hair", P.Sphere, C.Brown, new Vector3(0, 0.14f, -0.1f), new Vector3(1.05f, 0.72f, 0.96f));
                Parts.Add(face, "Headband", P.Cylinder, C.Pink, new Vector3(0, 0.24f, 0), new Vector3(1.06f, 0.07f, 1.06f));
                Parts.Add(face, "Ponytail", P.Capsule, C.Brown, new Vector3(0, 0.3f, -0.55f), new Vector3(0.22f, 0.32f, 0.22f), new Vector3(60, 0, 0));
                break;
            case SkinType.Astronauts:
                // The helmet's front reaches -0.1 + 0.52 = 0.42, short of the head's 0.5, so the
                // face comes through and the rim at 0.36 frames the opening.
                Parts.Add(face, "Helmet", P.Sphere, C.White, new Vector3(0, 0.05f, -0.1f), new Vector3(1.18f, 1.16f, 1.04f));
                Parts.Add(face, "Visor Rim", P.Torus, C.Gold, new Vector3(0, 0.0f, 0.36f), new Vector3(1.6f, 1.6f, 1.6f), new Vector3(90, 0, 0));
                Parts.Add(body.Chest, "Backpack", P.Box, C.Grey, new Vector3(0, -0.04f, -0.18f), new Vector3(0.3f, 0.3f, 0.14f));
                break;
            case SkinType.Soldier:
                Parts.Add(face, "Helmet", P.Sphere, C.DarkGreen, new Vector3(0, 0.22f, -0.02f), new Vector3(1.14f, 0.8f, 1.14f));
                Parts.Add(face, "Helmet Rim", P.Cylinder, C.DarkGreen, new Vector3(0, 0.12f, 0), new Vector3(1.22f, 0.04f, 1.22f));
                // Centred in the chest and 0.27 deep, one tilted box shows as a strap on front and
                // back alike.
                Parts.Add(body.Chest, "Strap", P.Box, C.Brown, new Vector3(0, -0.04f, 0.0f), new Vector3(0.06f, 0.36f, 0.27f), new Vector3(0, 0, 35));
                break;
            case SkinType.Ninja:
                Parts.Add(face, "Hood", P.Sphere, C.Black, new Vector3(0, 0.06f, -0.05f), new Vector3(1.06f, 1.04f, 1.0f));
                // The mask covers y from -0.36 to -0.04 and the headband starts at 0.18, which
                // leaves a slit for the eyes between them.
                Parts.Add(face, "Mask", P.Box, C.Black, new Vector3(0, -0.2f, 0.38f), new Vector3(0.8f, 0.32f, 0.3f));
                Parts.Add(face, "Headband", P.Cylinder, C.Red, new Vector3(0, 0.26f, 0), new Vector3(1.1f, 0.08f, 1.1f));
                Parts.Add(face, "Band Tail", P.Box, C.Red, new Vector3(0.1f, 0.18f, -0.6f), new Vector3(0.1f, 0.06f, 0.4f), new Vector3(30, 20, 0));
                break;
        }
    }
}
