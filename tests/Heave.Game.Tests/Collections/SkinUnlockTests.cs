/*
 * Covers buying skins with coins: the rising price, what a purchase changes, and when it is
 * refused. Each test gets a started game from `GameFixture`, sets `SaveData.Money`, calls
 * `SkinManager.UnlockSkin` and reads the outcome back from `SaveData`, which is the state both
 * share.
 */
using Heave.Game.Collections;
using Heave.Game.Progress;
using Heave.Game.Services.Analytics;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Collections;

public sealed class SkinUnlockTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 750)]
    [InlineData(4, 1500)]
    [InlineData(8, 2500)]
    public void The_price_grows_by_250_with_every_skin_owned(int bought, int price)
    {
        // One skin is owned from the start, so the first free one is skipped. The price is 500
        // plus 250 for each further skin: eight bought give 500 + 8 × 250 = 2500.
        foreach (var skin in SkinManager.FreeSkins.Skip(1).Take(bought)) SaveData.AddSkin(skin);
        Assert.Equal(price, SkinManager.UnlockPrice);
    }

    [Fact]
    public void An_unlock_pays_the_price_before_the_skin_counts_and_wears_the_new_skin()
    {
        SaveData.Money = 800;
        // Compared as a difference, so the test does not depend on the counter starting at zero.
        int unlocksBefore = AnalyticsManager.Counts.SkinUnlocks;
        SkinManager.UnlockSkin();

        Assert.Equal(300, SaveData.Money);
        Assert.Equal(2, SaveData.MySkinCount);
        var worn = SaveData.Skin;
        Assert.NotEqual(SkinType.Default, worn);
        Assert.False(worn.IsPaid());
        Assert.True(SaveData.HasSkin(worn));
        Assert.Equal(unlocksBefore + 1, AnalyticsManager.Counts.SkinUnlocks);

        // Written out at once: a restart keeps the coins and the new skin.
        _game.Restart();
        Assert.Equal(300, SaveData.Money);
        Assert.True(SaveData.HasSkin(worn));
    }

    [Fact]
    public void Too_few_coins_change_nothing()
    {
        // One coin short of the first price of 500.
        SaveData.Money = 499;
        SkinManager.UnlockSkin();
        Assert.Equal(499, SaveData.Money);
        Assert.Equal(1, SaveData.MySkinCount);
        Assert.False(SkinManager.CanUnlock);
    }

    [Fact]
    public void Unlocks_never_repeat_a_skin_never_pick_a_paid_one_and_stop_once_all_free_ones_are_owned()
    {
        // The eight prices run from 500 to 2250 and add up to 11,000, so coins cannot be what
        // stops an unlock here.
        SaveData.Money = 1_000_000;
        for (int i = 0; i < 8; i++)
        {
            int count = SaveData.MySkinCount;
            SkinManager.UnlockSkin();
            // The count must grow on every pass, which a repeated skin would not achieve.
            Assert.Equal(count + 1, SaveData.MySkinCount);
        }
        Assert.True(SkinManager.HasAllFreeSkins);
        Assert.False(SaveData.HasSkin(SkinType.Soldier));
        Assert.False(SaveData.HasSkin(SkinType.Ninja));

        // Plenty of coins are left, so the refusal comes from having no free skin to sell.
        int money = SaveData.Money;
        SkinManager.UnlockSkin();
        Assert.Equal(money, SaveData.Money);
        Assert.Equal(9, SaveData.MySkinCount);
    }
}
