/*
 * Ad kind passed to a presenter, which picks its timing accordingly.
 */
namespace Heave.Game.Monetisation.Ads;

public enum OrcaAdType
{
    Banner,
    Interstitial,
    Rewarded,
}
