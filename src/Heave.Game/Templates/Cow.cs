/*
 * Builds cows out of primitive parts and gives them motion in two separate ways. Build makes the
 * body for either kind; BuildHerdCow adds an animator and a poser that turn the head, while Udder
 * hangs a mesh with a blend shape under a cow. The controller and the clip set are built on first
 * use and then shared by the herd. States, clips and the head object are tied together by name, so
 * those strings must change together.
 */
using System.Numerics;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Clips;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using C = Heave.Game.Templates.Palette;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Templates;

/// <summary>Cows of the milk stage: a herd that each starts in its own "InitialState", and the milking cow whose udder empties.</summary>
internal static class Cow
{
    public const string InitialState = "InitialState";
    public const string UdderShape = "Milked";

    /// <summary>
    /// The position in this array is the value of the "InitialState" parameter: 2 selects
    /// LookAround. Reordering it changes which state a stored number picks.
    /// </summary>
    private static readonly string[] HerdStates = ["Graze", "Chew", "LookAround", "Nod", "Rest"];
    private static AnimatorController? s_controller;
    private static PoseClipSet? s_clips;

    public static AnimatorController Controller => s_controller ??= BuildController();

    public static Transform Build(Transform parent, string name, Vector3 at, float yaw, out Transform head)
    {
        var cow = Parts.Empty(parent, name, at, new Vector3(0, yaw, 0));
        Parts.Add(cow, "Body", P.Capsule, C.White, new Vector3(0, 0.85f, 0), new Vector3(0.7f, 0.55f, 0.62f), new Vector3(90, 0, 0));
        Parts.Add(cow, "Spot", P.Sphere, C.Black, new Vector3(0.22f, 1.0f, -0.1f), new Vector3(0.34f, 0.36f, 0.44f));
        for (int i = 0; i < 4; i++)
        {
            // The bits of i place the legs: 0 and 1 are the back pair, 2 and 3 the front pair,
            // with even numbers at negative X.
            float x = i % 2 == 0 ? -0.22f : 0.22f;
            float z = i < 2 ? -0.38f : 0.38f;
            Parts.Add(cow, "Leg", P.Cylinder, C.White, new Vector3(x, 0.28f, z), new Vector3(0.14f, 0.28f, 0.14f));
        }
        // The skull, snout and horns hang from this pivot, so one rotation moves them all. Its
        // name is the one the clips rotate.
        head = Parts.Empty(cow, "Head", new Vector3(0, 1.05f, 0.62f));
        Parts.Add(head, "Skull", P.Box, C.White, new Vector3(0, 0.05f, 0.18f), new Vector3(0.38f, 0.38f, 0.42f));
        Parts.Add(head, "Snout", P.Box, C.Pink, new Vector3(0, -0.06f, 0.42f), new Vector3(0.34f, 0.2f, 0.1f));
        Parts.Add(head, "Horns", P.Box, C.Sand, new Vector3(0, 0.27f, 0.12f), new Vector3(0.56f, 0.06f, 0.06f));
        return cow;
    }

    /// <summary>A herd cow: its head follows the state its "InitialState" chose.</summary>
    public static Animator BuildHerdCow(Transform parent, string name, Vector3 at, float yaw)
    {
        var cow = Build(parent, name, at, yaw, out _);
        var animator = cow.GameObject.AddComponent<Animator>();
        animator.Controller = Controller;
        var poser = cow.GameObject.AddComponent<AnimatorPoser>();
        poser.Clips = s_clips ??= BuildClips();
        poser.Animator = animator;
        return animator;
    }

    /// <summary>The udder under the milking cow; its first blend shape (0 full to 100 milked) shrinks it.</summary>
    public static SkinnedMeshRenderer Udder(Transform cow)
    {
        var go = new GameObject("Udder", cow);
        go.Transform.LocalPosition = new Vector3(0, 0.58f, 0.05f);
        go.Transform.LocalScale = new Vector3(0.36f, 0.3f, 0.36f);
        var udder = go.AddComponent<SkinnedMeshRenderer>();
        udder.SharedMesh = UdderMesh();
        udder.SharedMaterial = Parts.Paint(C.Pink);
        return udder;
    }

    /// <summary>
    /// Makes a new mesh on each call, from copies of the primitive sphere's arrays, with one added
    /// blend shape.
    /// </summary>
    public static Mesh UdderMesh()
    {
        var sphere = PrimitiveMeshes.Get(P.Sphere);
        var vertices = sphere.Vertices.ToArray();
        var deltas = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            // Milked: the lower half draws up and in, the udder goes slack.
            var v = vertices[i];
            // Zero for the upper half, which therefore stays put, and growing with depth below the
            // middle.
            float below = Math.Max(0, -v.Y) * 2f;
            // At full weight a vertex at (0.3, -0.25, 0) has below = 0.5 and a delta of (-0.0525,
            // 0.1125, 0), ending at (0.2475, -0.1375, 0). These are mesh units, before the udder's
            // local scale.
            deltas[i] = new Vector3(-v.X * 0.35f * below, 0.45f * below * 0.5f, -v.Z * 0.35f * below);
        }
        var mesh = new Mesh("Udder", vertices, sphere.Normals.ToArray(), sphere.Indices.ToArray());
        mesh.AddBlendShape(new BlendShape(UdderShape, deltas));
        return mesh;
    }

    private static AnimatorController BuildController() =>
        AnimatorController.Create("Cow")
            .Int(InitialState)
            .Layer("Base Layer", layer =>
            {
                layer.State("Idle", 0.1f);
                layer.State("Graze", 3.2f, loop: true);
                layer.State("Chew", 1.4f, loop: true);
                layer.State("LookAround", 4f, loop: true);
                layer.State("Nod", 2.2f, loop: true);
                layer.State("Rest", 5f, loop: true);
                // Transitions leave only Idle, so the parameter counts once: changing it after a
                // cow has entered its state does nothing. A value outside 0 to 4 matches no
                // transition.
                for (int i = 0; i < HerdStates.Length; i++) layer.From("Idle").To(HerdStates[i], 0.2f).WhenEquals(InitialState, i);
                layer.Default("Idle");
            })
            .Build();

    private static PoseClipSet BuildClips()
    {
        var set = new PoseClipSet("Cow");
        // In each clip the last key repeats the first, so the looping state starts over without a
        // jump.
        set.Add("Graze", new PoseClip("Graze").Rotate("Head", 0, 50, 0, 0).Rotate("Head", 0.5f, 42, 10, 0).Rotate("Head", 1, 50, 0, 0));
        set.Add("Chew", new PoseClip("Chew").Rotate("Head", 0, 0, 0, 0).Rotate("Head", 0.5f, 6, 0, 4).Rotate("Head", 1, 0, 0, 0));
        set.Add("LookAround", new PoseClip("LookAround").Rotate("Head", 0, 0, -35, 0).Rotate("Head", 0.5f, -5, 35, 0).Rotate("Head", 1, 0, -35, 0));
        set.Add("Nod", new PoseClip("Nod").Rotate("Head", 0, -10, 0, 0).Rotate("Head", 0.5f, 20, 0, 0).Rotate("Head", 1, -10, 0, 0));
        set.Add("Rest", new PoseClip("Rest").Rotate("Head", 0, 20, 0, 8).Rotate("Head", 0.5f, 24, 0, 12).Rotate("Head", 1, 20, 0, 8));
        return set;
    }
}
