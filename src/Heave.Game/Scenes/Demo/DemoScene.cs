/*
 * Builds a whole demo stage in code. Build sets the global fog and ambient light, then creates the
 * sun, camera, ground and props, and last the virtual cameras and the director. The order matters
 * where one result feeds the next: the transforms returned for the sword and the figure become
 * camera targets, and the director is handed the cameras, sword, cow and animator at the end.
 * Compound props such as the sword, trees and pets are assembled through Part, which hangs a
 * primitive under a parent in that parent's local space.
 */
using System.Numerics;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Demo;

/// <summary>
/// A small stage that shows the engine layer at work: lit primitives in fog on a ground, a figure, a
/// sword in a rock throwing sparks, pets, a cow whose udder swells, a coin on tweens, a figure posed from
/// its animation state, virtual cameras the director switches between, a button that counts taps on a
/// label, and a fade in.
/// Seen from the first camera, the red pillar stands on the right (+X) and the blue one on the left.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Serves as both the fog colour and the camera's background, so ground that has faded fully
    /// into the fog meets a backdrop of the same colour without a visible edge.
    /// </summary>
    public static readonly Color FogColor = new(0.72f, 0.83f, 0.93f);
    public static readonly Color GroundColor = new(0.42f, 0.66f, 0.32f);

    public static void Build(Scene scene)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = FogColor;
        // With linear fog from 10 to 38, a point 24 units away is half fogged: (38 - 24) / 28 =
        // 0.5. The farthest tree is about 34 units from the front camera and keeps roughly 15% of
        // its own colour.
        RenderSettings.FogStartDistance = 10;
        RenderSettings.FogEndDistance = 38;
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.45f, 0.48f, 0.55f);
        RenderSettings.AmbientEquatorColor = new Color(0.34f, 0.34f, 0.34f);
        RenderSettings.AmbientGroundColor = new Color(0.2f, 0.18f, 0.15f);
        RenderSettings.AmbientIntensity = 1;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.85f;
        RenderSettings.Sun = sun;

        // The object gets no position of its own, because the CameraBrain on it takes the view
        // from the virtual cameras made below. The far plane at 200 lies well past the fog's end
        // at 38, so things vanish in fog before they could be clipped.
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = FogColor;
        camera.FarClipPlane = 200;
        cameraObject.AddComponent<CameraBrain>();

        var ground = MeshRenderer.Create("Ground", PrimitiveType.Plane, new Material("Ground", GroundColor));
        ground.Transform.LocalScale = new Vector3(8, 1, 8);
        ground.ShadowCasting = false;

        var figure = DemoFigure.Build(new Vector3(-1.15f, 0, 1.6f), yaw: 90);
        var sword = BuildSwordInRock(new Vector3(0, 0, 1.6f));
        BuildPillars();
        BuildTrees();
        var cow = DemoCow.Build(new Vector3(-3.2f, 0, 3.5f));
        BuildPets();
        // The sparks repeat the rock's X and Z, and the coin below repeats the figure's. These
        // coordinates are typed separately, so moving the rock or the figure means moving its
        // effect as well.
        DemoEffects.Sparkles(new Vector3(0, 0.3f, 1.6f));
        DemoEffects.Coin(new Vector3(-1.15f, 2.5f, 1.6f));
        // The animator has to sit on the same object as DemoPose, which looks it up with
        // GetComponent in Start and leaves the figure unposed when it finds none.
        var animator = figure.GameObject.AddComponent<Heave.Platform.Animation.Animator>();
        animator.Controller = DemoEffects.FigureController();
        figure.GameObject.AddComponent<DemoPose>();
        DemoUi.Build();

        // Priority 20 against 10 for the other two makes this the opening view. The offset lifts
        // the aim above the target's pivot: the sword's pivot is at height 0.25, so adding 0.5
        // aims at 0.75, partway up the blade.
        var front = AddVirtualCamera("Front Camera", new Vector3(0, 2.8f, -7.5f), sword, new Vector3(0, 0.5f, 0), 20);
        var side = AddVirtualCamera("Side Camera", new Vector3(5.5f, 3.4f, -4f), figure, new Vector3(0.6f, 0.8f, 0), 10);
        var close = AddVirtualCamera("Sword Camera", new Vector3(1.6f, 1.9f, -1.8f), sword, new Vector3(0, 0.7f, 0), 10);

        var director = new GameObject("Director").AddComponent<DemoDirector>();
        director.Cameras = [front, side, close];
        director.Spinner = sword;
        director.Cow = cow;
        director.Figure = animator;
    }

    /// <summary>
    /// Gives a camera that stays at its position and aims at lookAt plus the offset. The field of
    /// view is the same for each, so switching between them changes the angle but not the zoom.
    /// </summary>
    private static VirtualCamera AddVirtualCamera(string name, Vector3 position, Transform lookAt, Vector3 lookOffset, int priority)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.LookAt = lookAt;
        vcam.LookAtOffset = lookOffset;
        vcam.Priority = priority;
        vcam.FieldOfView = 50;
        return vcam;
    }

    /// <summary>
    /// Returns the sword's transform and not the rock's. The two are separate root objects, so the
    /// director can turn the sword while the rock stays still.
    /// </summary>
    private static Transform BuildSwordInRock(Vector3 at)
    {
        var rock = MeshRenderer.Create("Rock", PrimitiveType.Sphere, new Material("Rock", new Color(0.52f, 0.5f, 0.48f)));
        rock.Transform.Position = at;
        rock.Transform.LocalScale = new Vector3(1.1f, 0.6f, 0.9f);
        var sword = new GameObject("Sword");
        // The pivot sits at the blade's tip, inside the rock: the blade is 1.1 long and centred at
        // 0.55, so it runs from 0 to 1.1 in local height. The parts are all centred on the local Y
        // axis, which keeps the sword in its place when it turns about that axis.
        sword.Transform.Position = at + new Vector3(0, 0.25f, 0);
        var steel = new Material("Steel", new Color(0.82f, 0.85f, 0.9f)) { RimStrength = 0.4f };
        var gold = new Material("Gold", new Color(0.95f, 0.75f, 0.2f)) { EmissionColor = new Color(0.08f, 0.05f, 0) };
        Part(sword.Transform, "Blade", PrimitiveType.Box, steel, new Vector3(0, 0.55f, 0), new Vector3(0.12f, 1.1f, 0.03f));
        Part(sword.Transform, "Guard", PrimitiveType.Box, gold, new Vector3(0, 1.12f, 0), new Vector3(0.5f, 0.07f, 0.1f));
        Part(sword.Transform, "Grip", PrimitiveType.Cylinder, new Material("Grip", new Color(0.35f, 0.2f, 0.12f)), new Vector3(0, 1.32f, 0), new Vector3(0.07f, 0.17f, 0.07f));
        Part(sword.Transform, "Pommel", PrimitiveType.Sphere, gold, new Vector3(0, 1.52f, 0), new Vector3(0.12f, 0.12f, 0.12f));
        return sword.Transform;
    }

    private static void BuildPillars()
    {
        var red = MeshRenderer.Create("Right Pillar", PrimitiveType.Cylinder, new Material("Red", new Color(0.85f, 0.18f, 0.15f)));
        // The centre height equals the Y scale, which puts the foot at ground level for a cylinder
        // reaching one unit either way from its centre. The pillar then spans 0 to 2.4, and the
        // ring at 2.7 floats just over it, so change these together.
        red.Transform.Position = new Vector3(2.3f, 1.2f, 5);
        red.Transform.LocalScale = new Vector3(0.7f, 1.2f, 0.7f);
        var blue = MeshRenderer.Create("Left Pillar", PrimitiveType.Cylinder, new Material("Blue", new Color(0.15f, 0.3f, 0.9f)));
        blue.Transform.Position = new Vector3(-2.3f, 1.2f, 5);
        blue.Transform.LocalScale = new Vector3(0.7f, 1.2f, 0.7f);
        var ring = MeshRenderer.Create("Ring", PrimitiveType.Torus, new Material("Ring", new Color(1f, 0.85f, 0.3f)));
        ring.Transform.Position = new Vector3(2.3f, 2.7f, 5);
        ring.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        ring.Transform.EulerAngles = new Vector3(90, 0, 0);
    }

    private static void BuildTrees()
    {
        var bark = new Material("Bark", new Color(0.45f, 0.3f, 0.18f));
        var leaves = new Material("Leaves", new Color(0.2f, 0.5f, 0.25f));
        Span<Vector3> spots =
        [
            new(-6, 0, 8), new(-2.5f, 0, 11), new(2, 0, 9), new(6.5f, 0, 7), new(-8, 0, 16),
            new(0.5f, 0, 18), new(8, 0, 15), new(-4.5f, 0, 24), new(4.5f, 0, 26), new(-10, 0, 4),
        ];
        for (int i = 0; i < spots.Length; i++)
        {
            var tree = new GameObject($"Tree {i}");
            tree.Transform.Position = spots[i];
            // Sizes cycle through 1, 1.25 and 1.5 by index; tree 4 gets 1.25. The factor scales
            // the local heights as well as the parts, so a larger trunk still starts at the ground
            // and its crown still sits on top.
            float size = 1f + (i % 3) * 0.25f;
            Part(tree.Transform, "Trunk", PrimitiveType.Cylinder, bark, new Vector3(0, 0.6f * size, 0), new Vector3(0.35f, 0.6f, 0.35f) * size);
            Part(tree.Transform, "Crown", PrimitiveType.Cone, leaves, new Vector3(0, 2.1f * size, 0), new Vector3(1.8f, 2.2f, 1.8f) * size);
        }
    }

    private static void BuildPets()
    {
        // The number of colours sets the number of pets, so adding a colour adds a pet.
        var colors = new[]
        {
            new Color(0.95f, 0.85f, 0.6f), new Color(0.6f, 0.45f, 0.3f), new Color(0.9f, 0.9f, 0.92f), new Color(0.3f, 0.3f, 0.32f),
            new Color(0.95f, 0.6f, 0.7f), new Color(0.6f, 0.8f, 0.95f), new Color(0.98f, 0.75f, 0.3f), new Color(0.7f, 0.9f, 0.6f),
        };
        // One white material serves all the pets, and a property block per pet overrides the base
        // colour. The block is filled before it is handed to the four parts and not changed
        // afterwards.
        var shared = new Material("Pet", Color.White);
        for (int i = 0; i < colors.Length; i++)
        {
            // Even indexes go left and odd ones right, and each pair stands farther out and nearer
            // the front camera. Pet 5 has side 1 and rank 2, which gives x = 1.2 + 1.1 = 2.3 and z
            // = -0.4 - 1.0 = -1.4.
            float side = i % 2 == 0 ? -1 : 1;
            int rank = i / 2;
            var pet = new GameObject($"Pet {i}");
            pet.Transform.Position = new Vector3(side * (1.2f + rank * 0.55f), 0, -0.4f - rank * 0.5f);
            var block = new MaterialPropertyBlock();
            block.SetColor(Shader.BaseColorId, colors[i]);
            Part(pet.Transform, "Body", PrimitiveType.Sphere, shared, new Vector3(0, 0.25f, 0), new Vector3(0.45f, 0.38f, 0.55f)).SetPropertyBlock(block);
            // The head and ears lie towards -Z, so the pets face the front camera.
            Part(pet.Transform, "Head", PrimitiveType.Sphere, shared, new Vector3(0, 0.5f, -0.25f), new Vector3(0.32f, 0.3f, 0.3f)).SetPropertyBlock(block);
            Part(pet.Transform, "Ear L", PrimitiveType.Cone, shared, new Vector3(-0.09f, 0.68f, -0.25f), new Vector3(0.1f, 0.14f, 0.1f)).SetPropertyBlock(block);
            Part(pet.Transform, "Ear R", PrimitiveType.Cone, shared, new Vector3(0.09f, 0.68f, -0.25f), new Vector3(0.1f, 0.14f, 0.1f)).SetPropertyBlock(block);
            // The phase offset keeps the pets from hopping in step. DemoHop records its home
            // position in Start and writes the position on every update, so the pet must already
            // stand in its place by then.
            pet.AddComponent<DemoHop>().Phase = i * 0.7f;
        }
    }

    /// <summary>
    /// Position and scale are set after parenting, so they are read in the parent's space; the
    /// parents in this class are unscaled empty objects. The renderer is returned so that a caller
    /// can go on to set a property block.
    /// </summary>
    public static MeshRenderer Part(Transform parent, string name, PrimitiveType shape, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var part = MeshRenderer.Create(name, shape, material, parent);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = localScale;
        return part;
    }
}
