using System.Text.Json.Nodes;
using Heave.Game.Monetisation.Mediation;
using Heave.Game.Services.Publisher;
using Heave.Game.Tests.Support;
using Heave.Platform.Hosting;
using Heave.Platform.Preferences;
using Heave.Platform.Timing;

namespace Heave.Game.Tests.Monetisation.Mediation;

public sealed class OrcaMaxSdkTests : IDisposable
{
    /// <summary>
    /// Null until Start runs, so Dispose also works when a test ends before a world exists.
    /// </summary>
    private PublisherWorld? _world;
    /// <summary>
    /// Each event is stored with the game time at which it was heard, which lets tests measure
    /// delays in game seconds.
    /// </summary>
    private readonly List<(AdEvent Event, float Time)> _events = new();
    private readonly List<AdEvent> _stray = new();

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The shared defaults are written first and the test's callbacks run after them, so a test
    /// overrides a value simply by assigning it again. The defaults make loads predictable: the
    /// network starts after 0.5 s, each load takes 0.5 s, and each one fills.
    /// </summary>
    private PublisherWorld Start(Action<JsonObject>? network = null, Action<JsonObject>? max = null, Dictionary<string, string>? files = null)
    {
        _world = new PublisherWorld(root =>
        {
            var n = root["network"]!.AsObject();
            n["consentDialogState"] = "DoesNotApply";
            n["initializeDelay"] = 0.5;
            n["interstitialFillRate"] = 1;
            n["rewardedFillRate"] = 1;
            n["interstitialLoadLatency"] = 0.5;
            n["rewardedLoadLatency"] = 0.5;
            network?.Invoke(n);
            max?.Invoke(root["max"]!.AsObject());
        }, files);
        // Taken from the thread that runs the test, which is also the thread that steps the
        // frames.
        int mainThread = Environment.CurrentManagedThreadId;
        _world.Network.AdEventRaised += e =>
        {
            // Events must arrive on the main thread, inside a frame's update; a stray one is kept for the test to see.
            if (Environment.CurrentManagedThreadId != mainThread || Engine.CurrentPhase != FramePhase.Update) _stray.Add(e);
            _events.Add((e, Time.GameTime));
        };
        return _world;
    }

    private IEnumerable<(AdEvent Event, float Time)> EventsOf(string unit, AdEventKind kind) =>
        _events.Where(e => e.Event.AdUnitId == unit && e.Event.Kind == kind);

    [Fact]
    public void A_load_fills_after_its_latency_and_the_wrapper_is_initialized_once_the_network_has_started()
    {
        var world = Start();
        Assert.False(world.Max.isInitialized);
        Assert.False(world.Max.IsAdReady(OrcaAdType.Rewarded));

        world.StepUntil(() => world.Max.IsAdReady(OrcaAdType.Rewarded));
        // Readiness can be seen a frame before its Loaded event is delivered, so one more frame is
        // needed before the event list is read.
        world.Game.Step();

        Assert.True(world.Max.isInitialized);
        var loaded = Assert.Single(EventsOf("house-rewarded", AdEventKind.Loaded));
        // Started 0.5 s in, then half a second of latency; the event reaches the main thread a frame later.
        Assert.InRange(loaded.Time, 1.0f, 1.1f);
        Assert.Contains("MaxSDK init Complete.  Consent Dialog State = DoesNotApply", world.Game.LogLines.Select(l => l.Message));
        Assert.Empty(_stray);
    }

