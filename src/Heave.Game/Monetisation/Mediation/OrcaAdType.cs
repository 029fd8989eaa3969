/*
 * Names the ad kinds; each single flag is 1 shifted left by its kind's number, so Banner, 3, gives
 * 8.
 */
namespace Heave.Game.Monetisation.Mediation;

public enum OrcaAdType
{
    Interstitial = 0,
    Rewarded = 1,
    CrossPromo = 2,
    Banner = 3,
}

[Flags]
public enum OrcaAdTypeFlag
{
    Interstitial = 1,
    Rewarded = 2,
    CrossPromo = 4,
    Banner = 8,
    All = -1,
}
