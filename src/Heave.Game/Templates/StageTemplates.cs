/*
 * Builds the stage templates from coloured primitives and registers one builder per resource path.
 * A builder takes its common parts from Layout, adds its own props to the layout's root, adjusts
 * camera views and pet slots, and ends in a StageHookup call that puts the components on. That
 * call comes last because it reads the player origin, pet slots, victory object and slip speed
 * from the layout and passes them on; a later change to the slip speed or victory object would not
 * reach the stage. Positions are shared with the sword templates, whose objects stand at the
 * stage's origin.
 */
using System.Numerics;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Resources;
using C = Heave.Game.Templates.Palette;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Templates;

/// <summary>The stages: the meadow, the lake, the milk farm, the pool and the giant's nose.</summary>
public static class StageTemplates
{
    /// <summary>
    /// The same strings are repeated as keys in Register, so a stage added, renamed or removed has
    /// to change in both places.
    /// </summary>
    public static readonly IReadOnlyList<string> Paths = ["Stage/Stage", "Stage/Stage_Lake", "Stage/StageMilk", "Stage/StagePool", "Stage/StageHanage"];

    /// <summary>
    /// Hands over the builders as delegates without running them, so no stage object is created by
    /// this call.
    /// </summary>
    public static void Register()
    {
        ResourceStore.RegisterTemplate("Stage/Stage", Meadow);
        ResourceStore.RegisterTemplate("Stage/Stage_Lake", Lake);
        ResourceStore.RegisterTemplate("Stage/StageMilk", Milk);
        ResourceStore.RegisterTemplate("Stage/StagePool", Pool);
        ResourceStore.RegisterTemplate("Stage/StageHanage", Hanage);
    }

    /// <summary>
    /// At 60 frames a second a full turn takes 360 / 0.5 = 720 frames, or twelve seconds; another
    /// frame rate changes the duck's pace.
    /// </summary>
    private const float DuckDegreesPerFrame = 0.5f;
    private const int RibbonCount = 10;
    /// <summary>
    /// Goes together with RibbonForce: a push of 8 lasting 0.02 s gives a ribbon 8 × 0.02 / 0.05 =
    /// 3.2 metres per second. Halving the mass doubles that speed.
    /// </summary>
    private const float RibbonMass = 0.05f;

    /// <summary>The strongest push on a ribbon, for one physics step: a few metres per second.</summary>
    private const float RibbonForce = 8f;

    // The character's face, where the default result view looks.
    private static readonly Vector3 ResultFocus = new(0, 0.95f, -0.62f);

    /// <summary>
    /// Fixes the sky and ambient colours so that the stages share one light; a stage chooses just
    /// its name and ground. The sky colour also becomes the fog and skybox colour in AttachStage.
    /// </summary>
    private static StageLayout Layout(string name, Color ground) =>
        new(name, C.Sky, ground, Parts.Rgb(0x8CA6C8), Parts.Rgb(0x5A5040));

    /// <summary>
    /// The hills have their centres below the ground, so just their upper parts show as rounded
    /// rises. They stand at z = 16 and 19, inside the default fog range of 9 to 34, and so look
    /// partly faded.
    /// </summary>
    private static void Scenery(StageLayout s, bool trees = true)
    {
        s.Hill(new Vector3(-9, -2, 16), new Vector3(14, 7, 10), Parts.Rgb(0x66C25A));
        s.Hill(new Vector3(8, -2.5f, 19), new Vector3(16, 8, 10), Parts.Rgb(0x58B450));
        if (!trees) return;
        s.Tree(new Vector3(-3.2f, 0, 4.5f), 1.1f);
        s.Tree(new Vector3(3.8f, 0, 6), 1.3f, Parts.Rgb(0x4FAE5A));
        s.Tree(new Vector3(-5.5f, 0, 9), 1.5f, Parts.Rgb(0x8CD05A));
        s.Tree(new Vector3(2, 0, 11), 1.4f);
    }

    /// <summary>
    /// Colours repeat after four spots: the meadow's fifth flower has index 4, and 4 % 4 = 0 makes
    /// it pink again. Without spots nothing is added.
    /// </summary>
    private static void Flowers(StageLayout s, params Vector3[] spots)
    {
        Color[] colors = [C.Pink, C.Yellow, C.White, C.Purple];
        for (int i = 0; i < spots.Length; i++) Parts.Add(s.T, "Flower", P.Sphere, colors[i % colors.Length], spots[i], new Vector3(0.12f));
    }

