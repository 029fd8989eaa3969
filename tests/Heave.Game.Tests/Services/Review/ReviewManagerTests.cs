/*
 * Covers when the game asks for a review, who does the asking, and which store link it may open.
 * ReviewManager is driven through SaveData's play count and reviewed flag, with a counter in place
 * of the game's dialog and FakeFlow in place of a platform's rating flow. The store page tests
 * swap Application.UrlOpener for a recorder, so no browser opens, and feed in settings built from
 * the shipped JSON with one field changed.
 */
using System.Text.Json.Nodes;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Review;
using Heave.Game.Tests.Support;
using Heave.Platform.Devices;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Services.Review;

public sealed class ReviewManagerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private int _dialogs;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The rows at 2 and 4 pin the rule to exactly the third play, not the third and later; the
    /// last row shows that an earlier review silences it.
    /// </summary>
    [Theory]
    [InlineData(3, false, true)]
    [InlineData(2, false, false)]
    [InlineData(4, false, false)]
    [InlineData(3, true, false)]
    public void On_the_desktop_the_games_dialog_asks_once_at_the_third_play(int playCount, bool reviewed, bool asks)
    {
        SaveData.PlayCount = playCount;
        SaveData.HasReviewed = reviewed;

        ReviewManager.RequestReviewIfNeed(() => _dialogs++);
        // The play count is still 3 here. The first call set HasReviewed as it asked, and that
        // flag is what keeps the counter at 1.
        ReviewManager.RequestReviewIfNeed(() => _dialogs++);

        Assert.Equal(asks ? 1 : 0, _dialogs);
        Assert.Equal(asks || reviewed, SaveData.HasReviewed);
    }

    [Fact]
    public void The_desktop_has_no_rating_flow_of_its_own()
    {
        var finished = new List<bool>();
        Assert.False(ReviewManager.Service.IsSupported);
        ReviewManager.Service.Review(finished.Add);
        // Even without a flow the callback runs, with false, so a caller waiting for the answer is
        // not left hanging.
        Assert.Equal([false], finished);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_platform_flow_replaces_the_dialog_and_only_its_success_counts_as_reviewed(bool succeeds, bool reviewed)
    {
        var flow = new FakeFlow(succeeds);
        ReviewManager.Service = flow;
        SaveData.PlayCount = 3;

        ReviewManager.RequestReviewIfNeed(() => _dialogs++);

        Assert.Equal(1, flow.Runs);
        Assert.Equal(0, _dialogs);
        // A flow that reports false leaves the flag unset, unlike the dialog path, which sets it
        // merely by asking.
        Assert.Equal(reviewed, SaveData.HasReviewed);
    }

    [Fact]
    public void The_store_page_is_the_link_the_settings_give_and_nothing_opens_without_one()
    {
        var opened = new List<string>();
        Application.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        // The settings of a plain start give no link, so the call returns false and logs a warning
        // before the opener is reached.
        Assert.False(StorePage.OpenReview());
        Assert.Empty(opened);
        Assert.Contains(_game.Warnings, w => w.Contains("No store page link"));

        // Registered through the configure hook so that the changed settings are in place while
        // the engine starts. The opener is assigned again afterwards, so the test does not rely on
        // it outliving the restart.
        _game.Restart(() => ResourceStore.Register(GameSettings.ResourceName, () => SettingsWithStoreUrl("https://store.example/heave?id=1")));
        Application.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        Assert.True(StorePage.OpenReview());
        Assert.Equal(["https://store.example/heave?id=1"], opened);
    }

    /// <summary>
    /// Two absolute links with other schemes and one relative path: having a scheme is not enough,
    /// it must be http or https.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store/heave")]
    public void A_store_link_that_is_not_a_web_link_is_refused_when_the_settings_load(string url)
    {
        var error = Assert.Throws<MasterDataException>(() => SettingsWithStoreUrl(url));
        Assert.Contains("field \"storeUrl\": must be an http or https link", error.Message);
    }

    private static object SettingsWithStoreUrl(string url)
    {
        // Starting from the shipped file keeps the other fields valid, so a parse error can only
        // come from storeUrl.
        var json = JsonNode.Parse(File.ReadAllText(ContentFiles.PathOf("MasterData/GameSettings.json")))!;
        json["storeUrl"] = url;
        return MasterDataResources.ParseTable(GameSettings.ResourceName, json.ToJsonString());
    }

    private sealed class FakeFlow(bool succeeds) : IReviewService
    {
        public int Runs { get; private set; }

        public bool IsSupported => true;

        public void Review(Action<bool>? onFinish)
        {
            // Counts the run and answers within the same call, so the test can assert without
            // stepping a frame.
            Runs++;
            onFinish?.Invoke(succeeds);
        }
    }
}
