/*
 * Assembles a cow from primitives and gives it an udder that can swell. Build places the fixed
 * parts through DemoScene.Part, then adds a skinned renderer using the mesh from UdderMesh. It
 * returns that renderer, not the cow's root, because DemoDirector animates the udder by setting
 * the weight of blend shape 0.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Rendering;

namespace Heave.Game.Scenes.Demo;

/// <summary>A cow of primitives with an udder whose one blend shape fills it.</summary>
public static class DemoCow
{
    public static SkinnedMeshRenderer Build(Vector3 position)
    {
        var cow = new GameObject("Cow");
        cow.Transform.Position = position;
        cow.Transform.EulerAngles = new Vector3(0, 60, 0);
        var hide = new Material("Hide", new Color(0.96f, 0.96f, 0.94f));
        var spots = new Material("Spots", new Color(0.1f, 0.1f, 0.1f));
        var t = cow.Transform;
        // The quarter turn about X lays the capsule along Z, so its Y scale of 0.8 sets the body's
        // length.
        DemoScene.Part(t, "Body", PrimitiveType.Capsule, hide, new(0, 1.0f, 0), new(0.8f, 0.65f, 0.8f)).Transform.LocalEulerAngles = new(90, 0, 0);
        DemoScene.Part(t, "Head", PrimitiveType.Box, hide, new(0, 1.35f, 0.95f), new(0.45f, 0.45f, 0.55f));
        DemoScene.Part(t, "Snout", PrimitiveType.Box, new Material("Snout", new Color(0.95f, 0.7f, 0.7f)), new(0, 1.22f, 1.25f), new(0.4f, 0.25f, 0.12f));
        DemoScene.Part(t, "Spot", PrimitiveType.Sphere, spots, new(0.3f, 1.2f, 0.1f), new(0.3f, 0.35f, 0.45f));
        for (int i = 0; i < 4; i++)
        {
            // Parity picks the side and the half picks the end: leg 1 lands at (0.25, -0.45), leg
            // 2 at (-0.25, 0.45).
            float x = i % 2 == 0 ? -0.25f : 0.25f;
            float z = i < 2 ? -0.45f : 0.45f;
            DemoScene.Part(t, $"Leg {i}", PrimitiveType.Cylinder, hide, new(x, 0.35f, z), new(0.16f, 0.35f, 0.16f));
        }

        var udderObject = new GameObject("Udder", t);
        udderObject.Transform.LocalPosition = new Vector3(0, 0.62f, 0.05f);
        udderObject.Transform.LocalScale = new Vector3(0.4f, 0.3f, 0.4f);
        var udder = udderObject.AddComponent<SkinnedMeshRenderer>();
        udder.SharedMesh = UdderMesh();
        udder.SharedMaterial = new Material("Udder", new Color(0.98f, 0.68f, 0.72f));
        return udder;
    }

    /// <summary>A ball whose "Full" shape drops and widens its lower half.</summary>
    public static Mesh UdderMesh()
    {
        var sphere = PrimitiveMeshes.Get(PrimitiveType.Sphere);
        // Works on copied arrays, so the shared sphere primitive stays as it is.
        var vertices = sphere.Vertices.ToArray();
        var deltas = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            // Zero for the upper half, then growing with depth. A vertex at Y -0.25 gives 0.5, so
            // it drops 0.3 and moves outward by a quarter of its X and Z.
            float below = Math.Max(0, -v.Y) * 2f;
            deltas[i] = new Vector3(v.X * 0.5f * below, -0.6f * below, v.Z * 0.5f * below);
        }
        var mesh = new Mesh("Udder", vertices, sphere.Normals.ToArray(), sphere.Indices.ToArray());
        // Has to stay the first shape, since DemoDirector addresses it by index 0.
        mesh.AddBlendShape(new BlendShape("Full", deltas));
        return mesh;
    }
}
