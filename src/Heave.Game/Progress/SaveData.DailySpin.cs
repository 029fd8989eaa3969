using Heave.Game.Progress.MasterData;

namespace Heave.Game.Progress;

/// <summary>The daily spin: the free spin's UTC day and the coin prize renewed once per UTC day.</summary>
public static partial class SaveData
{
    private const string DailySpinCoinKey = "DailySpinCoin";
    private const string DailySpinDateKey = "DailySpinDate";
    private const string DailySpinCoinDateKey = "DailySpinCoinDate";

    /// <summary>The coin prize of today's wheel.</summary>
    public static int DailySpinCoin
    {
        get => GetData(DailySpinCoinKey, 0);
        set => SetValue(DailySpinCoinKey, value);
    }

    /// <summary>True until the wheel has been opened for the first time.</summary>
    public static bool DailySpinTutorial => !DataSerializer.ExistsData(DailySpinCoinDateKey);

    /// <summary>True when today's (UTC) free spin has not been used.</summary>
    public static bool IsFreeSpinEnabled => GetData(DailySpinDateKey, 0L) < TodayStamp;

    /// <summary>Uses up today's free spin. The day never moves back, so a clock set back and then
    /// forward again cannot free a second spin on the same day.</summary>
    public static void UpdateDailySpinDate() => SetValue(DailySpinDateKey, Math.Max(GetData(DailySpinDateKey, 0L), TodayStamp));

    /// <summary>
    /// On the first opening of a UTC day: the coin prize becomes the price of the next step of the
    /// lowest upgrade, and the change is written out. Later openings that day change nothing.
    /// </summary>
    public static void UpdateDailySpinCoinIfNeed()
    {
        if (GetData(DailySpinCoinDateKey, 0L) >= TodayStamp) return;
        int lowest = Math.Min(Power, Math.Min(Stamina, Earning));
        DailySpinCoin = UpgradeMaster.Get(lowest).Price;
        SetValue(DailySpinCoinDateKey, TodayStamp);
        Apply();
    }

    /// <summary>Date-time ticks of midnight at the start of the current UTC day.</summary>
    private static long TodayStamp
    {
        get
        {
            var now = UnixTime.UtcNow();
            return (now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now).Date.Ticks;
        }
    }
}