    [Fact]
    public void A_load_without_fill_is_retried_one_second_after_the_failure_and_each_failure_is_reported()
    {
        // Only interstitials lose their fill; rewarded ads keep a rate of 1 and later show that
        // one unit's failures don't stop the other.
        var world = Start(n => n["interstitialFillRate"] = 0);

        world.StepUntil(() => EventsOf("house-interstitial", AdEventKind.LoadFailed).Count() >= 3);

        var failures = EventsOf("house-interstitial", AdEventKind.LoadFailed).Select(e => e.Time).ToArray();
        Assert.All(EventsOf("house-interstitial", AdEventKind.LoadFailed), e => Assert.Equal(HouseAdNetwork.NoFillCode, e.Event.ErrorCode));
        // Each retry waits 1 s, then the load takes its 0.5 s latency again.
        Assert.InRange(failures[1] - failures[0], 1.45f, 1.6f);
        Assert.InRange(failures[2] - failures[1], 1.45f, 1.6f);
        Assert.Empty(EventsOf("house-interstitial", AdEventKind.Loaded));
        Assert.False(world.Max.IsAdReady(OrcaAdType.Interstitial));
        Assert.Contains(EventsOf("house-rewarded", AdEventKind.Loaded), _ => true);
        // Pending analytics lines must reach the disk before the file is read.
        AnalyticsLog.Flush();
        var lines = File.ReadAllLines(AnalyticsLog.CurrentPath!);
        Assert.True(lines.Count(l => l.Contains("\"event\":\"InterstitialLoadFail\"") && l.Contains("\"reason\":204") && l.Contains("no_network")) >= 3);
    }

    /// <summary>
    /// An interstitial needs all three timers to have run out. The first row puts each exactly on
    /// its limit and passes; the others set the timers not under test to 1000 s, so that 29.9
    /// against 30 fails because of that one timer alone.
    /// </summary>
    [Theory]
    [InlineData(60f, 30f, 20f, true)]
    [InlineData(59.9f, 1000f, 1000f, false)]
    [InlineData(1000f, 29.9f, 1000f, false)]
    [InlineData(1000f, 30f, 1000f, true)]
    [InlineData(1000f, 1000f, 19.9f, false)]
    [InlineData(1000f, 1000f, 20f, true)]
    public void Interstitials_wait_for_the_start_timer_the_interstitial_timer_and_the_rewarded_timer(float sinceStart, float sinceInterstitial, float sinceRewarded, bool ready)
    {
        var world = Start(max: m =>
        {
            m["interstitialStartTimer"] = 60;
            m["interstitialTimer"] = 30;
            m["rvInterstitialTimer"] = 20.7;
        });
        world.StepUntil(() => world.Network.IsInterstitialReady("house-interstitial"));
        float now = Time.GameTime;

        // The times are moved back instead of stepping the game forward. Game time is still small
        // here, so some become negative, such as 1 - 1000 = -999, and only the difference from now
        // matters.
        world.Max.interstitialInitializeTime = now - sinceStart;
        world.Max.lastInterstitialShowTime = now - sinceInterstitial;
        world.Max.lastRvInterstitialShowTime = now - sinceRewarded;

        // The rewarded timer's 20.7 s counts as 20 whole seconds.
        Assert.Equal(ready, world.Max.IsAdReady(OrcaAdType.Interstitial));
    }

    [Fact]
    public void With_every_timer_at_zero_a_loaded_interstitial_is_ready_at_once()
    {
        // Elapsed time of zero must satisfy a limit of zero, so being loaded is all that is left
        // to wait for.
        var world = Start(max: m =>
        {
            m["interstitialStartTimer"] = 0;
            m["interstitialTimer"] = 0;
            m["rvInterstitialTimer"] = 0;
        });
        world.StepUntil(() => world.Network.IsInterstitialReady("house-interstitial"));
        Assert.True(world.Max.IsAdReady(OrcaAdType.Interstitial));
    }

