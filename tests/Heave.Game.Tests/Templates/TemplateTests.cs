/*
 * Checks that the templates for pulled objects, stages, the character and the skins can be loaded
 * and carry the parts that gameplay looks up in them. Cases spawn an instance by its path, step
 * frames where components or animators must run, and then inspect tagged transforms, cameras,
 * meshes or animator states. The paths come from the template lists, the SkinType enum and the
 * level table, so a new entry there is tested without a change here. Each case starts its own
 * engine through the fixture.
 */
using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Templates;
using Heave.Game.Tests.Support;
using Heave.Game.Util;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Ik;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using Heave.Platform.Tweening;

namespace Heave.Game.Tests.Templates;

public class TemplateTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives the test an instance of its own, which it can move and animate while the loaded
    /// template stays as it was.
    /// </summary>
    private static GameObject Spawn(string path) => EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(path));

    /// <summary>
    /// Reads the level table as plain text from the output folder, because theory data is gathered
    /// without a fixture and so without a running engine.
    /// </summary>
    public static TheoryData<string> LevelAssetPaths()
    {
        var data = new TheoryData<string>();
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "MasterData", "LevelAssetMaster.json"));
        // Matches each quoted string that begins with one of the three folders, whatever property
        // holds it; the group leaves out the quotes. Levels can share assets, and Distinct keeps a
        // shared path from becoming a case twice.
        foreach (var path in System.Text.RegularExpressions.Regex.Matches(text, "\"(Sword/[^\"]+|Stage/[^\"]+|Skin/[^\"]+)\"").Select(m => m.Groups[1].Value).Distinct())
        {
            data.Add(path);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelAssetPaths))]
    public void EveryPathOfTheLevelTableResolvesToATemplate(string path)
    {
        var template = ResourceStore.Load<GameObject>(path);
        Assert.NotNull(template);
        var copy = EngineObject.Instantiate(template);
        // One frame lets the new instance's components run, so that an exception in them shows up
        // in the error count below.
        _game.Step();
        Assert.True(copy.GetComponent<Sword>() is not null || copy.GetComponent<Stage>() is not null || copy.GetComponent<Skin>() is not null);
        Assert.Equal(0, Heave.Platform.UnobservedErrors.Count);
    }

    [Theory]
    [MemberData(nameof(SwordPaths))]
    public void PulledObjectsCarryWhatTheirPoseNeeds(string path)
    {
        var copy = Spawn(path);
        var sword = copy.GetComponent<Sword>()!;
        Assert.True(sword.PullLength > 0);
        Assert.NotNull(sword.PullTarget);
        // The blade has to hang below the pull target, or it would stay behind when the target is
        // moved.
        Assert.True(sword.Blade.IsChildOf(sword.PullTarget));
        var tags = copy.Transform.FindRecursivelyWithTag(TagName.HookTarget).ToList();
        var hands = copy.Transform.FindRecursivelyWithTag(TagName.RightHandTarget).ToList();
        // Fishing catches hang on the hook; everything else is held in both hands.
        if (path is "Sword/Sword_Fish" or "Sword/Sword_Boot") Assert.Single(tags);
        else
        {
            Assert.Single(hands);
            Assert.Single(copy.Transform.FindRecursivelyWithTag(TagName.LeftHandTarget));
        }
        // The milk can is milked from the udder above it, which does not move.
        if (path != "Sword/Sword_MilkCan") foreach (var t in tags.Concat(hands)) Assert.True(t.IsChildOf(sword.PullTarget), $"{t.Name} must move with the pull");
    }

    public static TheoryData<string> SwordPaths() => new(SwordTemplates.Paths);

    [Fact]
    public void TheObjectsCoverANumberedVictoryAndOneThatIsPutAwayInsteadOfSlidingBack()
    {
        var swords = SwordTemplates.Paths.Select(p => ResourceStore.LoadRequired<Sword>(p)).ToList();
        // An unset easing marks the object that is put away instead of sliding back.
        Assert.Contains(swords, s => s.FallDownEasing == Ease.Unset);
        Assert.Contains(swords, s => s.VictoryMotionType > 0);
        // Numbered victories run from 1 to NumberedVictories, and 0 means that the object asks for
        // none. A higher number would name a victory the skins do not have.
        Assert.All(swords.Where(s => s.VictoryMotionType > 0), s => Assert.True(s.VictoryMotionType <= SkinAnimation.NumberedVictories));
        Assert.IsType<SwordMilk>(ResourceStore.LoadRequired<Sword>("Sword/Sword_MilkCan"));
    }

    public static TheoryData<string> StagePaths() => new(StageTemplates.Paths);

    [Theory]
    [MemberData(nameof(StagePaths))]
    public void StagesHaveFiveCamerasFiveEffectsOfEachKindAndTheirLighting(string path)
    {
        var stage = Spawn(path).GetComponent<Stage>()!;
        _game.Step();
        var cameras = stage.GetComponentInChildren<CameraManager>()!;
        Assert.Equal(5, cameras.Cameras.Count);
        // Five cameras at the same spot would pass the count, so their positions must differ as
        // well.
        Assert.Equal(5, cameras.Cameras.Select(c => c.Transform.Position).Distinct().Count());
        var progress = stage.GetComponentInChildren<ProgressParticleManager>(true)!;
        // An empty slot gives null through the ?. and is not counted, so five real particle
        // systems are needed, not just five entries.
        Assert.Equal(5, progress._oneShotEffects.Count(e => e?.GetComponent<ParticleSystem>() is not null));
        Assert.Equal(5, progress._switchEffects.Count(e => e?.GetComponent<ParticleSystem>() is not null));
        Assert.NotNull(stage.Light);
        Assert.NotNull(stage.PlayerOrigin);
        Assert.True(stage._slipSpeed > 0);
    }

    [Theory]
    [MemberData(nameof(StagePaths))]
    public void OnlyWhatStandsUpCastsAShadow(string path)
    {
        var stage = Spawn(path).GetComponent<Stage>()!;
        _game.Step();
        var renderers = stage.GetComponentsInChildren<MeshRenderer>(true);
        // Flat means lying at most 0.1 above zero and being at most 0.05 thick. A slab from 0 to
        // 0.04 is flat; a box from 0 to 0.08 lies low enough but is too thick.
        var flat = renderers.Where(r => WorldSpan(r) is { High: <= 0.1f } span && span.High - span.Low <= 0.05f).ToList();
        // Assert.All passes on an empty list, so finding the ground first proves that the filter
        // catches something.
        Assert.Contains(flat, r => r.GameObject.Name == "Ground");
        Assert.All(flat, r => Assert.False(r.ShadowCasting, $"{r.GameObject.Name} lies flat but casts a shadow"));
        // Something taller than 0.2 must cast a shadow, or switching off all shadows would pass.
        // The var pattern matches every value and only gives the span a name.
        Assert.Contains(renderers, r => r.ShadowCasting && WorldSpan(r) is var span && span.High - span.Low > 0.2f);
    }

    /// <summary>
    /// Finds the lowest and highest world height of the mesh's bounding box. All eight corners are
    /// transformed because a turned object can have any of them at the top or bottom; for a tilted
    /// mesh the box may reach further than the mesh itself.
    /// </summary>
    private static (float Low, float High) WorldSpan(MeshRenderer r)
    {
        var b = r.Mesh!.Bounds;
        var m = r.Transform.LocalToWorldMatrix;
        float low = float.MaxValue, high = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // Bits 0, 1 and 2 of the corner number choose Min or Max for X, Y and Z: corner 5 is
            // binary 101 and takes Max.X, Min.Y, Max.Z.
            var local = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
            float y = Vector3.Transform(local, m).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return (low, high);
    }

    [Fact]
    public void TheThemedStagesHaveTheirParts()
    {
        var milk = Spawn("Stage/StageMilk").GetComponent<StageMilk>()!;
        Assert.NotNull(milk.Shower);
        Assert.Equal(1, milk.Udder!.BlendShapeCount);
        // FindParameter gives an index, so 0 is a valid find. An empty herd would pass this line,
        // which is why the count is checked next.
        Assert.All(milk.Herd, cow => Assert.True(cow.Controller!.FindParameter("InitialState") >= 0));
        Assert.True(milk.Herd.Count >= 2);
        var pool = Spawn("Stage/StagePool").GetComponent<StagePool>()!;
        Assert.NotNull(pool.Water);
        Assert.NotEmpty(pool.Bubbles);
        Assert.NotNull(Spawn("Stage/StageHanage").GetComponent<StageHanage>()!.Person);
    }

    [Fact]
    public void MilkingTheUdderChangesItsMesh()
    {
        var udder = Spawn("Stage/StageMilk").GetComponent<StageMilk>()!.Udder!;
        // ToArray keeps the vertices as they are now, so the comparison holds even if the mesh is
        // later rewritten in place.
        var full = udder.CurrentMesh!.Vertices.ToArray();
        udder.SetBlendShapeWeight(0, 100);
        var milked = udder.CurrentMesh!.Vertices.ToArray();
        float lowestFull = full.Min(v => v.Y);
        float lowestMilked = milked.Min(v => v.Y);
        // Drawing up raises the lowest vertex, so the milked minimum must lie more than 0.1 above
        // the full one.
        Assert.True(lowestMilked > lowestFull + 0.1f, $"the udder should draw up: {lowestFull} -> {lowestMilked}");
    }

    [Fact]
    public void TheCharacterTemplateHasItsPresentationParts()
    {
        var player = Spawn(PlayerTemplate.Path);
        Assert.NotNull(player.GetComponent<Player>());
        var ik = player.GetComponent<PlayerIK>()!;
        Assert.NotNull(ik._ik);
        var effect = player.GetComponent<PlayerEffect>()!;
        Assert.NotNull(effect._coolDown);
        Assert.NotNull(effect._exclamationMark);
        var sweat = Assert.Single(player.Transform.FindRecursivelyWithTag(TagName.Sweat));
        Assert.True(sweat.GetComponent<ParticleSystem>()!.Emission.RateOverTime > 0);
    }

    /// <summary>
    /// Built from the enum, so a new SkinType without a working template fails here at once.
    /// </summary>
    public static TheoryData<SkinType> Skins() => new(Enum.GetValues<SkinType>());

    [Theory]
    [MemberData(nameof(Skins))]
    public void EverySkinIsAFullRigWithEveryStateAndItsRodAndGrip(SkinType type)
    {
        var skin = Spawn(SkinTemplates.PathOf(type)).GetComponent<Skin>()!;
        var refs = FullBodyBipedIk.AutoDetect(skin.Root);
        Assert.True(refs.IsComplete);
        var animator = skin.GetComponent<PlayerAnimator>()!;
        // This loop only proves that the animator agrees with the States table; a state dropped
        // from the table would go unnoticed.
        foreach (var (name, length, _) in SkinAnimation.States)
        {
            Assert.True(animator.Animator.HasState(0, name), name);
            Assert.True(length > 0.3f, $"{name} is too short to read");
            Assert.NotNull(SkinAnimation.Clips.Find(name));
        }
        // The fixed list catches that case: these states must exist even if the table no longer
        // names them.
        foreach (var required in new[] { "Idle", "Idle_Fishing", "Victory", "Victory_001", "Slip", "RiseUp", "FallForward", "StandUp", "Fishing", "SidePullStart", "SidePull",
                     "PullDownStart", "PullDown", "Upgrade_Power", "Upgrade_Stamina", "Upgrade_Earning", "Run", "Attack", "Down", "DailySpin_Start", "VictoryJump", "Clapping", "SkinSelect" })
        {
            Assert.True(animator.Animator.HasState(0, required), required);
        }
        Assert.NotNull(skin.GetComponent<PlayerRenderer>()!._renderer);
        // The rod may be inactive on a fresh skin, so inactive children are searched too.
        Assert.NotNull(skin.GetComponentInChildren<FishingRod>(includeInactive: true));
        Assert.Single(skin.Transform.FindRecursivelyWithTag(TagName.SwordTarget));
    }

    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(1, "Idle_Fishing")]
    [InlineData(2, "Idle_Battle")]
    public void TheIdleTypeChoosesTheIdleAndTheSlipGetsBackUp(int idleType, string idle)
    {
        var skin = Spawn(SkinTemplates.PathOf(SkinType.Default));
        var animator = skin.GetComponent<PlayerAnimator>()!;
        animator.Setup(idleType);
        // Thirty frames of 1/60 s give the animator half a second to settle in the chosen idle.
        _game.Step(30);
        Assert.True(animator.Animator.GetCurrentAnimatorStateInfo(0).IsName(idle));
        Assert.True(animator.IsIdle);

        animator.Play("Slip");
        // In 2.5 s the slip and the getting up must both be over, and the skin must be back in the
        // idle chosen by Setup, not in a default one.
        _game.Step(150);
        Assert.True(animator.Animator.GetCurrentAnimatorStateInfo(0).IsName(idle));
    }

    [Fact]
    public void PosesMoveTheBonesAwayFromRest()
    {
        var skin = Spawn(SkinTemplates.PathOf(SkinType.Chef));
        var hand = skin.Transform.Find("Armature/Hips/Spine/Chest/RightUpperArm/RightForearm/RightHand")!;
        var animator = skin.GetComponent<Animator>()!;
        _game.Step();
        var idle = hand.Position;
        // Starts the state on layer 0 at normalised time 1, the end of the clip, where the hand is
        // raised.
        animator.Play("Victory", 0, 1);
        // A frame of zero length applies the pose without moving time past the end of the clip.
        _game.Step(1, 0);
        Assert.True(hand.Position.Y > idle.Y + 0.5f, $"the victory raises the hand: {idle} -> {hand.Position}");
    }

    [Theory]
    [InlineData("Sword/Sword_Stone")]
    [InlineData("Sword/Sword_Carrot")]
    [InlineData("Sword/Sword_Lever")]
    public void GroundPartsStayPutWhenTheObjectGoesIntoTheHand(string path)
    {
        var sword = Spawn(path).GetComponent<Sword>()!;
        sword.Init(10);
        _game.Step();
        var ground = sword.Transform.Find("Ground")!;
        var before = ground.Position;
        var hand = new GameObject("Hand").Transform;
        // The hand is well away from the object, so a ground part carried along would clearly miss
        // its old position.
        hand.Position = new Vector3(3, 2, 1);

        sword.Victory(hand);
        _game.Step();

        // The object now hangs below the hand, and Ground was found below the object. A plain
        // change of parent would take it along, so Victory has to leave it where it stood.
        Assert.Same(hand, sword.Transform.Parent);
        Assert.True(Vector3.Distance(before, ground.Position) < 1e-4f, $"{before} -> {ground.Position}");
    }
}
