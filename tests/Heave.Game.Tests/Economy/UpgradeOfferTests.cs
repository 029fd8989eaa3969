/*
 * Tests the rules behind the upgrade buttons, without any interface. `UpgradeOffer.Decide` turns
 * level, price, money and ad state into a set of display flags, and `UpgradeRules.IsShown` decides
 * from the play count whether a button appears.
 */
using Heave.Game.Economy.Upgrades;

namespace Heave.Game.Tests.Economy;

public sealed class UpgradeOfferTests
{
    /// <summary>
    /// Money equal to the price is enough; at 74 of 75 the offer turns to an ad and cannot be
    /// tapped until one is ready. Level 12 of 10 is treated like the top level.
    /// </summary>
    [Theory]
    // level, max, price, money, ad ready → reward mode, tappable, price shown, coin, movie, waits for an ad
    [InlineData(3, 10, 75, 75, false, false, true, true, true, false, false)]
    [InlineData(3, 10, 75, 500, false, false, true, true, true, false, false)]
    [InlineData(3, 10, 75, 74, false, true, false, true, false, true, true)]
    [InlineData(3, 10, 75, 0, true, true, true, true, false, true, false)]
    [InlineData(10, 10, 75, 500, false, false, false, false, false, false, false)]
    [InlineData(10, 10, 75, 0, true, true, false, false, false, false, false)]
    [InlineData(12, 10, 75, 0, true, true, false, false, false, false, false)]
    public void The_offer_is_the_price_when_coins_cover_it_else_an_ad_and_nothing_at_the_top_level(
        int level, int max, int price, int money, bool adReady,
        bool rewardMode, bool tappable, bool showsPrice, bool coin, bool movie, bool waits)
    {
        var offer = UpgradeOffer.Decide(level, max, price, money, adReady);
        // Reward mode follows the money even at the top level, where nothing is shown, so it does
        // not by itself mean that an ad can be watched.
        Assert.Equal(rewardMode, offer.IsRewardMode);
        Assert.Equal(tappable, offer.Interactable);
        Assert.Equal(showsPrice, offer.ShowsPrice);
        Assert.Equal(coin, offer.ShowsCoin);
        Assert.Equal(movie, offer.ShowsMovie);
        Assert.Equal(waits, offer.WaitsForAd);
    }

    /// <summary>
    /// The minimum play count is 1 for power and 2 for stamina and earning.
    /// </summary>
    [Theory]
    [InlineData(UpgradeKind.Power, 0, false)]
    [InlineData(UpgradeKind.Power, 1, true)]
    [InlineData(UpgradeKind.Stamina, 1, false)]
    [InlineData(UpgradeKind.Stamina, 2, true)]
    [InlineData(UpgradeKind.Earning, 1, false)]
    [InlineData(UpgradeKind.Earning, 2, true)]
    public void Power_shows_from_the_first_play_and_the_other_two_from_the_second(UpgradeKind kind, int playCount, bool shown) =>
        Assert.Equal(shown, UpgradeRules.IsShown(kind, playCount));
}