    private static GameObject Meadow()
    {
        var s = Layout("Stage", C.Grass);
        // Lies a hair above the ground plane at y = 0, so the two flat surfaces do not fall
        // together and flicker.
        Parts.Add(s.T, "Dirt", P.Cylinder, Parts.Rgb(0xC99A62), new Vector3(0, 0.005f, 0), new Vector3(1.8f, 0.01f, 1.8f)).ShadowCasting = false;
        Scenery(s);
        Parts.Add(s.T, "Rock", P.Sphere, C.Rock, new Vector3(-1.6f, 0.1f, 1.4f), new Vector3(0.6f, 0.35f, 0.5f));
        Parts.Add(s.T, "Rock", P.Sphere, C.Grey, new Vector3(1.9f, 0.08f, 2.2f), new Vector3(0.4f, 0.25f, 0.4f));
        Parts.Add(s.T, "Bush", P.Sphere, C.Green, new Vector3(-1.4f, 0.2f, -1.4f), new Vector3(0.8f, 0.5f, 0.7f));
        Flowers(s, new(1.2f, 0.06f, 0.9f), new(-1.0f, 0.06f, 0.3f), new(1.6f, 0.06f, -0.8f), new(-2.2f, 0.06f, 2.6f), new(0.7f, 0.06f, 2.1f));
        // Further round to the right than usual, so the lever's post does not cut through the character.
        s.SetView(CameraType.Result, new(new Vector3(3.75f, 2.27f, 3.91f), new Vector3(1.15f, 1.32f, 0.89f), 38));
        StageHookup.AttachStage(s, s.Root.AddComponent<Gameplay.Stages.Stage>());
        return s.Root;
    }

    private static GameObject Lake()
    {
        var s = Layout("Stage_Lake", C.Grass);
        // Must be set before AttachStage, which passes the value to the stage's Bind.
        s.SlipSpeed = 1.2f;
        Parts.Add(s.T, "Lake", P.Cylinder, C.Water, new Vector3(0, 0.02f, 3.6f), new Vector3(8, 0.02f, 6.2f)).ShadowCasting = false;
        // Wider and lower than the water (8.8 by 7 at height 0.01, against 8 by 6.2 at 0.02), so
        // the sand shows as a rim round the lake. Lilies and ripple lie higher still, at 0.04 and
        // 0.045, to stay visible on the surface.
        Parts.Add(s.T, "Shore", P.Cylinder, C.Sand, new Vector3(0, 0.01f, 3.4f), new Vector3(8.8f, 0.01f, 7)).ShadowCasting = false;
        Parts.Add(s.T, "Pier", P.Box, C.Brown, new Vector3(0, 0.08f, 0.1f), new Vector3(1.1f, 0.08f, 1.8f));
        Parts.Add(s.T, "Post L", P.Cylinder, Parts.Rgb(0x7A4C2A), new Vector3(-0.5f, 0.1f, 0.95f), new Vector3(0.1f, 0.2f, 0.1f));
        Parts.Add(s.T, "Post R", P.Cylinder, Parts.Rgb(0x7A4C2A), new Vector3(0.5f, 0.1f, 0.95f), new Vector3(0.1f, 0.2f, 0.1f));
        Parts.Add(s.T, "Lily", P.Cylinder, C.Green, new Vector3(-1.3f, 0.04f, 2.4f), new Vector3(0.5f, 0.01f, 0.5f)).ShadowCasting = false;
        Parts.Add(s.T, "Lily", P.Cylinder, C.Green, new Vector3(1.6f, 0.04f, 3.1f), new Vector3(0.4f, 0.01f, 0.4f)).ShadowCasting = false;
        Parts.Add(s.T, "Lily Flower", P.Sphere, C.Pink, new Vector3(-1.25f, 0.08f, 2.4f), new Vector3(0.14f));
        // The remainder staggers the reeds in depth: z goes 1.2, 1.4, 1.2, 1.4 while x moves 0.18
        // to the right each time.
        for (int i = 0; i < 4; i++) Parts.Add(s.T, "Reed", P.Cylinder, C.DarkGreen, new Vector3(-2.4f + i * 0.18f, 0.35f, 1.2f + (i % 2) * 0.2f), new Vector3(0.04f, 0.35f, 0.04f));
        // Marks the spot where the line enters the water: the fish and boot templates put their
        // pull target at z = 1.4, below the surface. Move these together.
        Parts.Add(s.T, "Ripple", P.Torus, C.White, new Vector3(0, 0.045f, 1.45f), new Vector3(0.9f, 0.2f, 0.9f)).ShadowCasting = false;
        PaddlingDuck(s.T, new Vector3(2.2f, 0.04f, 4.2f));
        Scenery(s);
        // Raises the character onto the pier. AttachStage reads this height and sets each pet
        // slot's y to -0.16, which brings the pets back down to the ground, so the origin has to
        // be final before that call.
        s.PlayerOrigin.LocalPosition = new Vector3(0, 0.16f, -0.4f);
        // The pier is narrow: the nearest pets step off it onto the bank.
        s.PetSlots[PetType.Parrot].LocalPosition = new Vector3(0.8f, 0, -0.1f);
        // Slot offsets count from the character, and their y is overwritten in AttachStage. The
        // pier reaches x = ±0.55 and back to z = -0.8: the hedgehog clears its side at -0.75,
        // while the hare stays within its width but stands behind its end, at z = -0.4 - 0.75 =
        // -1.15.
        s.PetSlots[PetType.Hedgehog].LocalPosition = new Vector3(-0.75f, 0, -0.3f);
        s.PetSlots[PetType.Hare].LocalPosition = new Vector3(0.45f, 0, -0.75f);
        // From higher and further behind, so the line runs up the picture to the catch out on the water.
        s.SetView(CameraType.Top, new(new Vector3(-1.52f, 3.10f, -4.76f), new Vector3(-0.80f, 1.93f, -3.14f), 55));
        s.SetView(CameraType.Game, new(new Vector3(-1.48f, 5.14f, -6.84f), new Vector3(0.12f, 1.84f, -1.54f), 40));
        // Within 0.03 of the game camera on each axis and looking along nearly the same line, with
        // a closer focus point, so the picture hardly moves when the pull begins.
        s.SetView(CameraType.Pull, new(new Vector3(-1.46f, 5.12f, -6.87f), new Vector3(-0.06f, 2.22f, -2.17f), 40));
        // The catch is held up high at the victory.
        s.SetView(CameraType.Result, new(new Vector3(2.94f, 2.25f, 5.69f), new Vector3(1.04f, 1.30f, 1.97f), 38));
        StageHookup.AttachStage(s, s.Root.AddComponent<Gameplay.Stages.Stage>());
        return s.Root;
    }