    /// <summary>
    /// The settings say 30 s. A wait of 44 s would satisfy that, so the false rows prove that the
    /// remote 45 took over, given as a number or as text. The empty string leaves 30 in force, so
    /// exactly 30 s is enough.
    /// </summary>
    [Theory]
    [InlineData("{ \"interstitialTimer\": 45 }", 44f, false)]
    [InlineData("{ \"interstitialTimer\": 45 }", 45f, true)]
    [InlineData("{ \"interstitialTimer\": \"45\" }", 44f, false)]
    [InlineData("{ \"interstitialTimer\": \"\" }", 30f, true)]
    public void A_remote_value_in_the_data_folder_replaces_the_settings_timer_and_an_empty_one_keeps_it(string remote, float sinceInterstitial, bool ready)
    {
        var world = Start(max: m => { m["interstitialStartTimer"] = 0; m["interstitialTimer"] = 30; m["rvInterstitialTimer"] = 0; },
            files: new() { [RemoteVariableFile.FileName] = remote });
        world.StepUntil(() => world.Network.IsInterstitialReady("house-interstitial"));

        world.Max.lastInterstitialShowTime = Time.GameTime - sinceInterstitial;

        Assert.Equal(ready, world.Max.IsAdReady(OrcaAdType.Interstitial));
    }

    /// <summary>
    /// Three kinds of damage: JSON that is cut off, a root that isn't an object, and a property
    /// whose value is an array.
    /// </summary>
    [Theory]
    [InlineData("{ \"interstitialTimer\": 45")]
    [InlineData("[45]")]
    [InlineData("{ \"interstitialTimer\": [45] }")]
    public void A_malformed_remote_file_gives_one_warning_and_the_fixed_values(string remote)
    {
        var world = Start(max: m => { m["interstitialStartTimer"] = 0; m["interstitialTimer"] = 30; m["rvInterstitialTimer"] = 0; m["interstitialStartLevel"] = 3; },
            files: new() { [RemoteVariableFile.FileName] = remote });
        world.StepUntil(() => world.Network.IsInterstitialReady("house-interstitial"));

        // Thirty seconds meets the settings timer but not the remote 45, so a true answer shows
        // that nothing was taken from the bad file. The start level of 3 from the settings must
        // hold as well.
        world.Max.lastInterstitialShowTime = Time.GameTime - 30;
        Assert.True(world.Max.IsAdReady(OrcaAdType.Interstitial));
        Assert.False(world.Max.IsAdReady(OrcaAdType.Interstitial, 2));
        Assert.True(world.Max.IsAdReady(OrcaAdType.Interstitial, 3));

        var warning = Assert.Single(world.Game.Warnings);
        Assert.Contains(RemoteVariableFile.FileName, warning);
        Assert.Contains("fixed values", warning);
    }

    [Fact]
    public void The_start_level_holds_back_interstitials_only_and_can_be_set_remotely()
    {
        var world = Start(max: m => { m["interstitialStartTimer"] = 0; m["interstitialTimer"] = 0; m["rvInterstitialTimer"] = 0; m["interstitialStartLevel"] = 3; },
            files: new() { [RemoteVariableFile.FileName] = "{ \"interstitialStartLevel\": 5 }" });
        // Asking without a level leaves the start level out of the decision, so this can become
        // true although the limit is 5.
        world.StepUntil(() => world.Max.IsAdReady(OrcaAdType.Interstitial) && world.Max.IsAdReady(OrcaAdType.Rewarded));

        // Level 4 would pass the settings value of 3, so its refusal shows that the remote 5 is in
        // force.
        Assert.False(world.Max.IsAdReady(OrcaAdType.Interstitial, 4));
        Assert.True(world.Max.IsAdReady(OrcaAdType.Interstitial, 5));
        Assert.True(world.Max.IsAdReady(OrcaAdType.Rewarded, 1));
    }

