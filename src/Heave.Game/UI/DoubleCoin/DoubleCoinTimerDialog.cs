/*
 * Offers a spell of double coins in exchange for a rewarded ad. Build lays out the card once and
 * leaves it inactive; Show(Vector3) then refreshes the texts, activates the dialog, subscribes the
 * buttons on the first opening and lets the card grow from the given point to its resting place. A
 * granted ad starts DoubleCoinTimerManager and hides the dialog, while the other button just hides
 * it. The top screen's button needs no call for this, as it picks up the running timer in its own
 * Update.
 */
using System.Numerics;
using Heave.Game.Economy;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Services.Localization;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Tweening;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.DoubleCoin;

/// <summary>Offers two minutes of double coins for a rewarded ad, growing out of the button that opened it.</summary>
public sealed class DoubleCoinTimerDialog : UiBase
{
    public const string LogName = "DoubleCoinTimer";
    public const string GetButtonName = "DoubleCoinGetButton";
    public const string NotNowButtonName = "DoubleCoinNotNowButton";
    private static readonly Vector2 CardSize = new(440, 470);
    private const float PillWidth = 150f;
    private const float CoinsSize = 96f;
    private const float CoinSize = 80f;
    private const float CoinGap = 12f;

    internal RectTransform _dialog = null!;
    internal Button _getButton = null!;
    internal Button _notNowButton = null!;
    internal float _showDuration = 0.25f;
    /// <summary>
    /// Labels with the keys they are filled from. Show looks the keys up at each opening, so a
    /// language changed in between is seen.
    /// </summary>
    private readonly List<(Label Label, LocalizeKey Key)> _texts = new();
    /// <summary>
    /// Where the card rests. It is recorded in Build because Show moves the card away to its start
    /// point and the tween needs the way back.
    /// </summary>
    private Vector2 _authoredPosition;
    private bool _subscribed;

    public static DoubleCoinTimerDialog Build(Transform parent)
    {
        var root = UiBuild.Fill("DoubleCoinTimerDialog", parent);
        var dialog = root.AddComponent<DoubleCoinTimerDialog>();
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, Vector2.Zero, CardSize);
        var top = new Vector2(0.5f, 1);
        UiBuild.Text("Times", card.Transform, top, new Vector2(0, -70), new Vector2(300, 90), UiStyle.Display, UiStyle.GoldDeep).Text = "×2";
        var coins = UiBuild.Icon("Coins", card.Transform, top, new Vector2(0, -160), CoinsSize, UiSprites.CoinStack).RectTransform;
        var coin = UiBuild.Icon("Coin", card.Transform, top, new Vector2(0, -160), CoinSize, UiSprites.Coin).RectTransform;
        PlaceCoins(coins, coin, CardSize.X);
        var time = UiBuild.Node("Time", card.Transform, top, new Vector2(0, -166), new Vector2(PillWidth, 60));
        UiBuild.Shape(time, UiStyle.Pill, UiSprites.PillShape);
        // Written once here and not refreshed by Show; a Duration of 120 would read 2:00.
        UiBuild.Text("Label", time.Transform, UiBuild.Center, Vector2.Zero, new Vector2(PillWidth - 10, 56), UiStyle.Heading, UiStyle.White).Text =
            DoubleCoinTimerButton.Format(TimeSpan.FromSeconds(DoubleCoinTimerManager.Duration));

