/*
 * Holds the mediation wrapper's keys, ad unit ids and interstitial pacing as plain values that can
 * be set only during initialization. AdSettingsFile fills it from JSON and applies the range and
 * emptiness rules there; an instance built directly gets no such checks.
 */
using Heave.Game.Services.Publisher;

namespace Heave.Game.Monetisation.Mediation;

/// <summary>The mediation wrapper's settings record; a fresh one is empty, with every switch off and every number 0.</summary>
#pragma warning disable IDE1006 // the suite's own field names
public sealed class ApplovinMaxSettings : IOrcaSettingsInfo
{
    public string sdkKey { get; init; } = "";
    /// <summary>
    /// The switches are negative, so the default false means the ad kind is not disabled, and
    /// AdSettingsFile then requires its Android id.
    /// </summary>
    public bool rewardedAdsDisabled { get; init; }
    public string rewardedAdUnitIdAndroid { get; init; } = "";
    public string rewardedAdUnitIdIos { get; init; } = "";
    public bool interstitialsDisabled { get; init; }
    public string interstitialAdUnitIdAndroid { get; init; } = "";
    public string interstitialAdUnitIdIos { get; init; } = "";
    public float interstitialTimer { get; init; }
    public float rvInterstitialTimer { get; init; }
    public float interstitialStartTimer { get; init; }
    public int interstitialStartLevel { get; init; }
    public bool bannersDisabled { get; init; }
    public string bannerAdUnitIdAndroid { get; init; } = "";
    public string bannerAdUnitIdIos { get; init; } = "";
    public string crossPromoAdUnitIdAndroid { get; init; } = "";
    public string crossPromoAdUnitIdIos { get; init; } = "";
}
#pragma warning restore IDE1006
