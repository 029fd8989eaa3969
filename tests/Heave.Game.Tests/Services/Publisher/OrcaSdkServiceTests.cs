/*
 * Checks which SDK wrappers the game starts and in what order, and how OrcaSdkService takes any
 * set of wrappers through settings and three phases. The first test looks at the service as
 * GameFixture has started it. The second resets that static service and starts it with Fake
 * wrappers, which all add to one shared list, so the list shows the order of calls across
 * wrappers.
 */
using Heave.Game.Monetisation.Mediation;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Publisher;
using Heave.Game.Services.Publisher.Sdks;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Services.Publisher;

public sealed class OrcaSdkServiceTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_game_starts_the_ad_network_first_then_the_analytics_wrappers_each_with_its_settings()
    {
        var order = OrcaSdkService.Sdks.Select(s => s.GetType()).ToArray();

        Assert.True(OrcaSdkService.IsStarted);
        Assert.Equal([typeof(OrcaMaxSdk), typeof(CorvaneAdjustSdk), typeof(CorvaneFacebookSdk), typeof(CorvaneFirebaseSdk), typeof(CorvaneGameAnalyticsSdk)], order);
        var adjust = OrcaSdkService.GetSdk<CorvaneAdjustSdk>()!;
        Assert.True(adjust.IsInitialized());
        Assert.Equal("heave-desktop-attribution", ((AdjustSettings)adjust.GetSettings()).androidToken);
        Assert.Equal("house-interstitial", OrcaSdkService.GetSdk<OrcaMaxSdk>()!.InterstitialUnitId);
    }

    [Fact]
    public void Every_wrapper_gets_its_record_before_any_phase_and_the_phases_run_in_turn_lowest_priority_first()
    {
        // The fixture has already started the service, and a second Start without a reset throws,
        // as the last check shows.
        OrcaSdkService.Reset();
        var record = new Record();
        var context = new OrcaCoreContext([record]);

        // Given out of order on purpose: priorities 1, 0, 1 must run as "early", "late", "second
        // late". The two wrappers with equal priority keep the order in which they were passed.
        OrcaSdkService.Start(context, [new Fake("late", 1, _calls), new Fake("early", 0, _calls), new Fake("second late", 1, _calls)]);

        // A phase ends for all wrappers before the next begins, so a wrapper may rely on the
        // others having finished the phase before.
        Assert.Equal(
        [
            "early apply", "late apply", "second late apply",
            "early pre", "late pre", "second late pre",
            "early init", "late init", "second late init",
            "early post", "late post", "second late post",
        ], _calls);
        // The context hands out the very record it was given, not a copy.
        Assert.Same(record, context.GetSettings<Record>());
        Assert.NotNull(OrcaSdkService.GetSdk<Fake>());
        Assert.Throws<InvalidOperationException>(() => OrcaSdkService.Start(context));
    }

    /// <summary>
    /// Has no content because only its type and identity matter here.
    /// </summary>
    private sealed class Record : IOrcaSettingsInfo
    {
    }

    /// <summary>
    /// Writes its name and the phase into the list it shares with the other fakes. It also provides
    /// settings, which is what makes the service call ApplySettings on it.
    /// </summary>
    private sealed class Fake(string name, int priority, List<string> calls) : IOrcaSdk, IOrcaSettingsProvider
    {
        public int Priority => priority;
        public bool IsInitialized() => true;
        public string[] GetPrivacyLinks() => [];
        public void OnPreInitialize(OrcaCoreContext ctx) => calls.Add(name + " pre");
        public void OnInitialize(OrcaCoreContext ctx) => calls.Add(name + " init");
        public void OnPostInitialize(OrcaCoreContext ctx) => calls.Add(name + " post");
        public IOrcaSettingsInfo GetSettings() => new Record();
        public void ApplySettings(IOrcaSettingsInfo settings) => calls.Add(name + " apply");
    }
}