        dialog._getButton = UiBuild.RaisedButton(GetButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(330, 96), UiStyle.Go, UiStyle.GoDeep);
        var face = UiBuild.FaceOf(dialog._getButton);
        UiBuild.Icon("AdIcon", face, new Vector2(0, 0.5f), new Vector2(46, 0), 48, UiSprites.Movie);
        var get = UiBuild.FillText("Text", face, UiStyle.Heading, UiStyle.White);
        // Right of the movie icon, however wide the button is.
        get.RectTransform.Stretch(76, 0, 16, 0);
        dialog._texts.Add((get, LocalizeKey.COMMON_GET_IT));
        dialog._notNowButton = UiBuild.RaisedButton(NotNowButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(240, 60), UiStyle.CardEdge, UiStyle.InkSoft);
        var notNow = UiBuild.FillText("Text", UiBuild.FaceOf(dialog._notNowButton), UiStyle.Body, UiStyle.Ink);
        dialog._texts.Add((notNow, LocalizeKey.COMMON_NO_THANKS));
        // Places the coins again for the width the card is given; the call above only covers the
        // full 440.
        Settings.FitInParent.Narrowing(card, width => PlaceCoins(coins, coin, width));
        dialog._dialog = card.RectTransform;
        dialog._authoredPosition = card.RectTransform.AnchoredPosition;
        root.SetActive(false);
        UiKeys.Main(dialog._getButton);
        UiKeys.Back(dialog._notNowButton);
        return dialog;
    }

    // The coins stand either side of the time pill, clear of its ends; a narrow card draws them smaller, the time keeps its size.
    private static void PlaceCoins(RectTransform coins, RectTransform coin, float width)
    {
        // The room left beside the pill, gaps and insets, over the 176 both coins take at full
        // size, and at most 1. Room for 132 gives 0.75: the coins become 72 and 60 wide, centred
        // at -123 and 117, with the gap to the pill still 12.
        float share = MathF.Min(1, (width - 2 * Settings.FitInParent.RowInset - PillWidth - 2 * CoinGap) / (CoinsSize + CoinSize));
        coins.SizeDelta = new Vector2(CoinsSize, CoinsSize) * share;
        coin.SizeDelta = new Vector2(CoinSize, CoinSize) * share;
        coins.AnchoredPosition = coins.AnchoredPosition with { X = -(PillWidth / 2 + CoinGap + CoinsSize * share / 2) };
        coin.AnchoredPosition = coin.AnchoredPosition with { X = PillWidth / 2 + CoinGap + CoinSize * share / 2 };
    }

    /// <summary>Opens the offer, the box growing from where <paramref name="fromPos"/> is seen.</summary>
    public void Show(Vector3 fromPos)
    {
        foreach (var (label, key) in _texts) label.Text = ShellServices.Text(key);
        Show();
        Subscribe();
        var start = ScreenPoint(fromPos);
        // The tweens run from the values the card has when they start, so the start point and the
        // zero scale are set first.
        _dialog.AnchoredPosition = start;
        _dialog.LocalScale = Vector3.Zero;
        _dialog.DOAnchorPos(_authoredPosition, _showDuration).SetLink(GameObject);
        // OutBack carries the scale a little past full size before it settles at one. The link
        // ends the tween together with its object.
        _dialog.DOScale(Vector3.One, _showDuration).SetEase(Ease.OutBack).SetLink(GameObject);
    }

    // UI objects' world positions are screen units already; anything else is seen through the main camera.
    private Vector2 ScreenPoint(Vector3 fromPos)
    {
        // Only the difference between the two positions is taken, with no camera involved: (62,
        // 900) and a parent at (360, 640) give (-298, 260).
        var parent = _dialog.Transform.Parent!.Position;
        return new Vector2(fromPos.X - parent.X, fromPos.Y - parent.Y);
    }

    private void Subscribe()
    {
        // The dialog can open many times, and a second subscription would ask for two ads on one
        // tap.
        if (_subscribed) return;
        _subscribed = true;
        _getButton.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            AdManager.ShowReward(LogName, granted =>
            {
                // The ad's result comes back later, when the dialog may already be destroyed.
                // Without a grant the offer stays open, so the player can try again or decline.
                if (!granted || self.IsDestroyed) return;
                DoubleCoinTimerManager.Start();
                self.Hide();
            });
        }).AddTo(this);
        _notNowButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Hide()).AddTo(this);
    }
}
