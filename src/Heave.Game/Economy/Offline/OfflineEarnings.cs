using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;

namespace Heave.Game.Economy.Offline;

/// <summary>
/// Coins earned while the game is away, counted from the stamp taken on leaving. The stamp only
/// ever moves forward, so a clock set back pays nothing now and leaves the next honest return
/// counting from the real moment of leaving.
/// </summary>
public static class OfflineEarnings
{
    /// <summary>Eight hours: nothing more piles up after that.</summary>
    public const int MaxMinutes = 480;

    public const int RewardFactor = 3;

    public static int EarningPerHour => UpgradeMaster.Get(SaveData.Earning).Earning;

    /// <summary>Whole minutes from the stamp to now; zero without a stamp or when now is before it.</summary>
    public static int ElapsedMinutes(int stamp, int now)
    {
        if (stamp <= 0) return 0;
        long seconds = (long)now - stamp;
        return seconds <= 0 ? 0 : (int)Math.Min(seconds / 60, int.MaxValue);
    }

    /// <summary>Whole hours pay the hourly rate each; the started hour pays its share rounded up.</summary>
    public static int GetAmount(int minutes, int earningPerHour)
    {
        if (minutes <= 0 || earningPerHour <= 0) return 0;
        long m = Math.Min(minutes, MaxMinutes);
        long e = earningPerHour;
        long amount = (m / 60) * e + (long)Math.Ceiling((m % 60) * e / 60.0);
        return (int)Math.Min(amount, int.MaxValue);
    }

    public static int GetRewardAmount(int amount) => (int)Math.Min((long)Math.Max(amount, 0) * RewardFactor, int.MaxValue);

    /// <summary>The full eight hours' income, for the reminder.</summary>
    public static int FullAmount(int earningPerHour) => GetAmount(MaxMinutes, earningPerHour);

    /// <summary>Stamps the moment of leaving (or of an offer counted), never earlier than the last stamp.</summary>
    public static void Stamp(int now)
    {
        if (now > SaveData.LastPlayTime) SaveData.LastPlayTime = now;
        SaveData.Apply();
    }
}
