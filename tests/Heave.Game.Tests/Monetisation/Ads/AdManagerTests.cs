/*
 * Drives the ad manager through a fake mediation whose events the tests fire by hand, and checks
 * that each request is answered exactly once. A request either ends at once, when an ad is not
 * allowed or not loaded, or stays in the watching state until the fake reports that the ad was
 * hidden or failed. Callbacks record into the shared fields for rewards and closes, which start
 * empty for each test. The later tests follow the banner, which waits a frame before it shows and
 * stays away while a consent screen is open.
 */
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Services.Publisher;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Monetisation.Ads;

public sealed class AdManagerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly FakeMediation _ads = new();
    /// <summary>
    /// Holds one entry per answer, so comparing the whole list checks both the value and that the
    /// callback ran only once.
    /// </summary>
    private readonly List<bool> _rewards = new();
    private int _closes;

    /// <summary>
    /// Field initialisers run before this body, so the game fixture already exists when the fake is
    /// put in place and its start-up cannot replace the fake.
    /// </summary>
    public AdManagerTests() => AdService.Mediation = _ads;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The rows change one condition at a time around a play count of 2: 2 and 5 show an ad, 1 and
    /// 0 do not, and ads switched off or an ad not loaded refuse it even when the count is high
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true, true)]
    [InlineData(true, 5, true, true)]
    [InlineData(true, 1, true, false)]
    [InlineData(true, 0, true, false)]
    [InlineData(false, 9, true, false)]
    [InlineData(true, 2, false, false)]
    public void An_interstitial_needs_ads_on_the_play_count_and_a_loaded_ad_and_closes_once_either_way(bool adsEnabled, int playCount, bool loaded, bool shown)
    {
        SaveData.AdsEnabled = adsEnabled;
        SaveData.PlayCount = playCount;
        _ads.InterstitialReady = loaded;

        AdManager.ShowInterstitial(null, () => _closes++);

        Assert.Equal(shown, _ads.Shown.Contains("interstitial"));
        if (shown)
        {
            // While the ad is up the caller has not been told anything yet; the close arrives only
            // with the first event below.
            Assert.Equal(0, _closes);
            Assert.True(AdManager.IsAdWatching);
            _ads.FireInterstitialHidden();
            // The repeated hidden event and the late failure must be ignored, which the single
            // close asserted below confirms.
            _ads.FireInterstitialHidden();
            _ads.FireInterstitialDisplayFailed();
        }
        Assert.Equal(1, _closes);
        Assert.False(AdManager.IsAdWatching);
        // The first number is 1 in all rows, so refused requests are counted too; the second rises
        // only when an ad was shown.
        Assert.Equal(new AdCounts(1, shown ? 1 : 0, 0, 0, 0), AdManager.Counts);
    }

    [Fact]
    public void The_level_form_ignores_the_play_count_but_not_the_ad_free_state()
    {
        SaveData.PlayCount = 0;
        _ads.InterstitialReady = true;
        // The fake has an ad ready from level 10, so level 9 closes at once with nothing shown,
        // while level 10 shows one although the play count is 0.
        _ads.ReadyFromLevel = 10;

        AdManager.ShowInterstitial(9, null, () => _closes++);
        Assert.Equal(1, _closes);
        Assert.Empty(_ads.Shown);

        AdManager.ShowInterstitial(10, null, () => _closes++);
        Assert.Single(_ads.Shown);
        // A failure to display ends the request just like hiding does, raising the closes from 1
        // to 2.
        _ads.FireInterstitialDisplayFailed();
        Assert.Equal(2, _closes);

        AdManager.DisableAds();
        // The same level that worked before is now refused: the caller is closed at once and the
        // list of shown ads stays at one.
        AdManager.ShowInterstitial(10, null, () => _closes++);
        Assert.Equal(3, _closes);
        Assert.Single(_ads.Shown);
    }

    [Fact]
    public void Nothing_ready_means_nothing_shown_and_every_callback_once_at_once()
    {
        AdService.Mediation = new NoAdMediation();
        // High enough for the play count rule, so the refusals below come from the mediation
        // having nothing ready.
        SaveData.PlayCount = 10;

        AdManager.ShowInterstitial(null, () => _closes++);
        AdManager.ShowInterstitial(3, null, () => _closes++);
        AdManager.ShowReward("CoolDown", _rewards.Add);
        // Null callbacks are accepted, and these two calls must leave the counters below
        // unchanged.
        AdManager.ShowInterstitial(null, null);
        AdManager.ShowReward("Pet", null);

        Assert.Equal(2, _closes);
        Assert.Equal([false], _rewards);
        Assert.False(AdManager.IsAdWatching);
        Assert.False(AdManager.IsRewardReady);
    }

    /// <summary>
    /// Any non-zero balance pays for the reward and drops by one, negative ones included: -1
    /// becomes -2. The smallest integer stays as it is, because taking one more away would wrap
    /// round to a large positive number.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(-1, -2)]
    [InlineData(-5, -6)]
    [InlineData(int.MinValue, int.MinValue)]
    public void A_ticket_grants_the_reward_without_an_ad_and_is_written_out(int tickets, int left)
    {
        SaveData.RVTicket = tickets;
        // An ad is ready as well, so the empty list of shown ads proves that the ticket goes
        // first.
        _ads.RewardedReady = true;

        AdManager.ShowReward("ResultMultiplier", _rewards.Add);

        Assert.Equal([true], _rewards);
        Assert.Equal(left, SaveData.RVTicket);
        Assert.Empty(_ads.Shown);
        Assert.False(AdManager.IsAdWatching);
        // After the restart the balance is read again, which shows that it was saved and not
        // merely changed in memory.
        _game.Restart();
        Assert.Equal(left, SaveData.RVTicket);
    }

    [Fact]
    public void Without_tickets_or_a_loaded_ad_the_reward_is_refused()
    {
        AdManager.ShowReward("UpgradePower", _rewards.Add);

        Assert.Equal([false], _rewards);
        // The request is counted in third place even though it was refused.
        Assert.Equal(new AdCounts(0, 0, 1, 0, 0), AdManager.Counts);
    }

    /// <summary>
    /// Reward then hidden grants; hidden first answers false, and the reward that follows changes
    /// nothing. In the last row the failure after the reward already ends the request as granted,
    /// and the hidden event after it is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "reward", "hidden" })]
    [InlineData(false, new[] { "hidden", "reward" })]
    [InlineData(false, new[] { "failed" })]
    [InlineData(true, new[] { "reward", "failed", "hidden" })]
    public void A_rewarded_ad_grants_only_when_its_reward_comes_before_it_closes(bool granted, string[] events)
    {
        _ads.RewardedReady = true;

        AdManager.ShowReward("DailySpin", _rewards.Add);
        Assert.Equal(["rewarded:DailySpin"], _ads.Shown);
        Assert.True(AdManager.IsAdWatching);
        foreach (var e in events)
        {
            if (e == "reward") _ads.FireReward();
            else if (e == "hidden") _ads.FireRewardedHidden();
            else _ads.FireRewardedDisplayFailed();
        }

        Assert.Equal([granted], _rewards);
        Assert.False(AdManager.IsAdWatching);
        Assert.Equal(granted ? 1 : 0, AdManager.Counts.RewardedGranted);
    }

    [Fact]
    public void A_second_request_before_the_first_closes_closes_the_first_unrewarded_so_each_caller_hears_once()
    {
        _ads.RewardedReady = true;
        _ads.InterstitialReady = true;
        SaveData.PlayCount = 5;
        var first = new List<bool>();

        AdManager.ShowReward("CoolDown", first.Add);
        AdManager.ShowReward("Pet", _rewards.Add);
        // The first caller hears false as soon as the second request arrives, before the second ad
        // has any outcome; the reward fired below therefore belongs to the second caller alone.
        Assert.Equal([false], first);
        Assert.True(AdManager.IsAdWatching);
        _ads.FireReward();
        _ads.FireRewardedHidden();

        AdManager.ShowInterstitial(null, () => _closes++);
        // Adding 10 instead of 1 tells the two callbacks apart: 1 means that only the first was
        // closed, 11 that each ran once, and 21 would mean that the second ran twice.
        AdManager.ShowInterstitial(null, () => _closes += 10);
        Assert.Equal(1, _closes);
        _ads.FireInterstitialHidden();

        Assert.Equal([false], first);
        Assert.Equal([true], _rewards);
        Assert.Equal(11, _closes);
        Assert.False(AdManager.IsAdWatching);
    }

    [Fact]
    public void A_callback_that_throws_still_ends_the_watching_state()
    {
        _ads.RewardedReady = true;
        AdManager.ShowReward("Pet", _ => throw new InvalidOperationException("caller failed"));
        // Stands outside the expected exception, so the reward event must not call the callback
        // yet; that happens when the ad is hidden.
        _ads.FireReward();

        // The caller's exception passes through to whoever raised the event, so the watching state
        // has to be cleared despite it.
        Assert.Throws<InvalidOperationException>(_ads.FireRewardedHidden);
        Assert.False(AdManager.IsAdWatching);
    }

    [Fact]
    public async Task A_caller_that_stops_waiting_does_not_stop_the_ad_from_closing_once()
    {
        _ads.RewardedReady = true;
        using var cancel = new CancellationTokenSource();

        // WaitAsync cancels only this wait. The task underneath carries on, so the ad remains open
        // until its own events arrive.
        var waiting = AdManager.ShowRewardAsync("ResultMultiplier").WaitAsync(cancel.Token);
        cancel.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);
        Assert.True(AdManager.IsAdWatching);
        _ads.FireReward();
        _ads.FireRewardedHidden();
        _ads.FireRewardedHidden();

        Assert.False(AdManager.IsAdWatching);
        Assert.Equal(1, AdManager.Counts.RewardedGranted);
    }

    [Fact]
    public async Task The_awaitable_forms_finish_with_what_the_callbacks_report()
    {
        _ads.RewardedReady = true;
        var reward = AdManager.ShowRewardAsync("WelcomeBackCoin");
        Assert.False(reward.IsCompleted);
        _ads.FireReward();
        _ads.FireRewardedHidden();
        Assert.True(await reward);

        SaveData.PlayCount = 0;
        // With a play count of 0 no ad is shown, so the task must already be complete on return
        // and needs no step or event.
        Assert.True(AdManager.ShowInterstitialAsync(null).IsCompleted);

        _ads.RewardedReady = false;
        Assert.False(await AdManager.ShowRewardAsync("Pet"));
    }

    [Fact]
    public void The_banner_shows_a_frame_later_in_white_after_start_up_and_each_full_screen_ad()
    {
        _ads.FireInitialized();
        // Initialisation alone shows nothing; the banner needs the step that follows.
        Assert.Equal(0, _ads.BannersShown);
        _game.Step();
        Assert.Equal(1, _ads.BannersShown);
        Assert.Equal(new Heave.Platform.Core.Color(1, 1, 1, 1), _ads.BannerColors[^1]);

        SaveData.PlayCount = 2;
        AdManager.ShowInterstitial(null, null);
        _ads.FireInterstitialHidden();
        _game.Step();
        Assert.Equal(2, _ads.BannersShown);

        // Hides the banner at once and blocks later requests, so the ShowBanner below leaves the
        // count at 2.
        AdManager.DisableAds();
        Assert.Equal(1, _ads.BannerHides);
        AdManager.ShowBanner();
        _game.Step();
        Assert.Equal(2, _ads.BannersShown);
    }

    [Fact]
    public void The_publisher_consent_screen_hides_the_banner_while_it_is_open()
    {
        OrcaGDPR.Show();
        Assert.Equal(1, _ads.BannerHides);
        // Asked for while the screen is open, so even after a step the banner must not appear.
        AdManager.ShowBanner();
        _game.Step();
        Assert.Equal(0, _ads.BannersShown);

        OrcaGDPR.Answer(new ConsentAnswer(AdConsent: true, AnalyticsConsent: false));
        _game.Step();
        Assert.Equal(1, _ads.BannersShown);
    }

    [Fact]
    public void The_consent_screen_hides_the_banner_and_closing_it_brings_the_banner_back()
    {
        var consent = new FakeConsentScreen();
        // The manager has to be given the screen before it opens, since its opening and closing
        // are what hide and restore the banner.
        AdManager.ConsentScreen = consent;

        consent.Open();
        Assert.Equal(1, _ads.BannerHides);
        AdManager.ShowBanner();
        _game.Step();
        Assert.Equal(0, _ads.BannersShown);

        consent.Close();
        _game.Step();
        Assert.Equal(1, _ads.BannersShown);
    }
}
