/*
 * Shows a fight's outcome and holds the battle loop until the player moves on. Build lays out one
 * card with a win face and a lose face in the same place, a coin row shared by both, and the next
 * button. Show picks the face, fills the row, then waits for the button before hiding the card, so
 * the caller's await ends only once the player has pressed. Build must have filled the fields
 * before Show or the properties are used.
 */
using System.Numerics;
using Heave.Game.Services.Haptics;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Battle;

/// <summary>The win or lose card after a fight, closed by its next button.</summary>
public sealed class BattleResultUI : UiBase
{
    internal GameObject _win = null!;
    internal GameObject _lose = null!;
    internal Button _nextButton = null!;
    internal Label _coinsLabel = null!;
    internal GameObject _coinsRow = null!;

    /// <summary>
    /// Reads the face's own switch, which only Show sets here, so the last outcome can still be
    /// read after the card is hidden.
    /// </summary>
    public bool ShowsWin => _win.ActiveSelf;

    public bool ShowsLose => _lose.ActiveSelf;

    /// <summary>
    /// Show writes "+0" into the label when nothing was earned, so the row's switch decides, and a
    /// hidden row reads as empty.
    /// </summary>
    public string CoinsText => _coinsRow.ActiveSelf ? _coinsLabel.Text : "";

    /// <summary>The card for the fight's outcome with the coins its felled enemies paid (none: no coin row).</summary>
    public async ValueTask Show(bool isWin, int coins, CancellationToken token)
    {
        _win.SetActive(isWin);
        _lose.SetActive(!isWin);
        _coinsRow.SetActive(coins > 0);
        _coinsLabel.Text = "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The overload without arguments comes from the base class; it runs after the face and
        // coins are set, so the card never appears with the previous fight's result.
        Show();
        // Completes when the button is pressed down, not when it is released. If the wait throws,
        // neither the haptic nor Hide below is reached.
        await UiAwait.First(_nextButton.OnPointerDownAsObservable(), token);
        HapticManager.Play(HapticType.MediumImpact);
        Hide();
    }

    // The coin counter's band at the top.
    private const float CounterBand = 90f;

    public static BattleResultUI Build(Transform parent)
    {
        var root = UiBuild.Fill("BattleResultUI", parent);
        var ui = root.AddComponent<BattleResultUI>();
        UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        // As wide as the room lets it be (a large UI scale leaves less), the texts wrapping inside.
        var room = Canvas.ScaledRoom;
        // A room 400 wide gives a card of 376, while any room of 484 or more gives the full 460.
        var size = new Vector2(MathF.Min(460, room.X - 24), 420);
        // Under the coin counter, the ribbon included, where the room is short.
        float y = MathF.Min(20, (room.Y - AdBanner.Height) / 2 - CounterBand - 40 - size.Y / 2);
        // The offset y is at most 20 and falls as the room gets shorter, which moves the card
        // down.
        var card = UiBuild.Card("Card", root.Transform, UiBuild.Center, new Vector2(0, y), size);
        var top = new Vector2(0.5f, 1);
        var ribbon = new Vector2(size.X - 60, 80);

        // Both faces have the card's full size and overlap, so exactly one may be active at a
        // time.
        ui._win = UiBuild.Node("Win", card.Transform, UiBuild.Center, Vector2.Zero, size);
        var winRibbon = UiBuild.Shape("Ribbon", ui._win.Transform, top, Vector2.Zero, ribbon, UiStyle.GoldDeep, UiSprites.PillShape);
        UiBuild.FittedText(winRibbon.Transform, ShellServices.Text(LocalizeKey.WIN), UiStyle.Title, UiStyle.White);
        UiBuild.Icon("Star", ui._win.Transform, top, new Vector2(0, -136), 96, UiSprites.Star);

        ui._lose = UiBuild.Node("Lose", card.Transform, UiBuild.Center, Vector2.Zero, size);
        var loseRibbon = UiBuild.Shape("Ribbon", ui._lose.Transform, top, Vector2.Zero, ribbon, UiStyle.InkSoft, UiSprites.PillShape);
        UiBuild.FittedText(loseRibbon.Transform, ShellServices.Text(LocalizeKey.LOSE), UiStyle.Title, UiStyle.White);
        UiBuild.Text("Explain", ui._lose.Transform, top, new Vector2(0, -136), new Vector2(size.X - 40, 110), UiStyle.Body, UiStyle.Ink).Text = ShellServices.Text(LocalizeKey.LOSE_EXPLAIN);

        // What the fight paid, on either card.
        var coins = UiBuild.Node("Coins", card.Transform, top, new Vector2(0, -238), new Vector2(260, 76));
        UiBuild.Shape(coins, UiStyle.CardEdge, UiSprites.PillShape);
        UiBuild.Icon("Coin", coins.Transform, new Vector2(0, 0.5f), new Vector2(44, 0), 54, UiSprites.Coin);
        ui._coinsLabel = UiBuild.Text("Amount", coins.Transform, UiBuild.Center, new Vector2(30, 0), new Vector2(170, 70), UiStyle.Title, UiStyle.GoldDarker);
        // Keeping the whole row lets Show switch the pill, coin and amount together.
        ui._coinsRow = coins;

        ui._nextButton = UiBuild.RaisedButton("NextButton", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(240, 72), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.FillText("Text", UiBuild.FaceOf(ui._nextButton), UiStyle.Heading, UiStyle.White).Text = ShellServices.Text(LocalizeKey.COMMON_NEXT);
        // Both key roles go to the same button, because it is the card's only way out.
        UiKeys.Main(ui._nextButton);
        UiKeys.Back(ui._nextButton);
        return ui;
    }
}
