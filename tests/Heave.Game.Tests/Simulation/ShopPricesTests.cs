/*
 * Checks how ShopPrices adds up the coins a player can still spend and, from that, how much of a
 * balance is beyond use.
 */
using Heave.Game.Simulation;

namespace Heave.Game.Tests.Simulation;

public class ShopPricesTests
{
    // Four upgrade levels: steps from 1, 2 and 3 cost 10, 20 and 30; three free skins at 100 a skin owned.
    private static readonly ShopPrices s_prices = new([10, 20, 30, 0], FreeSkins: 3, SkinPriceStep: 100);

    /// <summary>
    /// In the third case power 3 leaves 30, stamina at the top leaves 0 and earning 2 leaves 20 +
    /// 30; the free skins are all owned, so 80 remain.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1, 180 + 200 + 300)]
    [InlineData(4, 4, 4, 1, 1, 200 + 300)]
    [InlineData(3, 4, 2, 3, 3, 30 + 50)]
    [InlineData(4, 4, 4, 4, 3, 0)]
    public void What_is_left_to_buy_is_every_upgrade_step_to_the_top_and_every_free_skin_at_its_rising_price(int power, int stamina, int earning, int skins, int freeSkins, long expected) =>
        Assert.Equal(expected, s_prices.LeftToBuy(power, stamina, earning, skins, freeSkins));

    [Fact]
    public void Coins_beyond_what_is_left_to_buy_can_no_longer_be_spent()
    {
        // With 680 left to buy, 300 coins can all be spent: the result stops at 0 instead of going
        // to -380.
        Assert.Equal(0, s_prices.Unspendable(300, 1, 1, 1, 1, 1));
        Assert.Equal(1000, s_prices.Unspendable(1000, 4, 4, 4, 4, 3));
        Assert.Equal(920, s_prices.Unspendable(1000, 3, 4, 2, 3, 3));
        Assert.Equal(4, s_prices.UpgradeTop);
    }
}
