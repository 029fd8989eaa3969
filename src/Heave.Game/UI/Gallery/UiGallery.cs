using Heave.Game.Monetisation.Mediation;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Progress;
using Heave.Game.Services.Publisher;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Settings;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.UI.Focus;

namespace Heave.Game.UI.Gallery;

/// <summary>A panel opened in one chosen state, for looking at it.</summary>
public sealed record UiGalleryEntry(string Name, Action<UiManager, CancellationToken> Open);

/// <summary>
/// Every shell panel in a state worth a picture. Opening an entry writes saved values (level, coins,
/// play count) into the progress record's cache, so run it on a throw-away data folder.
/// </summary>
public static class UiGallery
{
    /// <summary>The consent screen's entry: the one screen the banner never shows with.</summary>
    public const string Consent = "ConsentPanel";

    public static IReadOnlyList<UiGalleryEntry> Entries { get; } =
    [
        new("TopUI.FirstPlay", static (ui, token) => OpenTop(ui, token, level: 1, playCount: 0, money: 0)),
        new("TopUI", static (ui, token) =>
        {
            SaveData.Power = 4;
            SaveData.Stamina = 3;
            SaveData.Earning = 2;
            SaveData.BattleTutorial = false;
            OpenTop(ui, token, level: 7, playCount: 8, money: 420);
        }),
        new("TopUI.Tutorial", static (ui, token) =>
        {
            SaveData.Power = 1;
            OpenTop(ui, token, level: 2, playCount: 1, money: 60);
        }),
        new("TopUI.RewardMode", static (ui, token) =>
        {
            SaveData.RVTicket = 2;
            OpenTop(ui, token, level: 5, playCount: 3, money: 5);
        }),
        new("TopUI.AllButtons", static (ui, token) =>
        {
            SaveData.Power = 4;
            SaveData.BattleTutorial = false;
            OpenTop(ui, token, level: 10000, playCount: 30, money: 2478);
            // The daily spin and the double coins are switched off for players by default; the picture shows every side button at once.
            ui.Top._dailySpinButton.GameObject.SetActive(true);
            ui._doubleCoinTimerButton?.GameObject.SetActive(true);
            // The "+N" caught while it drifts from the counter.
            GainLater(75, token).Forget();
        }),
        // The countdown with three digits, as it stands after a few pets.
        new("InGameUI", static (ui, _) => SetProgress(ui, level: 12, playCount: 14, money: 1250, pawCount: 120)),
        new("SlipNotice", static (ui, token) =>
        {
            SetProgress(ui, level: 6, playCount: 7, money: 90);
            ui.ShowSlipNotice(token).Forget();
        }),
        new("ResultUI", static (ui, token) =>
        {
            SetProgress(ui, level: 9, playCount: 10, money: 300);
            ui.ShowResultUI(token).Forget();
        }),
        new("ResultUI.Coins", static (ui, token) =>
        {
            SetProgress(ui, level: 9, playCount: 10, money: 300);
            SaveData.RVTicket = 1;
            ui.ShowResultUI(token).Forget();
            // As a tap on the multiplier would: the coins burst and fly to the counter.
            ui.Result._rewardButton.Click();
        }),
        new("MapUI", static (ui, _) =>
        {
            SetProgress(ui, level: 14, playCount: 15, money: 300);
            ui.Map.Init();
            ui.Map.GameObject.SetActive(true);
        }),
        new("MapUI.Page2", static (ui, _) =>
        {
            SetProgress(ui, level: 23, playCount: 25, money: 300);
            ui.Map.Init();
            ui.Map.GameObject.SetActive(true);
        }),
        new("MapUI.Page3", static (ui, _) =>
        {
            SetProgress(ui, level: 41, playCount: 43, money: 300);
            ui.Map.Init();
            ui.Map.GameObject.SetActive(true);
        }),
        new("PowerGaugeUI", static (ui, token) =>
        {
            SetProgress(ui, level: 4, playCount: 4, money: 80);
            ui.ShowPowerGauge(token).Forget();
        }),
        new("SpecialLevelReadyDialog", static (ui, token) =>
        {
            SetProgress(ui, level: 6, playCount: 6, money: 80, pawCount: 0);
            ui.ShowSpecialLevelReadyDialog(token).Forget();
        }),
        new("ReviewDialog", static (ui, _) =>
        {
            SetProgress(ui, level: 4, playCount: 3, money: 80);
            ui.ShowReviewDialog();
        }),
        new("ProcessingDialog", static (ui, _) =>
        {
            SetProgress(ui, level: 4, playCount: 3, money: 80);
            ProcessingDialog.Instance?.Show();
        }),
        new("TopUI.DoubleCoinTimerDialog", static (ui, token) =>
        {
            OpenTop(ui, token, level: 7, playCount: 8, money: 420);
            if (ui._doubleCoinTimerButton is DoubleCoin.DoubleCoinTimerButton button && ui._doubleCoinTimerDialog is DoubleCoin.DoubleCoinTimerDialog dialog)
            {
                // The feature is switched off for players; the picture shows it as it would be.
                button.GameObject.SetActive(true);
                dialog.Show(button.Position);
            }
        }),
        new("TopUI.DoubleCoinTimerRunning", static (ui, token) =>
        {
            OpenTop(ui, token, level: 7, playCount: 8, money: 420);
            Economy.DoubleCoinTimerManager.Start();
            ui._doubleCoinTimerButton?.GameObject.SetActive(true);
        }),
        new("WelcomeBackUI", static (ui, token) =>
        {
            SetProgress(ui, level: 8, playCount: 9, money: 240);
            SaveData.Earning = 6;
            WelcomeBack.WelcomeBackUI.Initialize().Run(150, token).Forget();
        }),
        new("CoolDown", static (ui, token) =>
        {
            SetProgress(ui, level: 5, playCount: 6, money: 120);
            if (EngineObject.FindFirstObjectByType<Gameplay.CoolDown.CoolDownManager>() is not { } coolDown) return;
            // Offered as if an ad were loaded; the next entry's close takes it down.
            coolDown._isRewardReady = static () => true;
            coolDown.Init();
            coolDown.Play(0.2f, CancellationToken.None);
            token.Register(coolDown.Hide);
        }),
        new("SettingDialog", static (ui, _) =>
        {
            SetProgress(ui, level: 7, playCount: 8, money: 420);
            ui._setting?.Show();
        }),
        new("SettingDialog.Large", static (ui, token) =>
        {
            WithDisplay(token, scale: 150, colourSafe: false);
            SetProgress(ui, level: 7, playCount: 8, money: 420);
            ui._setting?.Show();
            // Scrolled to the size row, which says what "large" is, once the dialog has put its own focus.
            if (ui._setting is SettingDialog setting) FocusLater(setting._scaleButton.GameObject, token).Forget();
        }),
        new("TopUI.MoreSheet", static (ui, token) =>
        {
            // Every side button at the largest scale: the columns keep what they have room for, the sheet the rest.
            WithDisplay(token, scale: 150, colourSafe: false);
            SaveData.Power = 4;
            SaveData.BattleTutorial = false;
            OpenTop(ui, token, level: 30, playCount: 30, money: 2478);
            ui.Top._dailySpinButton.GameObject.SetActive(true);
            ui._doubleCoinTimerButton?.GameObject.SetActive(true);
            OpenMoreLater(ui, token).Forget();
        }),
        new("TopUI.ColourSafe", static (ui, token) =>
        {
            WithDisplay(token, scale: 100, colourSafe: true);
            SaveData.Power = 4;
            SaveData.Stamina = 3;
            SaveData.Earning = 2;
            SaveData.BattleTutorial = false;
            OpenTop(ui, token, level: 7, playCount: 8, money: 420);
        }),
        new("PowerGaugeUI.ColourSafe", static (ui, token) =>
        {
            WithDisplay(token, scale: 100, colourSafe: true);
            SetProgress(ui, level: 4, playCount: 4, money: 80);
            ui.ShowPowerGauge(token).Forget();
        }),
        new("ResultUI.Large", static (ui, token) =>
        {
            WithDisplay(token, scale: 150, colourSafe: true);
            SetProgress(ui, level: 9, playCount: 10, money: 300);
            ui.ShowResultUI(token).Forget();
        }),
        new("SpecialOfferDialog", static (ui, _) =>
        {
            SetProgress(ui, level: 2, playCount: 1, money: 60);
            ui.ShowSpecialOfferDialog();
        }),
        new("AdPanel.Interstitial", static (ui, token) => OpenAd(ui, token, OrcaAdType.Interstitial, watchedShare: 0)),
        new("AdPanel.InterstitialClose", static (ui, token) => OpenAd(ui, token, OrcaAdType.Interstitial, watchedShare: 1)),
        new("AdPanel.Rewarded", static (ui, token) => OpenAd(ui, token, OrcaAdType.Rewarded, watchedShare: 0.4f)),
        new("AdPanel.RewardedEnd", static (ui, token) => OpenAd(ui, token, OrcaAdType.Rewarded, watchedShare: 1)),
        new(Consent, static (ui, token) =>
        {
            SetProgress(ui, level: 1, playCount: 0, money: 0);
            Overlay(token).Consent.Ask(new ConsentAnswer(false, false), OrcaSdkService.PrivacyLinks().ToArray(), token).Forget();
        }),
        new("PurchaseDialog", static (ui, token) =>
        {
            SetProgress(ui, level: 7, playCount: 8, money: 420);
            var product = AdjustIAPService.GetMetadata(IAPProduct.SSSBundle) ?? new IAPMetadata("sss", 19.99m, "€19.99", "SSS Bundle", "", "EUR");
            Overlay(token).Purchase.Confirm(product, token).Forget();
        }),
    ];

