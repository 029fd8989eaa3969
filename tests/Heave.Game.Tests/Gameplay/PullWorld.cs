/*
 * Builds the world the gameplay tests run in: a test host with the game installed, and small
 * hand-wired templates in place of the player, skins, swords and stages. The constructor starts
 * the host first, because registering templates reads the level table from the resource store to
 * learn which paths are needed. The store is given builder callbacks, which put together an object
 * tree and fill in the component fields and tags. Tests then load these templates by path, or call
 * the sword and stage builders directly with a path of their own. Disposing the world shuts the
 * host down and resets the static serializer.
 */
using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Level;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Util;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Ik;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Particles;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;
using Heave.Testing;

namespace Heave.Game.Tests.Gameplay;
/// <summary>
/// A started game with small stand-in templates registered under every path the level tables name:
/// a character with effects and IK, a skin whose state machine has the motions the level run waits
/// for, a plain object per object path and a stage with five cameras and ten progress effects.
/// </summary>
public sealed class PullWorld : IDisposable
{
    /// <summary>
    /// The tests' state machine uses this length for both falls, and the next one for both rises,
    /// so a full slip has 1.2 + 0.5 = 1.7 seconds of motion before idle.
    /// </summary>
    public const float SlipLength = 1.2f;
    public const float RiseLength = 0.5f;

    public PullWorld(float frameTime = 1f / 60f, Action? configure = null, GameOptions? options = null)
    {
        Host = new TestHost(configure, startup: GameSetup.Install(options ?? new GameOptions()), frameTime: frameTime);
        // Steps started from the test resume on the engine's main thread, as the game's own do, rather
        // than on the test framework's thread pool.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        RegisterTemplates();
    }

    public TestHost Host { get; }

    /// <summary>
    /// Lies under the host's own data directory, so a test can look for written saves without
    /// knowing where that is.
    /// </summary>
    public string SaveDirectory => Path.Combine(Host.DataDirectory, "serialize_data");

    /// <summary>Registers the stand-ins, replacing any authored templates under the same paths.</summary>
    public static void RegisterTemplates()
    {
        ResourceStore.RegisterTemplate("Player/Player", BuildPlayer);
        foreach (SkinType skin in Enum.GetValues<SkinType>())
        {
            // A skin type for which the table gives no path is skipped; the others each get a
            // builder that captures their own path.
            if (SkinMaster.GetSkin(skin) is { } path) ResourceStore.RegisterTemplate(path, () => BuildSkin(path));
        }
        var rows = LevelAssetMasterAccess.Instance().Assets;
        // Several levels may name the same object, so each path is registered once. The loop
        // variable is new in each pass, so a builder that runs later still sees its own path.
        foreach (var sword in rows.Select(r => r.Sword).Distinct()) ResourceStore.RegisterTemplate(sword, () => BuildSword(sword).GameObject);
        foreach (var stage in rows.Select(r => r.Stage).Distinct()) ResourceStore.RegisterTemplate(stage, () => BuildStage(stage).GameObject);
    }

    /// <summary>A game manager and loader in the scene, with a level table of the given hit points.</summary>
    public GameManager CreateGameManager(params int[] levelHp)
    {
        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        loader._player = ResourceStore.LoadRequired<Player>("Player/Player");
        // Makes one level entry per argument, in the order given; with no arguments the table is
        // empty.
        loader._levelMaster = new LevelMaster(levelHp.Select(hp => new LevelData(hp)));
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager._levelLoader = loader;
        return manager;
    }

