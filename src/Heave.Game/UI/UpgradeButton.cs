/*
 * Shows one upgrade as a card and handles its tap. Initialize wires the button and a watch on the
 * saved level, money and tickets; the watch calls Refresh, which asks UpgradeRules for an offer
 * and copies it onto the labels, icons and button. A tap then follows the mode of the last
 * Refresh: a purchase, or a rewarded ad followed by a grant. The subclasses only name the kind of
 * upgrade.
 */
using System.Globalization;
using Heave.Game.Economy.Upgrades;
using Heave.Game.Progress;
using Heave.Game.Services.Localization;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI;

/// <summary>
/// One upgrade's card on the top screen: its level, the price of the next step and a tap that buys
/// it, or, when coins are short, an ad offer that raises the level for free.
/// </summary>
public abstract class UpgradeButton : Behaviour
{
    internal Button _button = null!;
    internal Label _levelLabel = null!;
    internal Label _priceLabel = null!;
    internal GameObject _iconMoney = null!;
    internal GameObject _iconMovie = null!;
    internal LevelUpEffect _levelUpEffect = null!;

    private bool _waitingForAd;
    /// <summary>
    /// The level and price now written on the labels, kept so that Refresh sets a text only when
    /// its number changes; -1 means none written yet.
    /// </summary>
    private int _shownLevel = -1;
    private int _shownPrice = -1;

    public abstract UpgradeKind Kind { get; }

    /// <summary>True while a tap asks for a rewarded ad.</summary>
    public bool IsRewardMode { get; private set; }

    public int Level => UpgradeRules.LevelOf(Kind);

    public string LogName => UpgradeRules.LogName(Kind);

    public bool IsShown => UpgradeRules.IsShown(Kind, SaveData.PlayCount);

    /// <summary>Wires the taps and the watch on the saved values; run once when the card is built.</summary>
    internal void Initialize()
    {
        _button.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnClick()).AddTo(this);
        var kind = Kind;
        Watch.Value(() => (UpgradeRules.LevelOf(kind), SaveData.Money, SaveData.RVTicket))
            .Subscribe(this, static (_, self) =>
            {
                // Changes that arrive while the card is off are skipped, not queued, so whoever
                // shows it again has to call Refresh.
                if (self.GameObject.ActiveInHierarchy) self.Refresh();
            })
            .AddTo(this);
    }

    public void Refresh()
    {
        var offer = UpgradeRules.OfferFor(Kind, ShellServices.IsRewardReady);
        if (offer.Level != _shownLevel)
        {
            _shownLevel = offer.Level;
            _levelLabel.Text = ShellServices.Text(LocalizeKey.LEVEL_SHORT, offer.Level);
        }
        _priceLabel.GameObject.SetActive(offer.ShowsPrice);
        if (offer.IsRewardMode)
        {
            // Forgets the price because the label now holds the free text. If 50 was shown before
            // the offer and 50 returns after it, 50 differs from -1 and the number is written
            // again.
            _shownPrice = -1;
            _priceLabel.Text = ShellServices.Text(LocalizeKey.SKIN_FREE);
        }
        else if (offer.Price != _shownPrice)
        {
            _shownPrice = offer.Price;
            _priceLabel.Text = offer.Price.ToString(CultureInfo.InvariantCulture);
        }
        _iconMoney.SetActive(offer.ShowsCoin);
        _iconMovie.SetActive(offer.ShowsMovie);
        IsRewardMode = offer.IsRewardMode;
        _button.Interactable = offer.Interactable;
        if (offer.WaitsForAd) WaitForAd().Forget();
        // The play count is not among the watched values, so a card it unlocks appears at the next
        // direct Refresh.
        GameObject.SetActive(IsShown);
    }

    private void OnClick()
    {
        // Uses the mode the player saw on the card, not a newly computed offer.
        if (IsRewardMode)
        {
            BuyWithReward().Forget();
            return;
        }
        UpgradeRules.Buy(Kind);
        SaveData.ApplyInBackground();
        // Level is read from the rules at this moment, so the log carries the level after the
        // purchase. The card itself is redrawn by the watch.
        ShellServices.LogUpgrade(Kind, Level);
        _levelUpEffect.Play();
    }

    private async ValueTask BuyWithReward()
    {
        bool granted = await ShellServices.ShowRewardAsync(LogName, DestroyCancellationToken);
        // The ad spans many frames and the card may be destroyed meanwhile; the effect and Refresh
        // below need it alive.
        if (!granted || IsDestroyed) return;
        UpgradeRules.Grant(Kind);
        ShellServices.LogUpgrade(Kind, Level);
        _levelUpEffect.Play();
        Refresh();
    }

    private async ValueTask WaitForAd()
    {
        // Refresh can run many times while no ad is ready; the flag lets only the first call wait.
        if (_waitingForAd) return;
        _waitingForAd = true;
        try
        {
            await Frames.WaitUntil(static () => ShellServices.IsRewardReady, DestroyCancellationToken);
        }
        finally
        {
            // Cleared however the wait ends, and before the Refresh below, which may need to start
            // a new wait.
            _waitingForAd = false;
        }
        Refresh();
    }
}

public sealed class UpgradePowerButton : UpgradeButton
{
    public override UpgradeKind Kind => UpgradeKind.Power;
}

public sealed class UpgradeStaminaButton : UpgradeButton
{
    public override UpgradeKind Kind => UpgradeKind.Stamina;
}

public sealed class UpgradeEarningButton : UpgradeButton
{
    public override UpgradeKind Kind => UpgradeKind.Earning;
}