    private static async ValueTask FocusLater(GameObject control, CancellationToken token)
    {
        await Frames.DelayFrames(FocusFrames, token);
        FocusNavigator.Focus(control);
    }

    private const int FocusFrames = 30;

    // The entry drawn at another UI scale and palette, the player's own put back when it closes.
    private static void WithDisplay(CancellationToken token, int scale, bool colourSafe)
    {
        var before = (DisplaySettings.ScalePercent, DisplaySettings.IsColourSafe);
        DisplaySettings.ScalePercent = scale;
        DisplaySettings.IsColourSafe = colourSafe;
        token.Register(static state =>
        {
            var (scale, colourSafe) = ((int, bool))state!;
            DisplaySettings.ScalePercent = scale;
            DisplaySettings.IsColourSafe = colourSafe;
        }, before);
    }

    // The publisher's screens on an overlay of the entry's own, gone with the entry.
    private static PublisherOverlay Overlay(CancellationToken token)
    {
        var settings = HouseAdNetwork.Current.Settings;
        var overlay = PublisherOverlay.Build(settings.InterstitialCloseDelay, settings.RewardedDuration, static () => false);
        token.Register(static state => ((PublisherOverlay)state!).Remove(), overlay);
        return overlay;
    }

    /// <summary>
    /// Opens an ad and jumps ahead in it. The share is measured against the rewarded duration or
    /// the interstitial's close delay: 0.4 of a 30-second rewarded ad advances it by 12 seconds,
    /// and 1 brings either kind to its end point.
    /// </summary>
    private static void OpenAd(UiManager ui, CancellationToken token, OrcaAdType type, float watchedShare)
    {
        SetProgress(ui, level: 9, playCount: 10, money: 300);
        var ads = Overlay(token).Ads;
        // Has to come before Advance, which moves on the ad presented here.
        ads.Present(type, "gallery", token).Forget();
        var settings = HouseAdNetwork.Current.Settings;
        ads.Advance(watchedShare * (type == OrcaAdType.Rewarded ? settings.RewardedDuration : settings.InterstitialCloseDelay));
    }

