/*
 * Turns a wheel slot's type into an amount, a label and a payment. The label and the payment both
 * take their number from GetRewardAmount, so they agree as long as the saved spin coin value does
 * not change between the two calls. Apply changes SaveData in memory and leaves writing it out to
 * the caller.
 */
using System.Globalization;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Localization;

namespace Heave.Game.Economy.DailySpin;

/// <summary>What each kind of wheel slot pays, how it reads, and which ones are rare.</summary>
public static class DailySpinUtility
{
    public const int UpgradeSteps = 1;
    public const int AllUpgradeSteps = 3;

    /// <summary>
    /// Coin slots follow the saved spin coin value, while upgrade slots give fixed steps. Doubling
    /// is done in long and capped: 1,500,000,000 coins would give 3,000,000,000, so 2,147,483,647
    /// is returned. An unlisted type gives 0.
    /// </summary>
    public static int GetRewardAmount(DailySpinRewardType type) => type switch
    {
        DailySpinRewardType.Coin => SaveData.DailySpinCoin,
        DailySpinRewardType.CoinX2 => (int)Math.Min(2L * SaveData.DailySpinCoin, int.MaxValue),
        DailySpinRewardType.Strength or DailySpinRewardType.Stamina or DailySpinRewardType.Income => UpgradeSteps,
        DailySpinRewardType.All => AllUpgradeSteps,
        _ => 0,
    };

    public static string GetRewardText(DailySpinRewardType type) => type switch
    {
        DailySpinRewardType.Coin or DailySpinRewardType.CoinX2 => "+" + GetRewardAmount(type).ToString(CultureInfo.InvariantCulture),
        DailySpinRewardType.Strength or DailySpinRewardType.Stamina or DailySpinRewardType.Income =>
            LocalizationManager.Get(LocalizeKey.SPIN_REWARD_LvUp, GetRewardAmount(type)),
        DailySpinRewardType.All => LocalizationManager.Get(LocalizeKey.SPIN_REWARD_All_LvUp, GetRewardAmount(type)),
        _ => "",
    };

    public static bool IsRare(DailySpinRewardType type) => type is DailySpinRewardType.CoinX2 or DailySpinRewardType.All;

    /// <summary>Pays the slot into the progress record (the upgrade setters stop at the top level); the caller writes it out.</summary>
    public static void Apply(DailySpinRewardType type)
    {
        int amount = GetRewardAmount(type);
        switch (type)
        {
            case DailySpinRewardType.Coin:
            case DailySpinRewardType.CoinX2:
                SaveData.AddMoney(amount);
                break;
            case DailySpinRewardType.Strength:
                SaveData.Power = SaturatingAdd(SaveData.Power, amount);
                break;
            case DailySpinRewardType.Stamina:
                SaveData.Stamina = SaturatingAdd(SaveData.Stamina, amount);
                break;
            case DailySpinRewardType.Income:
                SaveData.Earning = SaturatingAdd(SaveData.Earning, amount);
                break;
            // Each upgrade gets the full three steps; they are not shared out, so levels 4, 7 and
            // 9 are set to 7, 10 and 12, subject to the setters' limit.
            case DailySpinRewardType.All:
                SaveData.Power = SaturatingAdd(SaveData.Power, amount);
                SaveData.Stamina = SaturatingAdd(SaveData.Stamina, amount);
                SaveData.Earning = SaturatingAdd(SaveData.Earning, amount);
                break;
        }
    }

    /// <summary>
    /// Adding in long keeps a sum past int.MaxValue from wrapping to a negative level, which a cap
    /// at the top level would let through.
    /// </summary>
    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