    private static GameObject Milk()
    {
        var s = Layout("StageMilk", C.Grass);
        Scenery(s, trees: false);
        // The barn and its fence behind the herd.
        Parts.Add(s.T, "Barn", P.Box, C.Red, new Vector3(-3.4f, 1.2f, 6.5f), new Vector3(3.2f, 2.4f, 2.4f));
        // A square box turned on its edge makes the gable. Its half diagonal is 2.3 × 0.707 =
        // 1.63, so at its centre height it just covers the barn's half width of 1.6, and the ridge
        // comes to 2.55 + 1.63 = 4.18. The lower half is hidden in the barn.
        Parts.Add(s.T, "Roof", P.Box, Parts.Rgb(0x7A2A22), new Vector3(-3.4f, 2.55f, 6.5f), new Vector3(2.3f, 2.3f, 2.5f), new Vector3(0, 0, 45));
        // The barn's front face is at z = 6.5 - 1.2 = 5.3, and the door reaches from 5.255 to
        // 5.305: slightly sunk into the wall, with no gap behind it.
        Parts.Add(s.T, "Door", P.Box, C.White, new Vector3(-3.4f, 0.7f, 5.28f), new Vector3(1.1f, 1.4f, 0.05f));
        // Rails 1.3 long at a spacing of 1.4 leave gaps of 0.1.
        for (int i = 0; i < 3; i++) Parts.Add(s.T, "Fence", P.Box, C.White, new Vector3(1.2f + i * 1.4f, 0.4f, 4.8f), new Vector3(1.3f, 0.08f, 0.08f));
        Parts.Add(s.T, "Hay", P.Cylinder, C.Yellow, new Vector3(2.6f, 0.35f, 2.6f), new Vector3(0.7f, 0.35f, 0.7f), new Vector3(0, 0, 90));
        // The milking cow stands across the can with its udder right above it.
        var cow = Cow.Build(s.T, "MilkingCow", new Vector3(0, 0, 0.1f), 90, out _);
        var udder = Cow.Udder(cow);
        // The milk can template sets its hand targets at a height of 0.68 to reach the udder here,
        // so moving one means moving the other.
        udder.Transform.LocalPosition = new Vector3(0, 0.58f, -0.05f);
        // A child of the udder, so the milk follows when the udder moves. The 90 degree pitch
        // points the cone down, and a drop covers about 2.2 × 0.22 = 0.48 before gravity adds to
        // it, which keeps the jet short.
        var shower = Effects.Stream(udder.Transform, "MilkShower", new Vector3(0, -0.5f, 0), C.White, rate: 40, speed: 2.2f, size: 0.06f, lifetime: 0.22f,
            gravity: 1, shape: ParticleShapeType.Cone, radius: 0.02f, angle: 6, euler: new Vector3(90, 0, 0));
        // Keeps the milk from flowing as soon as the stage appears; the system goes to StageMilk's
        // Bind through AttachMilk.
        shower.Main.PlayOnAwake = false;
        var herd = new[]
        {
            Cow.BuildHerdCow(s.T, "Cow 1", new Vector3(-2.2f, 0, 3.2f), 150),
            Cow.BuildHerdCow(s.T, "Cow 2", new Vector3(1.9f, 0, 3.6f), -140),
            Cow.BuildHerdCow(s.T, "Cow 3", new Vector3(0.2f, 0, 5.4f), 200),
        };
        // Has to come before Celebration, which copies the cup's position, and before AttachMilk,
        // which passes the cup to the stage.
        s.VictoryObject = Trophy(s.T);
        // The cup takes the owl's place.
        s.PetSlots[PetType.Owl].LocalPosition = new Vector3(-0.7f, 0, -0.7f);
        // The cow stands between the usual result view and the character: look from the side instead.
        s.SetView(CameraType.Result, new(new Vector3(-3.6f, 2.3f, 1.4f), ResultFocus, 38));
        // No trees or the barn's corner in the way: a little closer than the meadow.
        s.SetView(CameraType.Top, new(new Vector3(-3.36f, 1.25f, -3.98f), new Vector3(1.34f, -0.55f, 0.62f), 55));
        s.SetView(CameraType.Game, new(new Vector3(-4.37f, 2.53f, -4.30f), new Vector3(0.23f, 0.58f, -0.75f), 38));
        s.SetView(CameraType.Pull, new(new Vector3(-4.50f, 2.32f, -3.96f), new Vector3(-1.10f, 1.07f, -1.61f), 38));
        Celebration(s.T, s.VictoryObject.Transform);
        StageHookup.AttachMilk(s, udder, shower, herd);
        return s.Root;
    }

