/*
 * Checks that a stage kept by the level loader and used again cannot be told from a new copy. For
 * each distinct stage path in the level table it loads the stage, drives it through a failure and
 * a victory, parks it, loads and parks a different stage, and asks for the first again. The
 * returned stage must be the same object, and a recursive walk then compares its parts with those
 * of a fresh instance. Stepping the fixture between calls lets the stage's effects and tweens run,
 * so that there is something to undo.
 */
using System.Numerics;
using Heave.Game.Gameplay.Level;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress.MasterData;
using Heave.Game.Tests.Support;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Particles;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using Heave.Platform.Tweening;

namespace Heave.Game.Tests.Gameplay.Stages;

/// <summary>A stage parked after its level and stood up again for a later one is as a fresh copy of its template.</summary>
public sealed class StageReuseTests : IDisposable
{
    private readonly GameFixture _game = new();

    /// <summary>
    /// Continuations started from the test are posted to the engine's main thread and so run with
    /// the host's steps.
    /// </summary>
    public StageReuseTests() => SynchronizationContext.SetSynchronizationContext(Engine.MainThread);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_kind_of_stage_used_again_after_a_lost_and_a_won_attempt_is_as_a_fresh_one()
    {
        // Levels can share a stage, so each path is tried once however many levels use it.
        foreach (var path in Enumerable.Range(1, LevelAssetMaster.Num).Select(l => LevelAssetMaster.Get(l).Stage).Distinct()) UsedAgain(path);
    }

    private void UsedAgain(string path)
    {
        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        int level = LevelOn(path);
        // Needs a level with a different stage; First throws if the whole table uses one path.
        int other = Enumerable.Range(1, LevelAssetMaster.Num).First(l => LevelAssetMaster.Get(l).Stage != path);

        var first = loader.LoadStage(level);
        using var cancel = new CancellationTokenSource();
        first.UpdateStage(0.9f, 0.1f, cancel.Token);
        first.Pull();
        _game.Step(20);
        first.Failed();
        _game.Step(10);
        // Carries on with the same stage after the failure without clearing it, so traces of both
        // outcomes are on it when it is parked.
        first.UpdateStage(1f, 0.3f, cancel.Token);
        first.Victory();
        _game.Step(45);
        cancel.Cancel();

        loader.Clear();
        Assert.Same(first, loader.ParkedStages[path]);
        Assert.False(first.GameObject.ActiveInHierarchy);
        // Loading and clearing another stage in between shows that the first stays parked under
        // its own path and is not replaced by the latest one.
        loader.LoadStage(other);
        loader.Clear();
        var again = loader.LoadStage(level);
        Assert.Same(first, again);
        Assert.Same(loader.Transform, again.Transform.Parent);

        // The fresh copy gets a parent of its own. The walk below starts from the children, so
        // where the two roots stand is not compared.
        var fresh = EngineObject.Instantiate(ResourceStore.LoadRequired<Stage>(path), new GameObject("Beside").Transform);
        // One frame for both, so that their canvases are laid out alike.
        _game.Step();
        AssertSame(fresh.Transform, again.Transform, path);
        // KillUnder returns how many tweens it ended, so zero means that nothing from the earlier
        // attempts was still moving parts of the stage.
        Assert.Equal(0, Tweens.KillUnder(again.Transform));
        // A stage without a cool-down manager counts as closed.
        Assert.False(again.CoolDownManager?.IsOpen ?? false);
    }

    private static int LevelOn(string path) => Enumerable.Range(1, LevelAssetMaster.Num).First(l => LevelAssetMaster.Get(l).Stage == path);

    // Part by part: name, on or off, place (but where an animator poses it: two cows drawn fresh start in
    // different states too), and what a player would see differ in.
    private static void AssertSame(Transform fresh, Transform used, string path, bool posed = false)
    {
        Assert.True(fresh.ChildCount == used.ChildCount, $"{path}: {used.GameObject.Name} has {used.ChildCount} parts, fresh {fresh.ChildCount}");
        for (int i = 0; i < fresh.ChildCount; i++)
        {
            var f = fresh.GetChild(i);
            var u = used.GetChild(i);
            string where = path + ": " + f.GameObject.Name;
            Assert.Equal(f.GameObject.Name, u.GameObject.Name);
            Assert.True(f.GameObject.ActiveSelf == u.GameObject.ActiveSelf, $"{where} on: {f.GameObject.ActiveSelf} fresh, {u.GameObject.ActiveSelf} used");
            // Once a part has an animator, it and the whole subtree below it skip the position and
            // rotation checks, as the flag is passed down. Scale, names and active state are still
            // compared there.
            bool animated = posed || f.GameObject.GetComponent<Heave.Platform.Animation.Animator>() is not null;
            if (!animated) Assert.True(Vector3.Distance(f.LocalPosition, u.LocalPosition) < 1e-4f, $"{where} at {u.LocalPosition}, fresh {f.LocalPosition} {(f as RectTransform)?.AnchoredPosition} {(u as RectTransform)?.AnchoredPosition} parent {(f.Parent as RectTransform)?.Rect} {(u.Parent as RectTransform)?.Rect}");
            // A quaternion and its negative are the same rotation, so a dot product near -1 passes
            // too. The limit of 0.9999 allows a turn of about 1.6 degrees.
            if (!animated) Assert.True(Quaternion.Dot(f.LocalRotation, u.LocalRotation) is > 0.9999f or < -0.9999f, $"{where} turned");
            Assert.True(Vector3.Distance(f.LocalScale, u.LocalScale) < 1e-4f, $"{where} scaled {u.LocalScale}, fresh {f.LocalScale}");
            if (f.GameObject.GetComponent<VirtualCamera>() is { } camera) Assert.Equal(camera.Priority, u.GameObject.GetComponent<VirtualCamera>()!.Priority);
            if (f.GameObject.GetComponent<ParticleSystem>() is { } particles) Assert.True(particles.IsPlaying == u.GameObject.GetComponent<ParticleSystem>()!.IsPlaying, $"{where} playing");
            // Only the first blend shape is compared, so the mesh of such a part must have at
            // least one.
            if (f.GameObject.GetComponent<SkinnedMeshRenderer>() is { } skin) Assert.Equal(skin.GetBlendShapeWeight(0), u.GameObject.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0));
            AssertSame(f, u, path, animated);
        }
    }
}
