using Heave.Game.Monetisation.Mediation;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Game.Services.Publisher;
using Heave.Game.UI.Consent;
using Heave.Game.UI.Purchases;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.Ads;

/// <summary>
/// The publisher services' own screens on one canvas above the game that survives scene changes:
/// the bottom banner, the consent screen, the full-screen ad and the purchase dialog (above the busy
/// overlay). Installed, they draw what the ad network, the consent component and the store ask.
/// </summary>
public sealed class PublisherOverlay : Behaviour
{
    public const string ObjectName = "PublisherOverlay";
    // Above every scene's canvas; the purchase dialog's canvas is above the busy overlay's too.
    private const int SortingOrder = 900;
    private const int DialogSortingOrder = 1100;

    public AdBanner Banner { get; private set; } = null!;

    public AdPanel Ads { get; private set; } = null!;

    public ConsentPanel Consent { get; private set; } = null!;

    public PurchaseDialog Purchase { get; private set; } = null!;

    public static PublisherOverlay Build(float interstitialCloseDelay, float rewardedDuration)
    {
        var root = GameObject.CreateUi(ObjectName);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var overlay = root.AddComponent<PublisherOverlay>();
        overlay.Banner = AdBanner.Build(root.Transform);
        overlay.Consent = ConsentPanel.Build(root.Transform);
        overlay.Ads = AdPanel.Build(root.Transform, interstitialCloseDelay, rewardedDuration);
        var dialogCanvas = GameObject.CreateUi(ObjectName + "Dialogs");
        dialogCanvas.AddComponent<Canvas>().SortingOrder = DialogSortingOrder;
        overlay.Purchase = PurchaseDialog.Build(dialogCanvas.Transform);
        DontDestroyOnLoad(root);
        DontDestroyOnLoad(dialogCanvas);
        return overlay;
    }

    /// <summary>Builds the overlay and makes its panels the presenters of our network, the consent screen and the store.</summary>
    public static PublisherOverlay Install()
    {
        var network = HouseAdNetwork.Current;
        var overlay = Build(network.Settings.InterstitialCloseDelay, network.Settings.RewardedDuration);
        network.Presenter = overlay.Ads;
        LocalStore.Current.Dialog = overlay.Purchase;
        OrcaGDPR.Presenter = overlay.Consent;
        return overlay;
    }
}
