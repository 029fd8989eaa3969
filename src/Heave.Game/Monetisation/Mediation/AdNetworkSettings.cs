using Heave.Game.Progress.MasterData;

namespace Heave.Game.Monetisation.Mediation;

/// <summary>One ad network the mediation carries, with its privacy-policy link.</summary>
public sealed record MediatedNetwork(string Name, string PrivacyLink);

/// <summary>
/// How our own ad network behaves: how long it takes to start and what consent answer it gives,
/// how often and how fast each kind of ad loads, how long ads run, and which networks it carries.
/// </summary>
public sealed record AdNetworkSettings(
    float InitializeDelay,
    ConsentDialogState ConsentDialogState,
    float InterstitialFillRate,
    float RewardedFillRate,
    float BannerFillRate,
    float InterstitialLoadLatency,
    float RewardedLoadLatency,
    float BannerLoadLatency,
    float InterstitialCloseDelay,
    float RewardedDuration,
    int Seed,
    string HouseNetworkName,
    IReadOnlyList<string> CarriedNetworks,
    IReadOnlyList<MediatedNetwork> PrivacyLinks)
{
    internal static AdNetworkSettings FromJson(MasterDataNode root)
    {
        var links = new List<MediatedNetwork>();
        foreach (var row in root.Rows("privacyLinks", "network"))
        {
            links.Add(new MediatedNetwork(row.String("name"), row.String("link")));
            row.EndRow();
        }
        var carried = new List<string>();
        foreach (var row in root.Rows("carriedNetworks", "network"))
        {
            carried.Add(row.String("name"));
            row.EndRow();
        }
        return new AdNetworkSettings(
            root.Float("initializeDelay", min: 0),
            root.Enum<ConsentDialogState>("consentDialogState"),
            root.Float("interstitialFillRate", min: 0, max: 1),
            root.Float("rewardedFillRate", min: 0, max: 1),
            root.Float("bannerFillRate", min: 0, max: 1),
            root.Float("interstitialLoadLatency", min: 0),
            root.Float("rewardedLoadLatency", min: 0),
            root.Float("bannerLoadLatency", min: 0),
            root.Float("interstitialCloseDelay", min: 0),
            root.Float("rewardedDuration", min: 0, minExclusive: true),
            root.Int("seed"),
            root.String("houseNetworkName"),
            carried,
            links);
    }
}
