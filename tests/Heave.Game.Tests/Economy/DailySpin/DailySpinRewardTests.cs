/*
 * Checks what a daily spin pays and when the free spin and the day's coin prize renew. The tests
 * replace `UnixTime.UtcNow` with a clock that reads `_now`, so changing that field moves the
 * game's time. `DailySpinUtility` applies rewards to `SaveData`, which also keeps the last spin
 * day and the prize between calls.
 */
using Heave.Game.Economy.DailySpin;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Economy.DailySpin;

public sealed class DailySpinRewardTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// One minute before midnight UTC, so small steps are enough to cross into the next day.
    /// </summary>
    private DateTime _now = new(2026, 5, 1, 23, 59, 0, DateTimeKind.Utc);

    /// <summary>
    /// The lambda reads the field at each call, so later changes to `_now` take effect. It is
    /// installed after the field initializers have built the game.
    /// </summary>
    public DailySpinRewardTests() => UnixTime.UtcNow = () => _now;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Double_coins_read_and_pay_twice_the_day_s_prize()
    {
        SaveData.DailySpinCoin = 1500;
        SaveData.Money = 10;
        Assert.Equal("+3000", DailySpinUtility.GetRewardText(DailySpinRewardType.CoinX2));
        DailySpinUtility.Apply(DailySpinRewardType.CoinX2);
        Assert.Equal(3010, SaveData.Money);
        Assert.Equal("+1500", DailySpinUtility.GetRewardText(DailySpinRewardType.Coin));
        Assert.True(DailySpinUtility.IsRare(DailySpinRewardType.CoinX2) && DailySpinUtility.IsRare(DailySpinRewardType.All));
        Assert.False(DailySpinUtility.IsRare(DailySpinRewardType.Coin));
    }

    [Fact]
    public void All_levels_rise_by_three_and_stop_at_the_top()
    {
        int max = UpgradeMaster.LevelMax;
        SaveData.Power = 4;
        SaveData.Stamina = max - 1;
        SaveData.Earning = 2;
        DailySpinUtility.Apply(DailySpinRewardType.All);
        // 4 and 2 each gain three; stamina, one below the top, gains only one.
        Assert.Equal((7, max, 5), (SaveData.Power, SaveData.Stamina, SaveData.Earning));
        // Both the doubling of the prize and its addition to the money would overflow an `int`;
        // the balance must hold at the maximum.
        SaveData.Money = int.MaxValue - 5;
        SaveData.DailySpinCoin = int.MaxValue;
        DailySpinUtility.Apply(DailySpinRewardType.CoinX2);
        Assert.Equal(int.MaxValue, SaveData.Money);
    }

    [Fact]
    public void The_free_spin_comes_back_on_the_next_utc_day_only()
    {
        Assert.True(SaveData.IsFreeSpinEnabled);
        SaveData.UpdateDailySpinDate();
        Assert.False(SaveData.IsFreeSpinEnabled);

        // 23:59:59 is still the same day; the two seconds added next lead to 00:00:01.
        _now = _now.AddSeconds(59);
        Assert.False(SaveData.IsFreeSpinEnabled);
        _now = _now.AddSeconds(2);
        Assert.True(SaveData.IsFreeSpinEnabled);

        // The same instant seen as a local time is still the same UTC day.
        var utc = _now;
        // Spins with a local `DateTime` and then asks with the UTC one. Taking the date without
        // converting could name another day on machines whose zone is not UTC.
        _now = utc.ToLocalTime();
        SaveData.UpdateDailySpinDate();
        _now = utc;
        Assert.False(SaveData.IsFreeSpinEnabled);
    }

    [Fact]
    public void Setting_the_clock_back_and_forward_again_frees_no_second_spin_on_the_same_day()
    {
        SaveData.UpdateDailySpinDate();
        var today = _now;

        // A day back: no free spin there; a paid spin there must not move the day back.
        _now = today.AddDays(-1);
        Assert.False(SaveData.IsFreeSpinEnabled);
        // If this stored the earlier day, the return to `today` below would look like a new day
        // and free another spin.
        SaveData.UpdateDailySpinDate();

        _now = today;
        Assert.False(SaveData.IsFreeSpinEnabled);
        _now = today.AddDays(1);
        Assert.True(SaveData.IsFreeSpinEnabled);
    }

    [Fact]
    public void The_day_s_coin_prize_is_set_at_the_first_opening_of_the_day_only()
    {
        SaveData.Power = 1;
        SaveData.Stamina = 1;
        SaveData.Earning = 1;
        SaveData.UpdateDailySpinCoinIfNeed();
        int prize = SaveData.DailySpinCoin;
        Assert.Equal(UpgradeMaster.Get(1).Price, prize);

        // Higher levels mean a higher upgrade price, yet the prize already set must stand until
        // the date changes.
        SaveData.Power = SaveData.Stamina = SaveData.Earning = 5;
        SaveData.UpdateDailySpinCoinIfNeed();
        Assert.Equal(prize, SaveData.DailySpinCoin);
        // Now 00:01 on the next day, so the prize is taken anew from the price at level 5.
        _now = _now.AddMinutes(2);
        SaveData.UpdateDailySpinCoinIfNeed();
        Assert.Equal(UpgradeMaster.Get(5).Price, SaveData.DailySpinCoin);
    }
}
