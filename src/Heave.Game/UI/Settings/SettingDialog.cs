using Heave.Game.Flow;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Haptics;
using Heave.Game.Services.Localization;
using Heave.Game.Services.Publisher;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.Settings;

/// <summary>
/// The settings dialog: the haptics switch, the sound's mute and volume, restoring purchases, the consent screen, the UI
/// scale and the colour-safe palette, and the
/// publisher's social pages and website in the browser. Only the close button and the backdrop close it.
/// </summary>
public sealed partial class SettingDialog : UiBase
{
    internal Button _background = null!;
    internal Button _closeButton = null!;
    internal Button _hapticButton = null!;
    internal GameObject _hapticOffIcon = null!;
    internal Button _restoreButton = null!;
    internal Button _privacyButton = null!;
    internal Button _twitterButton = null!;
    internal Button _instagramButton = null!;
    internal Button _facebookButton = null!;
    internal Button _youtubeButton = null!;
    internal Button _orcaWebsiteButton = null!;
    internal ConfirmDialog _confirm = null!;

    /// <summary>The restore question is up, or the restore it started is still running.</summary>
    public bool IsRestoring { get; private set; }

    private void Wire(PublisherLinks links)
    {
        _closeButton.OnClickAsObservable().Merge(_background.OnClickAsObservable()).Subscribe(this, static (_, self) => self.Hide()).AddTo(this);
        _hapticButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.ToggleHaptics()).AddTo(this);
        _hapticOffIcon.SetActive(!HapticManager.IsEnabled);
        WireSound();
        WireDisplay();
        _restoreButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.RestoreAsync().Forget()).AddTo(this);
        _privacyButton.OnClickAsObservable().Subscribe(static _ => OrcaGDPR.Show()).AddTo(this);
        OpensLink(_twitterButton, links.Twitter);
        OpensLink(_instagramButton, links.Instagram);
        OpensLink(_facebookButton, links.Facebook);
        OpensLink(_youtubeButton, links.YouTube);
        OpensLink(_orcaWebsiteButton, links.Website);
    }

    public override void Show()
    {
        // The scale may have changed since the last look (another screen, a restored preference).
        ShowDisplay();
        base.Show();
    }

    public override void Hide()
    {
        // RestoreAsync may be waiting for this question's answer, and it holds IsRestoring until
        // the wait ends.
        _confirm.Cancel();
        base.Hide();
    }

    private void OpensLink(Button button, string link) =>
        button.OnClickAsObservable().Subscribe(link, static (_, url) => OpenLink(url)).AddTo(this);

    /// <summary>Opens a page in the browser, or says in the game that there is none to open it.</summary>
    public static void OpenLink(string url)
    {
        if (!Application.OpenUrl(url)) Toast.Show(ShellServices.Text(LocalizeKey.NO_BROWSER));
    }

    /// <summary>What a restore says it did: the purchases it brought back, none, or that the store did not answer.</summary>
    public static string RestoreAnswer(bool reached, int restored) => !reached
        ? ShellServices.Text(LocalizeKey.RESTORE_FAILED)
        : restored switch
        {
            <= 0 => ShellServices.Text(LocalizeKey.RESTORE_NONE),
            1 => ShellServices.Text(LocalizeKey.RESTORE_ONE),
            _ => ShellServices.Text(LocalizeKey.RESTORE_MANY, restored),
        };

    /// <summary>How many of the products are owned now; a restore's answer is the rise in it.</summary>
    public static int OwnedProducts() => Enum.GetValues<IAPProduct>().Count(static p => p != IAPProduct.None && IAPManager.IsPurchased(p));

    private void ToggleHaptics()
    {
        bool enabled = !HapticManager.IsEnabled;
        // Written before the pulse is requested, so that haptics already count as enabled when
        // Play is called.
        HapticManager.IsEnabled = enabled;
        _hapticOffIcon.SetActive(!enabled);
        // The player feels the switch go on.
        if (enabled) HapticManager.Play(HapticType.MediumImpact);
    }

    private async ValueTask RestoreAsync()
    {
        if (IsRestoring) return;
        IsRestoring = true;
        try
        {
            bool confirmed = await _confirm.Ask(
                ShellServices.Text(LocalizeKey.SHOP_RESTORE), "", ShellServices.Text(LocalizeKey.REVIEW_YES), ShellServices.Text(LocalizeKey.REVIEW_NO));
            if (!confirmed || IsDestroyed) return;
            var token = DestroyCancellationToken;
            int ownedBefore = OwnedProducts();
            var restored = new AwaitableCompletionSource<bool>();
            IAPManager.Restore(ok => restored.TrySetResult(ok), token);
            await using var registration = token.Register(static state => ((AwaitableCompletionSource<bool>)state!).TrySetResult(false), restored);
            bool ok = await restored;
            if (token.IsCancellationRequested) return;
            int count = OwnedProducts() - ownedBefore;
            Toast.Show(RestoreAnswer(ok, count));
            // The main scene starts again so that restored goods show.
            if (count > 0) Fade.ReloadScene();
        }
        finally
        {
            IsRestoring = false;
        }
    }
}