    // A duck far out on the water paddles round a point, about once every twelve seconds.
    private static void PaddlingDuck(Transform parent, Vector3 centre)
    {
        // The pivot turns and the duck rides on it 0.9 from the centre, which makes the circle.
        // The duck is set off along x but its head points along z, so it lies along its path
        // instead of facing the middle.
        var pivot = Parts.Empty(parent, "Duck Round", centre);
        var duck = Parts.Empty(pivot, "Duck", new Vector3(0.9f, 0, 0));
        Parts.Add(duck, "Body", P.Sphere, C.White, new Vector3(0, 0.08f, 0), new Vector3(0.3f, 0.2f, 0.4f));
        Parts.Add(duck, "Head", P.Sphere, C.White, new Vector3(0, 0.24f, 0.16f), new Vector3(0.16f));
        Parts.Add(duck, "Beak", P.Box, C.Orange, new Vector3(0, 0.22f, 0.26f), new Vector3(0.06f, 0.03f, 0.08f));
        var round = pivot.GameObject.AddComponent<Util.Behaviours.Rotate>();
        round.speedRotate = DuckDegreesPerFrame;
        round.rotate = true;
    }

    // A spotlight ring and a burst of ribbons that come with the cup: the ring mirrors the cup, the
    // ribbons fly apart from it the moment it shows and land on a floor of their own.
    private static void Celebration(Transform parent, Transform cup)
    {
        // The ring is a sibling of the cup, not a child, so it needs an observer to follow the
        // cup's active state. Copying the local position works because both have the same parent.
        var ring = Parts.Empty(parent, "Spotlight", cup.LocalPosition);
        Parts.Add(ring, "Ring", P.Torus, C.Yellow, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.3f, 0.7f)).ShadowCasting = false;
        ring.GameObject.AddComponent<Util.Behaviours.ActiveObserver>()._target = cup.GameObject;

