/*
 * Follows a consent answer from the screen to the services it gates, across restarts, late answers
 * and damaged files. Each test starts a PublisherWorld in which consent applies, steps it until
 * the screen opens or consent is completed, and answers either directly through OrcaGDPR.Answer or
 * through a presenter. Results are read from the service switches and from the analytics log,
 * where each line names its service and event. Lines must be flushed before they can be read,
 * which the Lines helper does.
 */
using System.Text.Json.Nodes;
using Heave.Game.Services.Analytics;
using Heave.Game.Services.Publisher;
using Heave.Game.Services.Publisher.Sdks;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Services.Publisher;

public sealed class ConsentAndAnalyticsTests : IDisposable
{
    private PublisherWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Keeps the world in the field so that Dispose can reach it. A test calls this once, and uses
    /// Restart on the same world for a second start.
    /// </summary>
    private PublisherWorld Start(Dictionary<string, string>? files = null, string? dataDirectory = null) =>
        _world = new PublisherWorld(root => root["network"]!["consentDialogState"] = "Applies", files, dataDirectory);

    /// <summary>
    /// Flushes first, because events still in memory would look as if they had been held back.
    /// Gives an empty list when no log exists, and throws on a line that is not JSON.
    /// </summary>
    private static List<JsonNode> Lines()
    {
        AnalyticsLog.Flush();
        var path = AnalyticsLog.CurrentPath!;
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!).ToList() : new();
    }

    private static bool Has(List<JsonNode> lines, string service, string eventName) =>
        lines.Any(l => (string?)l["service"] == service && (string?)l["event"] == eventName);

    /// <summary>Every gated service sends one event of its own after the consent screen has closed.</summary>
    private static void SendOneOfEach()
    {
        // LevelStart is looked for under "orca", and the upgrade call under "gameanalytics" as a
        // DesignEvent.
        AnalyticsManager.LevelStart(41);
        AnalyticsManager.LogUpgradePower(12);
        MobileAnalyticsSdk.LogEvent("screen_view");
        var purchase = new AttributionEvent("iap_purchase");
        purchase.AddCallbackParameter("productID", "p");
        AttributionSdk.TrackEvent(purchase);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_consent_screen_switches_every_gated_service_with_the_analytics_answer(bool granted)
    {
        var world = Start();
        world.StepUntil(() => OrcaGDPR.IsOpen);
        world.Game.Step(2);

        // Ad consent is true in both cases, so any difference in the results comes from the
        // analytics answer alone.
        OrcaGDPR.Answer(new ConsentAnswer(AdConsent: true, AnalyticsConsent: granted));
        world.Game.Step(2);
        SendOneOfEach();

        var lines = Lines();
        Assert.Equal(granted, Has(lines, "orca", "LevelStart"));
        Assert.Equal(granted, Has(lines, "gameanalytics", "DesignEvent"));
        Assert.Equal(granted, Has(lines, "firebase", "screen_view"));
        Assert.Equal(granted, Has(lines, "adjust", "iap_purchase"));
        // The one check that runs the other way: a refusal makes the attribution service write
        // ForgetMe, and a grant must not.
        Assert.Equal(!granted, Has(lines, "adjust", "ForgetMe"));
        Assert.Equal(granted, MobileAnalyticsSdk.CollectionEnabled);
        Assert.Equal(granted, GameAnalyticsSdk.EventSubmissionEnabled);
        // Null after a refusal, when no design event is written, so its content is looked at only
        // in the granted case.
        var designEvent = lines.LastOrDefault(l => (string?)l["event"] == "DesignEvent");
        if (granted)
        {
            // LogUpgradePower(12) becomes the event id "Upgrade:Power:12".
            Assert.Equal("Upgrade:Power:12", (string?)designEvent!["data"]!["eventId"]);
            var consent = lines.Last()["consent"]!;
            Assert.Equal("Applies", (string?)consent["status"]);
            Assert.True((bool)consent["analytics"]!);
            Assert.True(DateTime.TryParse((string?)lines.Last()["time"], out _));
        }
    }

    [Fact]
    public void A_refusal_given_while_the_mobile_analytics_check_runs_is_not_undone_when_the_check_ends()
    {
        var world = Start();
        world.StepUntil(() => OrcaGDPR.IsOpen);
        // The check has ended, and what it hands back to the main thread is still queued when the player refuses.
        MobileAnalyticsSdk.DependencyCheck = () => Task.FromResult(DependencyStatus.Available);
        // A second wrapper, started by hand, so that the test decides when the check ends in
        // relation to the answer.
        var wrapper = new CorvaneFirebaseSdk();
        wrapper.OnPreInitialize(OrcaSdkService.Context!);
        wrapper.OnInitialize(OrcaSdkService.Context!);

        // No step is run between OnInitialize and this answer, which keeps the result of the check
        // in the queue until after the refusal.
        OrcaGDPR.Answer(new ConsentAnswer(AdConsent: true, AnalyticsConsent: false));
        Assert.False(MobileAnalyticsSdk.CollectionEnabled);
        // Stepping the game runs the queued result, which would switch collection on again if it
        // ignored the refusal.
        world.Game.Step(2);

        Assert.True(wrapper.IsInitialized());
        Assert.False(MobileAnalyticsSdk.CollectionEnabled);
        // The log line proves that the queued result did run, so the check above it did not pass
        // merely because nothing happened.
        Assert.Contains("[Orca] Firebase resolve dependencies result : Available", world.Game.LogLines.Select(l => l.Message));
    }

    [Fact]
    public void A_consent_screen_drawn_after_the_network_opened_it_is_asked_at_once()
    {
        var world = Start();
        world.StepUntil(() => OrcaGDPR.IsOpen);
        var presenter = new HeadlessConsentPresenter(new ConsentAnswer(AdConsent: true, AnalyticsConsent: true));

        // Set while the screen is already open, so the question has to reach a presenter that was
        // not there when it opened.
        OrcaGDPR.Presenter = presenter;
        world.StepUntil(() => OrcaGDPR.Completed);

        Assert.Equal(1, presenter.Asked);
        Assert.False(OrcaGDPR.IsOpen);
        Assert.True(world.Network.HasUserConsent);
    }

    [Fact]
    public void A_changed_answer_given_later_switches_the_gated_services_again()
    {
        var world = Start();
        world.StepUntil(() => OrcaGDPR.IsOpen);
        OrcaGDPR.Answer(new ConsentAnswer(AdConsent: true, AnalyticsConsent: true));
        Assert.True(GameAnalyticsSdk.EventSubmissionEnabled);

        // Nothing is stepped after this, so the services must switch within the call itself.
        OrcaGDPR.Answer(new ConsentAnswer(AdConsent: true, AnalyticsConsent: false));

        Assert.False(GameAnalyticsSdk.EventSubmissionEnabled);
        Assert.False(MobileAnalyticsSdk.CollectionEnabled);
        Assert.True(AttributionSdk.IsForgotten);
    }

    [Fact]
    public void A_refusal_is_kept_and_holds_at_the_next_start_without_asking_again()
    {
        var world = Start();
        world.StepUntil(() => OrcaGDPR.IsOpen);
        OrcaGDPR.Answer(new ConsentAnswer(AdConsent: false, AnalyticsConsent: false));
        world.Restart();
        // This presenter would grant both, so being asked again by mistake would also turn the
        // consent checks below around.
        var presenter = new HeadlessConsentPresenter(new ConsentAnswer(true, true));
        OrcaGDPR.Presenter = presenter;
        // No screen is expected to open this time, so the wait is for the ad network instead.
        world.StepUntil(() => world.Max.isInitialized);
        world.Game.Step(5);

        SendOneOfEach();

        Assert.Equal(0, presenter.Asked);
        Assert.False(OrcaGDPR.IsOpen);
        Assert.True(OrcaGDPR.Completed);
        Assert.False(OrcaGDPR.AdConsentGranted);
        Assert.False(world.Network.HasUserConsent);
        var lines = Lines();
        Assert.False(Has(lines, "orca", "LevelStart"));
        Assert.False(Has(lines, "gameanalytics", "DesignEvent"));
        Assert.False(Has(lines, "firebase", "screen_view"));
        Assert.False(Has(lines, "adjust", "iap_purchase"));
    }

    [Fact]
    public void The_first_start_asks_through_the_presenter_once_with_the_privacy_links_and_the_answer_persists()
    {
        var world = Start();
        var presenter = new RecordingConsentPresenter();
        OrcaGDPR.Presenter = presenter;
        var opened = 0;
        var closed = 0;
        // Subscribed before the first step, since the screen opens while the world is stepped.
        OrcaGDPR.OnOpen += () => opened++;
        OrcaGDPR.OnClosed += () => closed++;

        world.StepUntil(() => OrcaGDPR.Completed);

        Assert.Equal((1, 1), (opened, closed));
        Assert.Contains("https://heave.example/privacy/house-ads", presenter.Links);
        Assert.Contains("https://heave.example/privacy/attribution", presenter.Links);
        world.Restart();
        Assert.True(OrcaGDPR.Completed);
        // The presenter answered yes to analytics and no to ads, so storing the two the wrong way
        // round would fail here.
        Assert.True(OrcaGDPR.AnalyticsConsentGranted);
        Assert.False(OrcaGDPR.AdConsentGranted);
    }

    [Fact]
    public void An_unreadable_consent_file_is_set_aside_and_a_torn_last_line_cut_off_the_analytics_log_with_one_warning_each_and_the_game_starts()
    {
        // The test makes its own folder because the broken log must be on disk before the game
        // starts.
        var directory = Path.Combine(Path.GetTempPath(), "heave-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(directory, AnalyticsLog.FolderName));
        // One whole line followed by a piece without a line end, as a write that was interrupted
        // leaves it.
        File.WriteAllText(Path.Combine(directory, AnalyticsLog.FolderName, AnalyticsLog.FileName), "{\"event\":\"ok\"}\n{ torn");
        var world = Start(files: new() { [ConsentStore.FileName] = "{\"Status\": 9" }, dataDirectory: directory);
        world.StepUntil(() => world.Max.isInitialized);
        world.Game.Step(2);

        Assert.Single(world.Game.Warnings, w => w.Contains("Consent file"));
        Assert.Single(world.Game.Warnings, w => w.Contains("Analytics log"));
        Assert.True(File.Exists(Path.Combine(directory, ConsentStore.FileName + ".corrupt")));
        // With the stored answer unreadable, the player is asked again.
        Assert.True(OrcaGDPR.IsOpen);
        var lines = Lines();
        // The whole line before the torn piece is kept, and the GameStart event lands on a line of
        // its own after it.
        Assert.Equal("ok", (string?)lines[0]["event"]);
        Assert.True(Has(lines, "orca", "GameStart"));
    }

    [Fact]
    public void The_analytics_log_moves_aside_at_its_size_limit_and_lines_are_written_only_when_flushed()
    {
        var settings = JsonNode.Parse(PublisherWorld.ShippedJson("PublisherSettings.json"))!;
        // The limit has to hold the start-up lines and three more without a move, and be passed by
        // the sixty lines sent later.
        settings["analyticsLogMaxBytes"] = 4096;
        var world = Start(files: new() { ["PublisherSettings.json"] = settings.ToJsonString() });
        var folder = Path.Combine(world.Game.DataDirectory, AnalyticsLog.FolderName);
        AnalyticsLog.Flush();
        long before = new FileInfo(AnalyticsLog.CurrentPath!).Length;

        for (int i = 1; i <= 3; i++) OrcaAnalytics.LevelComplete(i);
        // Three events are waiting, but the file has not grown.
        Assert.Equal(before, new FileInfo(AnalyticsLog.CurrentPath!).Length);
        AnalyticsLog.Flush();
        Assert.True(new FileInfo(AnalyticsLog.CurrentPath!).Length > before);

        for (int i = 100; i < 160; i++) OrcaAnalytics.LevelComplete(i);
        AnalyticsLog.Flush();

        var rotated = Path.Combine(folder, AnalyticsLog.RotatedFileName);
        Assert.True(File.Exists(rotated));
        Assert.All([AnalyticsLog.CurrentPath!, rotated], path =>
        {
            // Both files stay within the limit, so the log moves aside before a line would take it
            // past 4096 bytes, not after.
            Assert.InRange(new FileInfo(path).Length, 1, 4096);
            Assert.All(File.ReadAllLines(path), l => Assert.Equal("orca", (string?)JsonNode.Parse(l)!["service"]));
        });
        // The newest event is in the current file. The comma ends the number, so 1590 would not
        // match.
        Assert.Contains(File.ReadAllLines(AnalyticsLog.CurrentPath!), l => l.Contains("\"level\":159,"));
    }

    /// <summary>
    /// Keeps the links it was shown and answers at once with two different values, which lets the
    /// test tell the two consents apart.
    /// </summary>
    private sealed class RecordingConsentPresenter : IConsentPresenter
    {
        public IReadOnlyList<string> Links { get; private set; } = [];

        public ValueTask<ConsentAnswer> Ask(ConsentAnswer current, IReadOnlyList<string> privacyLinks, CancellationToken cancellationToken)
        {
            Links = privacyLinks;
            return ValueTask.FromResult(new ConsentAnswer(AdConsent: false, AnalyticsConsent: true));
        }
    }
}
