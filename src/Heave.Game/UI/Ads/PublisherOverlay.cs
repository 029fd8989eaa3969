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

    private GameObject _dialogs = null!;

    /// <summary>Builds the overlay; <paramref name="bannerVisible"/> replaces the network's banner state (the gallery shows it).</summary>
    public static PublisherOverlay Build(float interstitialCloseDelay, float rewardedDuration, Func<bool>? bannerVisible = null)
    {
        var root = GameObject.CreateUi(ObjectName);
        // Our own house ads, banner and consent screen follow the player's UI scale like the game's screens.
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var overlay = root.AddComponent<PublisherOverlay>();
        overlay.Banner = bannerVisible is null ? AdBanner.Build(root.Transform) : AdBanner.Build(root.Transform, bannerVisible);
        overlay.Consent = ConsentPanel.Build(root.Transform);
        overlay.Ads = AdPanel.Build(root.Transform, interstitialCloseDelay, rewardedDuration);
        var dialogCanvas = GameObject.CreateUi(ObjectName + "Dialogs");
        dialogCanvas.AddComponent<Canvas>().SortingOrder = DialogSortingOrder;
        overlay.Purchase = PurchaseDialog.Build(dialogCanvas.Transform);
        DontDestroyOnLoad(root);
        DontDestroyOnLoad(dialogCanvas);
        overlay._dialogs = dialogCanvas;
        return overlay;
    }

    /// <summary>Removes the overlay with its dialog canvas; whatever it was asking ends unanswered.</summary>
    public void Remove()
    {
        Destroy(_dialogs);
        Destroy(GameObject);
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
