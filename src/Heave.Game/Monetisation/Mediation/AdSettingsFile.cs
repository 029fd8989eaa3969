/*
 * Maps one settings document onto two immutable records, so the wrapper and the network are
 * configured together. Get asks PublisherData for the record by resource name; FromJson builds it
 * from a parsed root node. The wrapper's half is mapped here, while AdNetworkSettings maps its
 * own.
 */
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Publisher;

namespace Heave.Game.Monetisation.Mediation;

/// <summary>"AdNetworkSettings.json": the wrapper's record under "max" and our network's behaviour under "network".</summary>
public sealed record AdSettingsFile(ApplovinMaxSettings Max, AdNetworkSettings Network)
{
    public const string ResourceName = "AdNetworkSettings";

    public static AdSettingsFile Get() => PublisherData.Get<AdSettingsFile>(ResourceName);

    internal static AdSettingsFile FromJson(MasterDataNode root)
    {
        var max = root.Section("max");
        var network = root.Section("network");
        var file = new AdSettingsFile(MaxFromJson(max), AdNetworkSettings.FromJson(network));
        // A section is ended only once its fields have been read, the same order the row loops in
        // AdNetworkSettings follow.
        max.EndRow();
        network.EndRow();
        return file;
    }

    private static ApplovinMaxSettings MaxFromJson(MasterDataNode node)
    {
        // The three switches are read first because each decides whether its Android ad unit id
        // may be empty: with bannersDisabled true an empty bannerAdUnitIdAndroid is allowed, with
        // false it is not. The iOS and cross-promo ids may be empty either way.
        bool rewardedOff = node.Bool("rewardedAdsDisabled");
        bool interstitialOff = node.Bool("interstitialsDisabled");
        bool bannerOff = node.Bool("bannersDisabled");
        return new ApplovinMaxSettings
        {
            sdkKey = node.String("sdkKey"),
            rewardedAdsDisabled = rewardedOff,
            rewardedAdUnitIdAndroid = node.String("rewardedAdUnitIdAndroid", allowEmpty: rewardedOff),
            rewardedAdUnitIdIos = node.String("rewardedAdUnitIdIos", allowEmpty: true),
            interstitialsDisabled = interstitialOff,
            interstitialAdUnitIdAndroid = node.String("interstitialAdUnitIdAndroid", allowEmpty: interstitialOff),
            interstitialAdUnitIdIos = node.String("interstitialAdUnitIdIos", allowEmpty: true),
            interstitialTimer = node.Float("interstitialTimer", min: 0),
            rvInterstitialTimer = node.Float("rvInterstitialTimer", min: 0),
            interstitialStartTimer = node.Float("interstitialStartTimer", min: 0),
            interstitialStartLevel = node.Int("interstitialStartLevel", min: 0),
            bannersDisabled = bannerOff,
            bannerAdUnitIdAndroid = node.String("bannerAdUnitIdAndroid", allowEmpty: bannerOff),
            bannerAdUnitIdIos = node.String("bannerAdUnitIdIos", allowEmpty: true),
            crossPromoAdUnitIdAndroid = node.String("crossPromoAdUnitIdAndroid", allowEmpty: true),
            crossPromoAdUnitIdIos = node.String("crossPromoAdUnitIdIos", allowEmpty: true),
        };
    }
}
