/*
 * Tests the settings dialog's remaining buttons: haptics, closing, privacy, links and restoring
 * purchases. The constructor replaces the static haptic output and URL opener with recorders,
 * opens the dialog through the top screen and clears the haptics felt on the way. Tests then tap a
 * button and look at the dialog, the recorders and the toast shown to the player. Dispose must put
 * both static hooks back to null, since they outlive the test.
 */
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Haptics;
using Heave.Game.Services.Publisher;
using Heave.Game.UI.Settings;
using Heave.Platform.Async;
using Heave.Platform.Devices;
using Heave.Platform.Haptics;
using Heave.Platform.UI;

namespace Heave.Game.Tests.UI.Settings;

public sealed class SettingDialogTests : IDisposable
{
    private readonly ShellWorld _world = new();
    private readonly RecordingOutput _haptics = new();
    private readonly List<string> _opened = new();
    /// <summary>
    /// What the fake opener answers. The opener reads this field when it is called, so a test may
    /// change it after the constructor has run.
    /// </summary>
    private bool _browser = true;
    private readonly SettingDialog _dialog;

    public SettingDialogTests()
    {
        HapticPackage.Output = _haptics;
        Application.UrlOpener = url =>
        {
            // The address is noted before the answer is given, so an attempt that fails is
            // recorded too.
            _opened.Add(url);
            return _browser;
        };
        var ui = _world.Build();
        _dialog = (SettingDialog)ui._setting!;
        Assert.False(_dialog.IsActive);
        ui.ShowTopUI(ui.DestroyCancellationToken).Forget();
        _world.Host.StepSeconds(0.5f);
        _world.Tap(ui.Top._settingButton);
        Assert.True(_dialog.IsActive);
        // The tap that opened the dialog played a haptic of its own, which must not count in the
        // tests.
        _haptics.Played.Clear();
    }

    public void Dispose()
    {
        HapticPackage.Output = null;
        Application.UrlOpener = null;
        _world.Dispose();
    }

    [Fact]
    public void Haptics_off_shows_the_off_icon_silently_and_on_again_plays_one_impact()
    {
        Assert.True(HapticManager.IsEnabled);
        Assert.False(_dialog._hapticOffIcon.ActiveSelf);

        _world.Tap(_dialog._hapticButton);
        Assert.False(HapticManager.IsEnabled);
        Assert.True(_dialog._hapticOffIcon.ActiveSelf);
        // The setting changes before the press would be felt, so turning haptics off is silent,
        // while turning them on again gives the single impact below.
        Assert.Empty(_haptics.Played);

        _world.Host.StepSeconds(0.5f);
        _world.Tap(_dialog._hapticButton);
        Assert.True(HapticManager.IsEnabled);
        Assert.False(_dialog._hapticOffIcon.ActiveSelf);
        Assert.Single(_haptics.Played);
        Assert.True(_dialog.IsActive);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("backdrop")]
    public void The_close_button_and_a_tap_on_the_backdrop_outside_the_card_close_it(string how)
    {
        if (how == "close") _world.Tap(_dialog._closeButton);
        // Near the top edge: the backdrop, not the card.
        else _world.Host.Tap(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height - 40));

        Assert.False(_dialog.IsActive);
        // Either way of closing gives one haptic, so the backdrop has to behave like the button
        // here.
        Assert.Single(_haptics.Played);
    }

    [Fact]
    public void Privacy_opens_the_consent_screen_and_the_links_open_the_publishers_pages_leaving_it_open()
    {
        _world.Tap(_dialog._privacyButton);
        Assert.True(OrcaGDPR.IsOpen);

        // In the order in which the links are listed below, as the recorded addresses are compared
        // in sequence.
        foreach (var button in new[] { _dialog._twitterButton, _dialog._instagramButton, _dialog._facebookButton, _dialog._youtubeButton, _dialog._orcaWebsiteButton })
        {
            _world.Host.StepSeconds(0.1f);
            _world.Tap(button);
        }

        var links = PublisherScreens.Current.Links;
        Assert.Equal([links.Twitter, links.Instagram, links.Facebook, links.YouTube, links.Website], _opened);
        Assert.True(_dialog.IsActive);
    }

    [Fact]
    public void Restore_asks_first_and_only_a_yes_starts_it_under_the_busy_overlay()
    {
        var busy = new CountingOverlay();
        // Replaces the overlay used during purchases with one that counts, so that starting a
        // restore can be told from merely asking about it.
        IAPManager.Overlay = busy;
        _world.Tap(_dialog._restoreButton);
        Assert.True(_dialog._confirm.IsAsking);
        Assert.Equal(SettingsTexts.RestoreTitle, _dialog._confirm._title.Text);
        _world.Tap(_dialog._confirm._cancel);
        _world.Host.Step(5);
        Assert.False(_dialog._confirm.IsAsking);
        // Declining must not reach the store at all: the overlay would have been shown within
        // these five frames.
        Assert.Equal(0, busy.Shown);

        _world.Host.StepSeconds(0.1f);
        _world.Tap(_dialog._restoreButton);
        _world.Tap(_dialog._confirm._confirm);
        _world.Host.Step(5);
        Assert.Equal(1, busy.Shown);
        // Shown and hidden must match, or the overlay would stay over the dialog after the restore
        // had ended.
        Assert.Equal(1, busy.Hidden);
        Assert.True(_dialog.IsActive);
        // Nothing was ever bought here: the player is told so, not left guessing.
        Assert.Equal(SettingDialog.RestoreAnswer(reached: true, 0), Heave.Game.UI.Toast.Shown);
    }

    /// <summary>
    /// The cases cover the wording: none, one in the singular, several in the plural. When the
    /// store was not reached, the count of 0 must not be told as nothing to restore.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "Nothing to restore")]
    [InlineData(true, 1, "1 purchase restored")]
    [InlineData(true, 2, "2 purchases restored")]
    [InlineData(false, 0, "The store could not be reached")]
    public void Restore_says_what_it_restored(bool reached, int restored, string said) =>
        Assert.Equal(said, SettingDialog.RestoreAnswer(reached, restored));

    [Fact]
    public void A_link_with_no_browser_to_open_it_says_so_in_the_game()
    {
        _browser = false;
        _world.Tap(_dialog._youtubeButton);
        _world.Host.Step();

        // The opener was still asked once; the message comes from its refusal, not from a check
        // made beforehand.
        Assert.Single(_opened);
        Assert.Equal(Heave.Game.Services.Localization.LocalizationManager.Get(Heave.Game.Services.Localization.LocalizeKey.NO_BROWSER), Heave.Game.UI.Toast.Shown);
        Assert.True(_dialog.IsActive);
    }

    private static class SettingsTexts
    {
        public static string RestoreTitle => Heave.Game.Services.Localization.LocalizationManager.Get(Heave.Game.Services.Localization.LocalizeKey.SHOP_RESTORE);
    }

    /// <summary>
    /// Counts calls and draws nothing, so a second Show would be seen as a 2 and not hidden behind
    /// an overlay already up.
    /// </summary>
    private sealed class CountingOverlay : IBusyOverlay
    {
        public int Shown { get; private set; }

        public int Hidden { get; private set; }

        public void Show() => Shown++;

        public void Hide() => Hidden++;
    }

    private sealed class RecordingOutput : IHapticOutput
    {
        /// <summary>
        /// Reports support, so that an empty list means no haptic was played and not that the
        /// device has none.
        /// </summary>
        public bool IsSupported => true;

        public List<HapticPreset> Played { get; } = new();

        public void Play(HapticPreset preset) => Played.Add(preset);
    }
}