        var burst = Parts.Empty(parent, "Ribbons", cup.LocalPosition + new Vector3(0, 0.5f, 0));
        Color[] colors = [C.Red, C.Blue, C.Yellow, C.Pink, C.Green, C.Purple];
        for (int i = 0; i < RibbonCount; i++)
        {
            // Spreads the ribbons evenly in a circle, 36 degrees apart. Ribbon 1 has an angle of
            // 0.628 radians and sits at about (0.097, 0.05, 0.071); the factor 57.3 below turns
            // radians into degrees, so it is also yawed by 36.
            float angle = MathF.Tau * i / RibbonCount;
            var piece = Parts.Add(burst, "Ribbon", P.Box, colors[i % colors.Length], new Vector3(MathF.Cos(angle) * 0.12f, 0.05f * (i % 3), MathF.Sin(angle) * 0.12f),
                new Vector3(0.08f, 0.02f, 0.05f), new Vector3(0, angle * 57.3f, 0)).GameObject;
            piece.AddComponent<Heave.Platform.Physics.BoxCollider>().Size = new Vector3(1, 1, 1);
            var body = piece.AddComponent<Heave.Platform.Physics.Rigidbody>();
            body.Mass = RibbonMass;
            body.Drag = 1.5f;
        }
        // The collider is 0.1 thick and centred at -0.05, so its top is at y = 0, level with the
        // visible ground. It reaches 2 from the cup along x and z.
        var floor = Parts.Empty(parent, "RibbonFloor", new Vector3(cup.LocalPosition.X, -0.05f, cup.LocalPosition.Z));
        floor.GameObject.AddComponent<Heave.Platform.Physics.BoxCollider>().Size = new Vector3(4, 0.1f, 4);
        var blast = burst.GameObject.AddComponent<Util.Behaviours.Destruction>();
        // With the maximum below, the push ranges from 4.8 to 8, so the ribbons need not fly
        // equally far.
        blast.minForce = RibbonForce * 0.6f;
        blast.maxForce = RibbonForce;
        blast.radius = 0;
        // Off with the cup, so that the burst comes when the cup shows.
        burst.GameObject.AddComponent<Util.Behaviours.ActiveObserver>()._target = cup.GameObject;
    }

    // The cup that shows when the can is full.
    private static GameObject Trophy(Transform parent)
    {
        var cup = Parts.Empty(parent, "VictoryObject", new Vector3(-0.9f, 0, -0.8f));
        Parts.Add(cup, "Base", P.Cylinder, C.Gold, new Vector3(0, 0.05f, 0), new Vector3(0.25f, 0.05f, 0.25f));
        Parts.Add(cup, "Stem", P.Cylinder, C.Gold, new Vector3(0, 0.2f, 0), new Vector3(0.06f, 0.12f, 0.06f));
        Parts.Add(cup, "Bowl", P.Sphere, C.Gold, new Vector3(0, 0.42f, 0), new Vector3(0.32f, 0.3f, 0.32f));
        Parts.Add(cup, "Ribbon", P.Box, C.Blue, new Vector3(0, 0.42f, -0.17f), new Vector3(0.12f, 0.2f, 0.02f));
        // Starts hidden. The spotlight and ribbons observe this object, so leaving it active would
        // bring on the celebration before the victory.
        cup.GameObject.SetActive(false);
        return cup.GameObject;
    }

    private static GameObject Pool()
    {
        var s = Layout("StagePool", Parts.Rgb(0xE9F3F7));
        s.SlipSpeed = 0.8f;
        Parts.Add(s.T, "Tiles", P.Box, Parts.Rgb(0xBFE3F0), new Vector3(0, 0.01f, 2.2f), new Vector3(4, 0.02f, 3.2f)).ShadowCasting = false;
        // The rims stand 0.6 high round the tiles, and their inner faces at x = ±2 and z = 0.7 and
        // 3.7 enclose exactly the 4 by 3 water surface. Resizing the pool means changing the rims,
        // tiles and water together.
        Parts.Add(s.T, "Rim Back", P.Box, C.White, new Vector3(0, 0.3f, 3.8f), new Vector3(4.2f, 0.6f, 0.2f));
        Parts.Add(s.T, "Rim Front", P.Box, C.White, new Vector3(0, 0.3f, 0.6f), new Vector3(4.2f, 0.6f, 0.2f));
        Parts.Add(s.T, "Rim L", P.Box, C.White, new Vector3(-2.1f, 0.3f, 2.2f), new Vector3(0.2f, 0.6f, 3.2f));
        Parts.Add(s.T, "Rim R", P.Box, C.White, new Vector3(2.1f, 0.3f, 2.2f), new Vector3(0.2f, 0.6f, 3.2f));
        // An empty parent that carries surface and bubbles, so StagePool, which gets it through
        // Bind, can move them as one. The surface's top is at 0.54, a little under the rim.
        var water = Parts.Empty(s.T, "Water", new Vector3(0, 0.52f, 2.2f));
        Parts.Add(water, "Surface", P.Box, C.Water, Vector3.Zero, new Vector3(4, 0.04f, 3)).ShadowCasting = false;
        Parts.Add(s.T, "Ladder", P.Torus, C.Steel, new Vector3(1.6f, 0.62f, 0.72f), new Vector3(0.4f), new Vector3(0, 0, 90));
        Parts.Add(s.T, "Ring", P.Torus, C.Red, new Vector3(-1.1f, 0.58f, 2.6f), new Vector3(1.3f, 1.3f, 1.3f));
        Parts.Add(s.T, "Duck", P.Sphere, C.Yellow, new Vector3(0.9f, 0.62f, 1.8f), new Vector3(0.22f, 0.18f, 0.28f));
        Parts.Add(s.T, "Duck Head", P.Sphere, C.Yellow, new Vector3(0.9f, 0.75f, 1.92f), new Vector3(0.13f));
        Parts.Add(s.T, "Chair", P.Box, C.Orange, new Vector3(-2.8f, 0.25f, -0.5f), new Vector3(0.6f, 0.1f, 1.5f), new Vector3(-10, 20, 0));
        Parts.Add(s.T, "Umbrella", P.Cone, C.Pink, new Vector3(-3.2f, 2.1f, 0.3f), new Vector3(2, 0.5f, 2));
        Parts.Add(s.T, "Pole", P.Cylinder, C.White, new Vector3(-3.2f, 1, 0.3f), new Vector3(0.06f, 1, 0.06f));
        Parts.Add(s.T, "Palm", P.Cylinder, C.Brown, new Vector3(3.4f, 1.4f, 4.8f), new Vector3(0.25f, 1.4f, 0.25f));
        Parts.Add(s.T, "Palm Leaves", P.Sphere, C.Green, new Vector3(3.4f, 2.9f, 4.8f), new Vector3(2, 0.6f, 2));
        var bubbles = new[]
        {
            Effects.Stream(water, "Bubbles A", new Vector3(-0.6f, 0, 0.3f), C.White, rate: 8, speed: 0.5f, size: 0.1f, lifetime: 0.8f, gravity: -0.2f, shape: ParticleShapeType.Sphere, radius: 0.4f),
            Effects.Stream(water, "Bubbles B", new Vector3(0.8f, 0, -0.4f), C.White, rate: 8, speed: 0.5f, size: 0.1f, lifetime: 0.8f, gravity: -0.2f, shape: ParticleShapeType.Sphere, radius: 0.4f),
        };
        // The bubbles stay off when the stage appears; StagePool receives both systems in Bind.
        foreach (var b in bubbles) b.Main.PlayOnAwake = false;
        // The plug's chain rises highest of all the objects.
        s.SetView(CameraType.Top, new(new Vector3(-4.12f, 2.11f, -4.77f), new Vector3(0.58f, 0.31f, -0.17f), 55));
        s.SetView(CameraType.Game, new(new Vector3(-4.68f, 3.15f, -4.47f), new Vector3(-0.08f, 1.20f, -0.92f), 38));
        s.SetView(CameraType.Pull, new(new Vector3(-4.97f, 2.96f, -4.25f), new Vector3(-1.57f, 1.71f, -1.90f), 38));
        s.SetView(CameraType.Result, new(new Vector3(1.60f, 1.68f, 2.79f), new Vector3(-0.30f, 0.73f, -0.93f), 38));
        StageHookup.AttachPool(s, water, bubbles);
        return s.Root;
    }

    private static GameObject Hanage()
    {
        var s = Layout("StageHanage", Parts.Rgb(0xF6C6A0));
        Parts.Add(s.T, "Rug", P.Cylinder, C.Purple, new Vector3(0.4f, 0.01f, 0.5f), new Vector3(4.5f, 0.01f, 3.5f)).ShadowCasting = false;
        Parts.Add(s.T, "Wall", P.Box, Parts.Rgb(0xFFE7C2), new Vector3(0, 2, 4.5f), new Vector3(12, 4, 0.2f));
        // The wall's near face is at z = 4.4 and the pane spans 4.355 to 4.405, so it stands out a
        // little and its back is buried in the wall.
        Parts.Add(s.T, "Window", P.Box, C.Sky, new Vector3(-2.2f, 2.2f, 4.38f), new Vector3(1.6f, 1.2f, 0.05f));
        Parts.Add(s.T, "Lamp", P.Cone, C.Yellow, new Vector3(-2.6f, 1.6f, 2.4f), new Vector3(0.6f, 0.5f, 0.6f));
        Parts.Add(s.T, "Lamp Pole", P.Cylinder, C.Black, new Vector3(-2.6f, 0.7f, 2.4f), new Vector3(0.05f, 0.7f, 0.05f));
        // The sleeping giant at the character's right; its nostril sits where the hair's root is.
        var person = Parts.Empty(s.T, "Person", new Vector3(2.05f, 0, 0.6f));
        Parts.Add(person, "Body", P.Capsule, C.Blue, new Vector3(0.3f, 0.5f, 0.4f), new Vector3(1.4f, 0.6f, 1.0f));
        Parts.Add(person, "Head", P.Sphere, C.Skin, new Vector3(0, 1.05f, 0), new Vector3(1.6f, 1.6f, 1.5f));
        Parts.Add(person, "Hair", P.Sphere, C.Hair, new Vector3(0.25f, 1.45f, 0), new Vector3(1.4f, 1.0f, 1.45f));
        Parts.Add(person, "Nose", P.Sphere, Parts.Rgb(0xF5B48E), new Vector3(-0.8f, 1.05f, 0), new Vector3(0.45f, 0.42f, 0.42f));
        // In stage space this is (2.05 - 0.86, 0.96, 0.6) = (1.19, 0.96, 0.6). The nose hair's
        // track is turned so that its root, 0.1 behind a pull target at x = 1.1, comes to about
        // (1.2, 1.0, 0.6). Moving the giant or the pull target alone would part the hair from the
        // nose.
        Parts.Add(person, "Nostril", P.Sphere, Parts.Rgb(0x5A2A20), new Vector3(-0.86f, 0.96f, 0), new Vector3(0.12f, 0.08f, 0.12f));
        // The face looks along -x at the character, so the eyes are set apart along z and are thin
        // along x.
        Parts.Add(person, "Eye L", P.Box, C.Black, new Vector3(-0.62f, 1.4f, -0.35f), new Vector3(0.05f, 0.04f, 0.22f));
        Parts.Add(person, "Eye R", P.Box, C.Black, new Vector3(-0.62f, 1.4f, 0.35f), new Vector3(0.05f, 0.04f, 0.22f));
        Parts.Add(person, "Mouth", P.Box, C.Red, new Vector3(-0.7f, 0.62f, 0), new Vector3(0.05f, 0.06f, 0.3f));
        Parts.Add(person, "Cap", P.Cone, C.Green, new Vector3(0.2f, 2.1f, 0), new Vector3(0.7f, 0.8f, 0.7f), new Vector3(0, 0, -20));
        Parts.Add(person, "Pompom", P.Sphere, C.White, new Vector3(0.05f, 2.5f, 0), new Vector3(0.2f));
        // The victory is the giant waking up: look from the far wall so it shares the picture with the character.
        s.SetView(CameraType.Result, new(new Vector3(-2.02f, 1.40f, 3.47f), new Vector3(0.28f, 0.90f, -0.83f), 58));
        s.SetView(CameraType.Top, new(new Vector3(-2.79f, 1.35f, -3.63f), new Vector3(1.91f, -0.45f, 0.97f), 55));
        s.SetView(CameraType.Game, new(new Vector3(-4.56f, 2.54f, -4.38f), new Vector3(0.04f, 0.59f, -0.83f), 38));
        s.SetView(CameraType.Pull, new(new Vector3(-4.59f, 2.27f, -3.98f), new Vector3(-1.19f, 1.02f, -1.63f), 38));
        // Passes the person's parent transform, so StageHanage gets the whole giant, body and face
        // together.
        StageHookup.AttachHanage(s, person);
        return s.Root;
    }
}