    /// <summary>
    /// Both idle states carry the Idle tag, so a check by tag accepts either, while a check by name
    /// tells them apart. Setting IdleType to 1 moves Idle to Idle_Fishing, and no transition here
    /// leads back. The falls, the rises and Upgrade_Power run on by themselves and end in Idle; the
    /// victory, fishing and pull states have no exit, so only a direct change of state leaves them.
    /// </summary>
    public static AnimatorController SkinController() => AnimatorController.Create("Skin").Int("IdleType").Layer("Base", l =>
    {
        l.State("Idle", 2f, loop: true).Tagged("Idle").AsDefault();
        l.State("Idle_Fishing", 2f, loop: true).Tagged("Idle");
        l.From("Idle").To("Idle_Fishing").WhenEquals("IdleType", 1);
        l.State("Victory", 1.5f);
        l.State("Victory_002", 1.5f);
        l.State("Slip", SlipLength).ExitTo("RiseUp");
        l.State("RiseUp", RiseLength).ExitTo("Idle");
        l.State("FallForward", SlipLength).ExitTo("StandUp");
        l.State("StandUp", RiseLength).ExitTo("Idle");
        l.State("Fishing", 1f);
        l.State("SidePullStart", 0.5f);
        l.State("SidePull", 1f);
        l.State("PullDownStart", 0.5f);
        l.State("PullDown", 1f);
        l.State("Upgrade_Power", 1f).ExitTo("Idle");
    }).Build();

    public static GameObject BuildPlayer()
    {
        var root = ResourceStore.CreateTemplateRoot("Player");
        root.AddComponent<Player>();

        var effect = root.AddComponent<PlayerEffect>();
        // The mark and the cool-down effect are handed over through fields, whereas the sweat
        // effect below is linked to nothing and can be told only by its tag.
        var mark = new GameObject("Exclamation", root.Transform);
        mark.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        effect._exclamationMark = mark.Transform;
        effect._coolDown = new GameObject("CoolDown", root.Transform).AddComponent<ParticleSystem>();
        var sweat = new GameObject("Sweat", root.Transform) { Tag = TagName.Sweat }.AddComponent<ParticleSystem>();
        sweat.Emission.RateOverTime = 10;

        var ik = root.AddComponent<PlayerIK>();
        ik._ik = root.AddComponent<FullBodyBipedIk>();
        ik._shoulderTarget = new GameObject("ShoulderTarget", root.Transform).Transform;

        // The hand is marked by its tag alone and no field refers to it, so dropping the tag would
        // leave nothing to find it by.
        new GameObject("Hand", root.Transform) { Tag = TagName.SwordTarget }.Transform.LocalPosition = new Vector3(0.3f, 1f, 0.2f);
        var rod = new GameObject("Rod", root.Transform);
        var fishingRod = rod.AddComponent<Heave.Game.Gameplay.PulledObjects.FishingRod>();
        fishingRod._hook = new GameObject("Hook", rod.Transform).Transform;
        // The rod is switched off once its hook is in place, so a character starts without one
        // showing; the fishing tests expect it to be on after setup for that pose.
        rod.SetActive(false);
        return root;
    }

    /// <summary>
    /// Wires the skin's components to each other by hand: the root, the animator and the body
    /// renderer are set as fields. Each build makes a new controller from SkinController, so the
    /// state names and lengths there are the ones that the timing tests meet.
    /// </summary>
    public static GameObject BuildSkin(string path)
    {
        var root = ResourceStore.CreateTemplateRoot(path);
        root.AddComponent<Skin>()._root = root.Transform;
        var animator = root.AddComponent<Animator>();
        animator.Controller = SkinController();
        root.AddComponent<PlayerAnimator>()._animator = animator;
        var body = MeshRenderer.Create("Body", PrimitiveType.Capsule, new Material("Skin", Color.White), root.Transform);
        root.AddComponent<PlayerRenderer>()._renderer = body;
        return root;
    }

