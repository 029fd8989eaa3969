/*
 * Drives the screen fade frame by frame: darkening, the covered moment, clearing and removal of
 * the overlay. A fade goes from `FadeOut` to `FadeIn` and `End`, or to `Sleep` when only the way
 * out was asked for. The first frame of each half only records its start time, which is why the
 * step counts have one extra. Holds, callbacks and scene loads all hang on the covered moment, and
 * `_loads` records each scene loaded after setup.
 */
using Heave.Game.Flow;
using Heave.Platform;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Platform.Timing;
using Heave.Testing;

namespace Heave.Game.Tests.Flow;

public sealed class FadeTests : IDisposable
{
    private readonly TestHost _host;
    private readonly List<string> _loads = new();

    public FadeTests()
    {
        _host = new TestHost(() =>
        {
            SceneLoader.Register("First", _ => new GameObject("InFirst"));
            SceneLoader.Register(SceneName.Shop, _ => new GameObject("InShop"));
        }, firstScene: "First", startup: GameSetup.Install(new GameOptions()));
        // Async continuations started from a test then resume on the engine's main thread, which
        // `_host.Step` drives.
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        SceneLoader.SceneLoaded += s => _loads.Add(s.Name);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void With_no_fade_time_the_first_step_only_records_the_start_and_the_second_covers_the_screen()
    {
        int covered = 0;
        var fade = Fade.Out().SetFadeTime(0).AddOnFadeOutComplete(_ => covered++);

        _host.Step();
        Assert.Equal(Fade.Mode.FadeOut, fade.CurrentMode);
        Assert.Equal(0f, fade.Alpha);
        Assert.Equal(0, covered);

        // With a duration of 0 any recorded start is already over, so alpha jumps from 0 to 1 with
        // nothing between.
        _host.Step();
        Assert.Equal(Fade.Mode.Sleep, fade.CurrentMode);
        Assert.Equal(1f, fade.Alpha);
        Assert.Equal(1, covered);

        // Out alone stays covered until someone calls In.
        _host.Step(30);
        Assert.Equal(1, covered);
        Assert.Equal(Fade.Mode.Sleep, fade.CurrentMode);
        Assert.True(Fade.IsFading());
    }

    [Fact]
    public void Out_and_in_darken_and_clear_linearly_in_real_time_and_then_remove_the_overlay()
    {
        // Each half takes 0.5 s, or 30 frames, so 15 frames after the recorded start alpha is
        // halfway. The small tolerance absorbs rounding of frame times.
        var fade = Fade.OutIn().SetFadeTime(0.5f);
        Assert.True(Fade.IsFading());
        Assert.Equal(1, Fade.InstanceCount);
        // A stopped game clock does not hold the fade up.
        Time.TimeScale = 0;

        _host.Step(); // records the start
        _host.Step(15); // a quarter second
        Assert.Equal(0.5f, fade.Alpha, 0.02f);
        _host.Step(15);
        Assert.Equal(1f, fade.Alpha);
        Assert.Equal(Fade.Mode.FadeIn, fade.CurrentMode);

        _host.Step(); // the second half starts on the frame after the covered moment
        Assert.Equal(1f, fade.Alpha);
        _host.Step(15);
        Assert.Equal(0.5f, fade.Alpha, 0.02f);
        _host.Step(15);
        Assert.Equal(0f, fade.Alpha);
        Assert.Equal(Fade.Mode.End, fade.CurrentMode);
        Assert.True(Fade.IsFading());
        Assert.NotNull(_host.Find(Fade.ObjectName));

        // Kept before the overlay goes, so its destruction can be checked afterwards. At `End` the
        // overlay is clear but still exists, and the next frame removes it together with this
        // texture.
        var texture = fade.Texture!;
        Assert.False(texture.IsDestroyed);
        _host.Step();
        Assert.False(Fade.IsFading());
        Assert.True(fade.IsDestroyed);
        Assert.True(texture.IsDestroyed);
        Assert.Null(_host.Find(Fade.ObjectName));
    }

    [Fact]
    public void A_held_fade_stays_covered_until_every_hold_is_released_then_clears_in_its_full_time()
    {
        var fade = Fade.OutIn().SetFadeTime(0.5f);
        Fade.Hold();
        Fade.Hold();
        // One frame records the start, 30 darken the screen and one is spare. The mode is already
        // `FadeIn`, but the holds keep alpha at 1.
        _host.Step(32);
        Assert.Equal((Fade.Mode.FadeIn, 1f), (fade.CurrentMode, fade.Alpha));
        _host.Step(60);
        Assert.Equal(1f, fade.Alpha);
        // Holds are counted: after two `Hold` calls a single release leaves one, and the screen
        // stays covered.
        Fade.Release();
        _host.Step(30);
        Assert.Equal(1f, fade.Alpha);

        Fade.Release();
        Assert.False(Fade.IsHeld);
        // Time spent held does not count towards clearing; otherwise the long wait would make the
        // screen clear at once.
        _host.Step(); // the clearing starts from fully covered
        _host.Step(15);
        Assert.Equal(0.5f, fade.Alpha, 0.02f);
        _host.Step(16);
        Assert.Equal(Fade.Mode.End, fade.CurrentMode);
    }

    /// <summary>
    /// Callbacks write down the mode they see. `FadeIn` in the first two shows that the mode
    /// changes before they run, so a callback can rely on it. Each half takes two frames at zero
    /// duration, one to record and one to finish.
    /// </summary>
    [Fact]
    public void At_the_covered_moment_the_fade_in_is_set_first_then_the_callers_callbacks_run_in_order()
    {
        var order = new List<string>();
        var fade = Fade.OutIn().SetFadeTime(0)
            .AddOnFadeOutComplete(f => order.Add($"a:{f.CurrentMode}"))
            .AddOnFadeOutComplete(f => order.Add($"b:{f.CurrentMode}"))
            .AddOnFadeInComplete(f => order.Add($"in:{f.CurrentMode}"));

        _host.Step(2);
        Assert.Equal(["a:FadeIn", "b:FadeIn"], order);
        _host.Step(2);
        Assert.Equal(["a:FadeIn", "b:FadeIn", "in:End"], order);
    }

    [Fact]
    public void A_throwing_covered_callback_stops_the_rest_but_the_screen_still_clears()
    {
        bool later = false;
        var fade = Fade.OutIn().SetFadeTime(0)
            .AddOnFadeOutComplete(_ => throw new InvalidOperationException("boom"))
            .AddOnFadeOutComplete(_ => later = true);
        // The error count is shared and may already hold earlier errors, so the test compares
        // against its value from before the throw.
        int errors = UnobservedErrors.Count;
        _host.ExpectErrors(1);

        // Two frames to cover and two to clear: the exception skips the remaining callback but
        // must not leave the player behind a black screen.
        _host.Step(4);

        Assert.False(later);
        Assert.Equal(errors + 1, UnobservedErrors.Count);
        Assert.Equal(0f, fade.Alpha);
        _host.Step();
        Assert.False(Fade.IsFading());
    }

    [Fact]
    public void A_scene_change_with_a_fade_loads_once_at_the_covered_moment_under_one_overlay_that_clears_over_the_new_scene()
    {
        _loads.Clear();
        SceneManager.LoadScene(SceneName.Shop, fade: true, interstitial: false);
        int maxOverlays = 0;
        bool coveredWhenLoaded = false;
        // Fetched before any frame runs, so the load handler reads the alpha of the overlay that
        // was there from the start.
        var fade = _host.FindObject<Fade>()!;
        SceneLoader.SceneLoaded += _ => coveredWhenLoaded = fade.Alpha == 1f;

        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            // Inactive overlays are counted too, so a second one that is hidden would still raise
            // the maximum.
            maxOverlays = Math.Max(maxOverlays, EngineObject.FindObjectsByType<Fade>(includeInactive: true).Count);
            // Until a load is recorded the old scene must stay active, so the switch cannot happen
            // while the screen is still darkening.
            if (_loads.Count == 0) Assert.Equal("First", _host.ActiveScene.Name);
        }

        Assert.Equal([SceneName.Shop], _loads);
        Assert.True(coveredWhenLoaded);
        Assert.Equal(1, maxOverlays);
        Assert.NotNull(_host.Find("InShop"));
        Assert.False(Fade.IsFading());
        Assert.Empty(EngineObject.FindObjectsByType<Fade>(includeInactive: true));
    }

    [Fact]
    public void Reloading_fades_out_and_builds_the_active_scene_again()
    {
        _host.Step();
        // Holding the old object tells a real rebuild from a scene left as it was: this one must
        // be destroyed while a new one of the same name exists.
        var before = _host.Find("InFirst");
        _loads.Clear();
        Fade.ReloadScene();
        _host.Step(60);
        Assert.Equal(["First"], _loads);
        Assert.True(before!.IsDestroyed);
        Assert.NotNull(_host.Find("InFirst"));
    }

    [Fact]
    public void The_overlay_sits_above_every_panel_and_takes_the_touches()
    {
        var fade = Fade.Out();
        var canvas = fade.GetComponent<Platform.UI.Canvas>()!;
        Assert.Equal(Fade.SortingOrder, canvas.SortingOrder);
        Assert.True(fade.Image.RaycastTarget);
        _host.Step();
        // Asks the event system what a touch would hit; getting the overlay's own image back means
        // panels beneath it receive nothing at that point.
        var hit = Platform.UI.EventSystem.Raycast(new System.Numerics.Vector2(270, 480));
        Assert.Same(fade.Image.GameObject, hit.GameObject);
        Assert.Equal(Fade.ImageName, hit.GameObject!.Name);
    }
}