    [Fact]
    public void A_closed_interstitial_restarts_its_timer_and_a_new_one_is_loaded_and_allowed_thirty_seconds_later()
    {
        var world = Start(max: m => { m["interstitialStartTimer"] = 0; m["interstitialTimer"] = 30; m["rvInterstitialTimer"] = 0; });
        world.StepUntil(() => world.Max.IsAdReady(OrcaAdType.Interstitial));

        world.Max.ShowAd(OrcaAdType.Interstitial, "");
        world.StepUntil(() => EventsOf("house-interstitial", AdEventKind.Hidden).Any());
        world.Game.Step();
        float closedAt = EventsOf("house-interstitial", AdEventKind.Hidden).Single().Time;

        // Compared to two decimals: the timer must restart from the moment of closing, not from
        // the moment of showing.
        Assert.Equal(closedAt, world.Max.lastInterstitialShowTime, 2);
        world.StepUntil(() => world.Network.IsInterstitialReady("house-interstitial"));
        // The network has the next ad loaded already, so this refusal comes from the wrapper's 30
        // s timer.
        Assert.False(world.Max.IsAdReady(OrcaAdType.Interstitial));
        // The limit is raised to 40 s of frames because the wait itself lasts about 30 s.
        world.StepUntil(() => world.Max.IsAdReady(OrcaAdType.Interstitial), maxFrames: 40 * 60);
        Assert.InRange(Time.GameTime - closedAt, 30f, 30.1f);
        // The headless viewer closes it when its close button would appear, 3 s after it showed.
        var shown = EventsOf("house-interstitial", AdEventKind.Displayed).Single().Time;
        Assert.InRange(closedAt - shown, 3f, 3.1f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_rewarded_ad_grants_only_when_watched_to_its_end_and_always_closes(bool closeEarly, bool rewarded)
    {
        var world = Start();
        ((HeadlessAdPresenter)world.Network.Presenter).CloseRewardedEarly = closeEarly;
        world.StepUntil(() => world.Max.IsAdReady(OrcaAdType.Rewarded));

        world.Max.ShowAd(OrcaAdType.Rewarded, "ResultMultiplier");
        world.StepUntil(() => EventsOf("house-rewarded", AdEventKind.Hidden).Any());

        // Loaded events are left out because loading surrounds the show; what remains is the show
        // itself, whose order is compared exactly. The reward must come before the ad is hidden,
        // since code hearing Hidden decides then whether the ad was watched.
        var kinds = _events.Where(e => e.Event.AdUnitId == "house-rewarded" && e.Event.Kind != AdEventKind.Loaded).Select(e => e.Event.Kind).ToArray();
        Assert.Equal(rewarded
            ? [AdEventKind.Displayed, AdEventKind.ReceivedReward, AdEventKind.Hidden]
            : new[] { AdEventKind.Displayed, AdEventKind.Hidden }, kinds);
        // The placement passed to ShowAd must travel with each event of the show, including
        // Hidden.
        Assert.All(_events.Where(e => e.Event.Kind != AdEventKind.Loaded && e.Event.AdUnitId == "house-rewarded"), e => Assert.Equal("ResultMultiplier", e.Event.Placement));
        Assert.Empty(_stray);
    }

    [Fact]
    public void Showing_does_nothing_before_the_network_has_started_and_an_unloaded_ad_fails_to_display()
    {
        var world = Start(n => n["rewardedFillRate"] = 0);
        world.Max.ShowAd(OrcaAdType.Rewarded, "CoolDown");
        // Five frames are well under the 0.5 s start delay, which is about 30 frames, so the
        // network can't have started yet.
        world.Game.Step(5);
        Assert.Empty(_events);

        world.StepUntil(() => world.Max.isInitialized);
        // Goes to the network directly, bypassing the wrapper, to see the network's own answer.
        // With a fill rate of 0 no rewarded ad can have been loaded.
        world.Network.ShowRewardedAd("house-rewarded", "CoolDown");
        world.Game.Step(2);
        var failed = Assert.Single(EventsOf("house-rewarded", AdEventKind.DisplayFailed));
        Assert.Equal(HouseAdNetwork.NotLoadedCode, failed.Event.ErrorCode);
    }

    [Fact]
    public void An_interstitial_asked_for_while_a_rewarded_ad_shows_fails_to_display_and_stays_loaded_for_later()
    {
        var world = Start(max: m => { m["interstitialStartTimer"] = 0; m["interstitialTimer"] = 0; m["rvInterstitialTimer"] = 0; });
        world.StepUntil(() => world.Max.IsAdReady(OrcaAdType.Rewarded) && world.Max.IsAdReady(OrcaAdType.Interstitial));

        world.Max.ShowAd(OrcaAdType.Rewarded, "DailySpin");
        // One second in, the rewarded ad is still on screen when the interstitial is requested.
        world.Game.Step(60);
        world.Max.ShowAd(OrcaAdType.Interstitial, "");
        world.Game.Step(2);

        var failed = Assert.Single(EventsOf("house-interstitial", AdEventKind.DisplayFailed));
        Assert.Equal(HouseAdNetwork.AnotherAdShowingCode, failed.Event.ErrorCode);
        // The failed show must not use up the loaded ad, and the rewarded ad must still run to its
        // reward below.
        Assert.True(world.Network.IsInterstitialReady("house-interstitial"));
        world.StepUntil(() => EventsOf("house-rewarded", AdEventKind.Hidden).Any());
        Assert.Single(EventsOf("house-rewarded", AdEventKind.ReceivedReward));
    }

    [Fact]
    public void While_the_consent_screen_is_due_nothing_is_loaded_and_closing_it_starts_loading()
    {
        // With no fill, each load attempt ends in a LoadFailed event, so counting failures counts
        // attempts.
        var world = Start(n =>
        {
            n["consentDialogState"] = "Applies";
            n["interstitialFillRate"] = 0;
        });
        world.StepUntil(() => world.Max.isInitialized);
        Assert.True(OrcaGDPR.IsOpen);
        // The first load at start went out before the network's answer; its failure's retry is held back.
        world.Game.Step(5 * 60);
        int failuresWhileOpen = EventsOf("house-interstitial", AdEventKind.LoadFailed).Count();
        Assert.True(failuresWhileOpen <= 1);
        // Retries normally come about 1.5 s apart, so five seconds would add around three failures
        // if the open screen didn't hold them back.
        world.Game.Step(5 * 60);
        Assert.Equal(failuresWhileOpen, EventsOf("house-interstitial", AdEventKind.LoadFailed).Count());

        OrcaGDPR.Answer(new ConsentAnswer(AdConsent: true, AnalyticsConsent: false));
        // Two seconds leave room for a new load and its 0.5 s latency after the answer.
        world.Game.Step(2 * 60);

        Assert.False(OrcaGDPR.IsOpen);
        Assert.True(EventsOf("house-interstitial", AdEventKind.LoadFailed).Count() > failuresWhileOpen);
        Assert.True(world.Network.HasUserConsent);
    }

    [Fact]
    public void The_user_id_is_taken_from_the_device_once_and_kept()
    {
        var world = Start();
        var stored = Prefs.GetString(OrcaMaxSdk.MaxSdkUserIdKey);
        Assert.NotEqual("", stored);
        Assert.Equal(stored, world.Network.UserId);

        // The stored id is replaced by a value no device would supply. If the restart took the id
        // from the device again, the network would not receive this one.
        Prefs.SetString(OrcaMaxSdk.MaxSdkUserIdKey, "kept-id");
        Prefs.Save();
        world.Restart();

        Assert.Equal("kept-id", world.Network.UserId);
    }

    [Fact]
    public void Privacy_links_are_those_of_the_carried_networks_in_the_table_order_whatever_their_letter_case()
    {
        // The settings list the two networks in the reverse of the expected order and in different
        // letter case, so neither the order nor the spelling of the links can come from here.
        var world = Start(n => n["carriedNetworks"] = new JsonArray(new JsonObject { ["name"] = "admob" }, new JsonObject { ["name"] = "APPLOVIN" }));

        Assert.Equal(["https://heave.example/privacy/networks/applovin", "https://heave.example/privacy/networks/admob"], world.Max.GetPrivacyLinks());
    }
}
