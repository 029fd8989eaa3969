namespace Heave.Game.Economy.Upgrades;

/// <summary>
/// What an upgrade button offers at one moment: pay the price, or (coins short) watch an ad for the
/// step. At the top level nothing is offered and the button is off.
/// </summary>
public readonly record struct UpgradeOffer(int Level, int Price, bool AtMax, bool IsRewardMode, bool Interactable)
{
    public bool ShowsPrice => !AtMax;

    public bool ShowsCoin => !AtMax && !IsRewardMode;

    public bool ShowsMovie => !AtMax && IsRewardMode;

    /// <summary>Coins short and no ad ready yet: the offer waits for one.</summary>
    public bool WaitsForAd => IsRewardMode && !AtMax && !Interactable;

    public static UpgradeOffer Decide(int level, int levelMax, int price, int money, bool rewardReady)
    {
        bool atMax = level >= levelMax;
        bool affordable = money >= price;
        bool interactable = !atMax && (affordable || rewardReady);
        return new UpgradeOffer(level, price, atMax, !affordable, interactable);
    }
}
