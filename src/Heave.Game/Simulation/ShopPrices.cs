namespace Heave.Game.Simulation;

/// <summary>
/// The prices of what coins can buy: each upgrade's steps (entry i is the step from level i + 1) and
/// the free skins, whose price grows by a step with every skin owned.
/// </summary>
public sealed record ShopPrices(IReadOnlyList<int> UpgradeSteps, int FreeSkins, int SkinPriceStep)
{
    /// <summary>The top level of each upgrade.</summary>
    public int UpgradeTop => UpgradeSteps.Count;

    /// <summary>Coins that would buy every upgrade step and free skin still for sale.</summary>
    public long LeftToBuy(int power, int stamina, int earning, int skinsOwned, int freeSkinsOwned)
    {
        long total = 0;
        foreach (int level in (ReadOnlySpan<int>)[power, stamina, earning])
        {
            for (int l = Math.Max(level, 1); l < UpgradeTop; l++) total += UpgradeSteps[l - 1];
        }
        for (int i = 0; i < FreeSkins - freeSkinsOwned; i++) total += (long)SkinPriceStep * (skinsOwned + i + 1);
        return total;
    }

    /// <summary>Coins held beyond everything still for sale: they can no longer be spent.</summary>
    public long Unspendable(long coins, int power, int stamina, int earning, int skinsOwned, int freeSkinsOwned) =>
        Math.Max(0, coins - LeftToBuy(power, stamina, earning, skinsOwned, freeSkinsOwned));
}