    private static async ValueTask GainLater(int coins, CancellationToken token)
    {
        await Frames.DelayFrames(GainFrames, token);
        SaveData.AddMoney(coins);
    }

    // Once the screen has laid itself out at the entry's scale.
    private static async ValueTask OpenMoreLater(UiManager ui, CancellationToken token)
    {
        await Frames.DelayFrames(2, token);
        ui.Top.OpenMore();
    }

    // Frames after opening at which the gain comes, so that the picture catches its "+N" on the way.
    private const int GainFrames = 48;

    /// <summary>Closes whatever an earlier entry opened (its token should be cancelled first).</summary>
    public static void CloseAll(UiManager ui) => ui.HideAll();

    /// <summary>
    /// Writes the progress first, as the top screen is opened on top of a UI already initialised
    /// for that level.
    /// </summary>
    private static void OpenTop(UiManager ui, CancellationToken token, int level, int playCount, int money)
    {
        SetProgress(ui, level, playCount, money);
        ui.ShowTopUI(token).Forget();
    }

    // Every entry sets the countdown, so each language's picture of an entry shows the same.
    private static void SetProgress(UiManager ui, int level, int playCount, int money, int pawCount = 60)
    {
        SaveData.SpecialLevelCounter = pawCount;
        SaveData.Level = level;
        SaveData.PlayCount = playCount;
        SaveData.Money = money;
        ui.Init(level);
    }
}
