using Heave.Game.Monetisation.Purchases;
using Heave.Game.Progress;

namespace Heave.Game.Economy;

/// <summary>At two levels the bundles are offered before the level starts, once per level and only to players who own neither.</summary>
public static class SpecialOfferManager
{
    public static IReadOnlyList<int> SpecialOfferLevels { get; } = [2, 6];

    public static bool CheckSpecialOffer(int level)
    {
        if (!SpecialOfferLevels.Contains(level) || SaveData.HasSpecialOffered(level)) return false;
        SaveData.AddSpecialOfferLevel(level);
        return !IAPManager.IsPurchased(IAPProduct.SSSBundle) && !IAPManager.IsPurchased(IAPProduct.SpecialBundle);
    }
}
