/*
 * Builds a standing figure from primitives under one root placed at ground level. Build adds the
 * torso and head, mirrors the limbs in a two-pass loop and returns the root, which DemoScene gives
 * an animator and DemoPose. The local Part helper wraps DemoScene.Part, adding a rotation and
 * returning a transform that can serve as the next parent.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Rendering;

namespace Heave.Game.Scenes.Demo;

/// <summary>A figure of about thirty primitives, as heavy to draw as the game's character.</summary>
public static class DemoFigure
{
    public static Transform Build(Vector3 position, float yaw)
    {
        // The origin lies between the shoes, so when DemoPose pitches the root the whole figure
        // leans from the ground. DemoPose also reads the yaw set here at its Start and keeps it.
        var root = new GameObject("Figure");
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var skin = new Material("Skin", new Color(0.98f, 0.8f, 0.66f));
        var shirt = new Material("Shirt", new Color(0.95f, 0.45f, 0.2f));
        var trousers = new Material("Trousers", new Color(0.22f, 0.3f, 0.55f));
        var dark = new Material("Dark", new Color(0.12f, 0.1f, 0.1f));
        var white = new Material("White", Color.White);
        var t = root.Transform;

        var body = Part(t, "Torso", PrimitiveType.Capsule, shirt, new(0, 1.15f, 0), new(0.5f, 0.32f, 0.34f));
        Part(t, "Belt", PrimitiveType.Cylinder, dark, new(0, 0.86f, 0), new(0.46f, 0.04f, 0.32f));
        Part(t, "Neck", PrimitiveType.Cylinder, skin, new(0, 1.52f, 0), new(0.14f, 0.06f, 0.14f));
        var head = Part(t, "Head", PrimitiveType.Sphere, skin, new(0, 1.78f, 0), new(0.42f, 0.44f, 0.42f));
        // Children of the head are measured in its scaled space: the hair's 0.16 rise is about
        // 0.07 in the figure's units, and its 1.04 width just exceeds the head's.
        Part(head, "Hair", PrimitiveType.Sphere, dark, new(0, 0.16f, -0.04f), new(1.04f, 0.75f, 1.04f));
        Part(head, "Eye L", PrimitiveType.Sphere, white, new(-0.17f, 0.05f, 0.44f), new(0.16f, 0.18f, 0.1f));
        Part(head, "Eye R", PrimitiveType.Sphere, white, new(0.17f, 0.05f, 0.44f), new(0.16f, 0.18f, 0.1f));
        // Centred 0.05 further forward than the eye, so the pupil shows in front of the white.
        Part(head, "Pupil L", PrimitiveType.Sphere, dark, new(-0.17f, 0.05f, 0.49f), new(0.08f, 0.1f, 0.05f));
        Part(head, "Pupil R", PrimitiveType.Sphere, dark, new(0.17f, 0.05f, 0.49f), new(0.08f, 0.1f, 0.05f));
        Part(head, "Nose", PrimitiveType.Sphere, skin, new(0, -0.06f, 0.5f), new(0.1f, 0.1f, 0.1f));
        Part(head, "Ear L", PrimitiveType.Sphere, skin, new(-0.5f, 0, 0), new(0.12f, 0.2f, 0.1f));
        Part(head, "Ear R", PrimitiveType.Sphere, skin, new(0.5f, 0, 0), new(0.12f, 0.2f, 0.1f));
        Part(head, "Mouth", PrimitiveType.Box, dark, new(0, -0.22f, 0.45f), new(0.16f, 0.03f, 0.04f));

        // Multiplying X by side mirrors each limb; Y and Z stay the same for both.
        foreach (float side in stackalloc float[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            var shoulder = Part(t, $"Shoulder {s}", PrimitiveType.Sphere, shirt, new(side * 0.3f, 1.38f, 0), new(0.2f, 0.2f, 0.2f));
            Part(t, $"Upper Arm {s}", PrimitiveType.Capsule, shirt, new(side * 0.33f, 1.2f, 0.1f), new(0.13f, 0.16f, 0.13f), new(-35, 0, 0));
            // The roll is mirrored too, so both forearms slant inwards to the hands, which are
            // held close together in front.
            Part(t, $"Forearm {s}", PrimitiveType.Capsule, skin, new(side * 0.25f, 1.05f, 0.32f), new(0.11f, 0.15f, 0.11f), new(-75, 0, side * 20));
            Part(t, $"Hand {s}", PrimitiveType.Sphere, skin, new(side * 0.16f, 1.02f, 0.5f), new(0.13f, 0.13f, 0.13f));
            Part(t, $"Thigh {s}", PrimitiveType.Capsule, trousers, new(side * 0.13f, 0.62f, 0), new(0.18f, 0.2f, 0.18f));
            Part(t, $"Shin {s}", PrimitiveType.Capsule, trousers, new(side * 0.13f, 0.28f, -0.02f), new(0.15f, 0.18f, 0.15f));
            Part(t, $"Shoe {s}", PrimitiveType.Box, dark, new(side * 0.13f, 0.06f, 0.06f), new(0.16f, 0.12f, 0.3f));
            // Hangs from the shoulder, whose 0.2 scale shrinks the 0.3 offset to 0.06.
            Part(shoulder, $"Patch {s}", PrimitiveType.Box, white, new(side * 0.3f, 0, 0), new(0.3f, 0.6f, 0.6f));
        }
        Part(body, "Badge", PrimitiveType.Sphere, white, new(0.3f, 0.3f, 0.46f), new(0.2f, 0.2f, 0.1f));
        return root.Transform;
    }

    private static Transform Part(Transform parent, string name, PrimitiveType shape, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = DemoScene.Part(parent, name, shape, material, position, scale);
        // Set on each call, so a part without an euler argument gets zero rotation relative to its
        // parent.
        part.Transform.LocalEulerAngles = euler;
        return part.Transform;
    }
}