    /// <summary>A sword template: built asleep in the template store, as the game's are, and woken by copying it.</summary>
    public static Sword BuildSword(string path, bool milk = false, Ease fallDownEasing = Ease.OutQuad)
    {
        var root = ResourceStore.CreateTemplateRoot(path);
        // The path can turn the milk variant on but the argument cannot turn it off: a path
        // containing "Milk" gives a SwordMilk even when milk is false. The match is
        // case-sensitive.
        milk |= path.Contains("Milk", StringComparison.Ordinal);
        var sword = milk ? root.AddComponent<Heave.Game.Gameplay.PulledObjects.SwordMilk>() : root.AddComponent<Sword>();
        var pullTarget = new GameObject("PullTarget", root.Transform).Transform;
        sword.Bind(pullTarget, new GameObject("Blade", pullTarget).Transform, pullLength: 0.8f, fallDownEasing: fallDownEasing);
        // Both grips and the hook point hang from the pull target, so they travel with it when it
        // moves. VariantTests finds the grips by these tags to remove them.
        new GameObject("Left", pullTarget) { Tag = TagName.LeftHandTarget }.Transform.LocalPosition = new Vector3(-0.1f, 1, 0);
        new GameObject("Right", pullTarget) { Tag = TagName.RightHandTarget }.Transform.LocalPosition = new Vector3(0.1f, 1.1f, 0);
        new GameObject("Hook", pullTarget) { Tag = TagName.HookTarget }.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        if (sword is Heave.Game.Gameplay.PulledObjects.SwordMilk can)
        {
            // The surface is a child of the root, not of the pull target, so moving the pull
            // target alone leaves it where it is.
            var surface = new GameObject("Milk", root.Transform).Transform;
            surface.LocalPosition = new Vector3(0, 0.6f, 0);
            can.Bind(surface, milkCan: null);
        }
        return sword;
    }

    /// <summary>A stage template: built asleep in the template store, as the game's are, and woken by copying it.</summary>
    public static Stage BuildStage(string path)
    {
        var root = ResourceStore.CreateTemplateRoot(path);
        // The path must end in the variant's name, unlike the sword's test, which accepts it
        // anywhere. A path ending in "StageMilk2" would therefore give a plain Stage.
        Stage stage = path switch
        {
            _ when path.EndsWith("StageMilk", StringComparison.Ordinal) => root.AddComponent<StageMilk>(),
            _ when path.EndsWith("StagePool", StringComparison.Ordinal) => root.AddComponent<StagePool>(),
            _ when path.EndsWith("StageHanage", StringComparison.Ordinal) => root.AddComponent<StageHanage>(),
            _ => root.AddComponent<Stage>(),
        };
        if (stage is StagePool pool)
        {
            // A pool stage needs its water bound as well; here it sits one unit up and the list
            // passed with it is empty.
            var water = new GameObject("Water", root.Transform).Transform;
            water.LocalPosition = new Vector3(0, 1, 0);
            pool.Bind(water, []);
        }
        // Sets the player one unit to the negative X side of the stage's centre, turned 90 degrees
        // about Y.
        var origin = new GameObject("PlayerOrigin", root.Transform).Transform;
        origin.LocalPosition = new Vector3(-1, 0, 0);
        origin.LocalEulerAngles = new Vector3(0, 90, 0);
        stage.Bind(origin);

        var cameras = new GameObject("Cameras", root.Transform).AddComponent<CameraManager>();
        // Adds one camera per enum value, in the ascending order that Enum.GetValues returns. The
        // list position matches the enum's number as long as the values run from 0 without gaps.
        foreach (var type in Enum.GetValues<CameraType>())
        {
            cameras._cameras.Add(new GameObject(type.ToString(), cameras.Transform).AddComponent<VirtualCamera>());
        }
        var particles = new GameObject("Progress", root.Transform).AddComponent<ProgressParticleManager>();
        // Fills five slots of each kind by index, ten effects in all, so both collections must
        // already have room for five.
        for (int k = 0; k < 5; k++)
        {
            particles._oneShotEffects[k] = new GameObject($"OneShot{k}", particles.Transform);
            particles._switchEffects[k] = new GameObject($"Switch{k}", particles.Transform);
        }
        return stage;
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            // The serializer's state is static and would outlive this world. Resetting it in the
            // finally block keeps it from reaching the next test even when the host fails to shut
            // down.
            DataSerializer.Reset();
        }
    }
}

internal static class LevelAssetMasterAccess
{
    /// <summary>
    /// Loads the level table through the resource store on each call, so a host must be running
    /// first.
    /// </summary>
    public static LevelAssetDataPack Instance() => ResourceStore.LoadRequired<LevelAssetMaster>(LevelAssetMaster.ResourceName).GetPack();
}
