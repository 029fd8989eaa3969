/*
 * Creates the top screen's objects in code and fills the fields the rest of TopUI works with.
 * Build runs the whole job, with helpers for the hint, the side buttons, the upgrade cards and the
 * tutorial holders. Its order matters, since later siblings draw in front and take presses first:
 * the play surface comes first, then the ordinary buttons, the gray-out, and the tutorial holders
 * with the buttons they point at. Only when these exist are the side pieces entered in their
 * columns and Initialize called.
 */
using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.Tweening;
using Heave.Platform.UI;

namespace Heave.Game.UI;

public sealed partial class TopUI
{
    private const float SideButtonSize = 84f;
    private const float SideColumnX = 62f;
    private const float SideFirstY = -210f;
    /// <summary>
    /// Leaves 6 units between neighbours: half a button (42) and its caption (28) reach 70 below
    /// the centre, and the next button starts at 118 - 42 = 76.
    /// </summary>
    private const float SideStep = 118f;
    // A side button's caption: as wide as the column's reach and hanging this far under the button.
    private const float CaptionWidth = 112f;
    private const float CaptionReach = 28f;
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 CardSize = new(156, 190);
    private const float CardIcon = 64f;
    private const float PriceIcon = 28f;
    private const float PriceIconX = 20f;
    private const float CardY = 128f;
    private const float CardStep = 170f;
    // The reward-ticket counter's right end under the map button, or one step lower when the spin button takes that place.
    private static readonly Vector2 TicketPlace = new(-12, SideFirstY - SideStep + 10);
    /// <summary>
    /// Static fields are initialised in the order they are written, so this has to stay below
    /// TicketPlace. It comes to -318 - 118 = -436.
    /// </summary>
    internal static readonly Vector2 TicketPlaceUnderSpin = TicketPlace - new Vector2(0, SideStep);
    // The hint sits in the band between the level pill and the side columns' first row, where no stage
    // puts its character or its object.
    private static readonly Vector2 HintPlace = new(0, -178);
    private static readonly Vector2 HintSize = new(300, 52);

    public static TopUI Build(Transform parent)
    {
        var root = UiBuild.Fill("TopUI", parent);
        var top = root.AddComponent<TopUI>();

        // An invisible surface over the whole screen that still takes presses. Made first, it gets
        // only those that nothing in front of it catches.
        var play = UiBuild.Fill("PlayButton", root.Transform);
        top._playButton = UiBuild.Shape(play, UiColor.Clear, raycast: true);
        BuildHint(root.Transform);

        top._shopButton = SideButton("ShopButton", root.Transform, TopLeft, 1, UiSprites.Bag, LocalizeKey.COMMON_SHOP, UiStyle.Sky, UiStyle.SkyDeep);
        top._skinButton = SideButton("SkinButton", root.Transform, TopLeft, 2, UiSprites.Shirt, LocalizeKey.SKIN, UiStyle.Reward, UiStyle.RewardDeep);
        top._mapButton = SideButton("MapButton", root.Transform, TopRight, 0, UiSprites.Map, LocalizeKey.MAP, UiStyle.Go, UiStyle.GoDeep);
        top._ticket = Rewards.RVTicketUI.Build("RVTicketUI", root.Transform, TopRight, TicketPlace).GameObject.RectTransform;
        // Fitted to its count, the counter grows to the left from the column's edge.
        top._ticket.Pivot = new Vector2(1, 0.5f);
        // Stands outside the column, above its first row: it ends at -122 - 32 = -154, and the map
        // button starts at -210 + 42 = -168.
        top._settingButton = UiBuild.IconButton("SettingButton", root.Transform, TopRight, new Vector2(-46, -122), 64, UiSprites.Gear, UiStyle.Card, UiStyle.CardEdge);

        // Wide enough for three cards, though only two are its children. The left third stays free
        // for the strength card, which lives in its tutorial holder.
        var row = UiBuild.Node("UpgradeRow", root.Transform, Bottom, new Vector2(0, CardY), new Vector2(CardStep * 3, CardSize.Y));
        var stamina = UpgradeCard<UpgradeStaminaButton>("UpgradeStaminaButton", row.Transform, 0, UiSprites.Heart, LocalizeKey.STAMINA, UiStyle.Go, UiStyle.GoDeep);
        var earning = UpgradeCard<UpgradeEarningButton>("UpgradeEarningButton", row.Transform, CardStep, UiSprites.CoinStack, LocalizeKey.INCOME, UiStyle.GoldDeep, UiStyle.GoldDarker);

        // Blocks presses on what was built before it while it is on. Moved below the tutorial
        // holders, it would cover the very buttons they point at.
        var grayOut = UiBuild.Fill("TutorialGrayOut", root.Transform);
        UiBuild.Shape(grayOut, UiStyle.GrayOut, raycast: true);
        grayOut.SetActive(false);
        top._tutorialGrayOut = grayOut;

        // Each tutorial holds the button it points at, so that with the gray-out in front of the rest
        // the pointed-at button is the one thing left to press.
        top._strengthTutorial = Tutorial("StrengthTutorial", root.Transform, Bottom, new Vector2(-CardStep, CardY), CardSize, new Vector2(0, 150), out var strengthSlot);
        // Offset 0, because the holder itself already stands one CardStep left of the centre, at
        // the height of the row.
        var power = UpgradeCard<UpgradePowerButton>("UpgradePowerButton", strengthSlot, 0, UiSprites.Dumbbell, LocalizeKey.STRENGTH, UiStyle.Alert, UiStyle.AlertDeep);

        // The left column's place for index 0, which is why the shop button starts at 1.
        var battlePos = new Vector2(SideColumnX, SideFirstY);
        top._battleTutorial = Tutorial("BattleTutorial", root.Transform, TopLeft, battlePos, new Vector2(SideButtonSize, SideButtonSize), new Vector2(96, 0), out var battleSlot);
        top._battleButton = SideButton("BattleButton", battleSlot, UiBuild.Center, -1, UiSprites.Swords, LocalizeKey.FIGHT, UiStyle.Alert, UiStyle.AlertDeep);

        // The right column's place for index 1, just under the map button. The ticket counter's
        // usual place is there too, hence TicketPlaceUnderSpin.
        var spinPos = new Vector2(-SideColumnX, SideFirstY - SideStep);
        top._dailySpinTutorial = Tutorial("DailySpinTutorial", root.Transform, TopRight, spinPos, new Vector2(SideButtonSize, SideButtonSize), new Vector2(-96, 0), out var spinSlot);
        top._dailySpinButton = SideButton("DailySpinButton", spinSlot, UiBuild.Center, -1, UiSprites.Wheel, LocalizeKey.SPIN, UiStyle.Gold, UiStyle.GoldDeep);
        var notice = UiBuild.Shape("Notice", top._dailySpinButton.Transform, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(30, 30), UiStyle.White, UiSprites.PillShape);
        UiBuild.Shape("Dot", notice.Transform, UiBuild.Center, Vector2.Zero, new Vector2(22, 22), UiStyle.Alert, UiSprites.PillShape);
        top._dailySpinNotice = notice.GameObject;

        // Tutorial returns before its slot has a button in it, so the focus can be set only now.
        top._strengthTutorial._focus = UiKeys.MainWhenOn(power);
        top._battleTutorial._focus = UiKeys.MainWhenOn(top._battleButton);
        top._dailySpinTutorial._focus = UiKeys.MainWhenOn(top._dailySpinButton);
        top._upgradeButtons = [power, stamina, earning];
        // The strength card is not in the row, so its slot is kept as well: code that moves the
        // row has to move both.
        top._upgradeRow = row.RectTransform;
        top._strengthSlot = strengthSlot.GameObject.RectTransform;
        // The reach tells the column about the caption hanging below each button. The ticket
        // counter has no caption and passes none.
        foreach (var piece in new[] { top._shopButton.Transform, top._skinButton.Transform, top._mapButton.Transform }) top.AddToColumn(piece, CaptionReach);
        // The buttons a tutorial points at keep their places in a full column.
        top.AddToColumn(battleSlot, CaptionReach, first: true);
        top.AddToColumn(spinSlot, CaptionReach, first: true);
        top.AddToColumn(top._ticket);
        // Takes the entry just added for the ticket, so no other piece may be added between these
        // two lines.
        top._ticketPiece = top._column[^1];
        top.BuildMore(root.Transform);
        // Comes after the fields above are filled.
        top.Initialize();
        UiKeys.Main(top._playButton);
        return top;
    }

    /// <summary>
    /// Builds the pill that tells the player to hold. The hand fills 9 to 51 of its 300 units, and
    /// the text box runs from 58 to 286, so the two do not touch.
    /// </summary>
    private static void BuildHint(Transform parent)
    {
        var hint = UiBuild.Node("PlayHint", parent, new Vector2(0.5f, 1), HintPlace, HintSize);
        UiBuild.Shape(hint, UiStyle.Pill, UiSprites.PillShape);
        var text = UiBuild.Text("Text", hint.Transform, UiBuild.Center, new Vector2(22, 0), HintSize - new Vector2(72, 4), UiStyle.Body, UiStyle.White);
        UiBuild.SetFitted(text, ShellServices.Text(LocalizeKey.HOLD_TO_PULL), UiStyle.Body);
        // Inside the pill from the wrist to the fingertip, also at the top of its bounce.
        var hand = UiBuild.Icon("Hand", hint.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), HintSize.Y - 10, UiSprites.Hand);
        // Swings between full size and 0.86, half a second each way, and so never grows past the
        // size that fits the pill. It loops without end; the link to the hand is what stops it.
        hand.RectTransform.DOScale(0.86f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(hand.GameObject);
    }

    /// <summary>A round side button with its caption under it; index places it down its column (negative: at its parent's centre).</summary>
    private static Button SideButton(string name, Transform parent, Vector2 anchor, int index, Sprite icon, LocalizeKey caption, Vector4 face, Vector4 deep)
    {
        // The right column mirrors the left. Index 2 at the top left gives (62, -210 - 2 * 118) =
        // (62, -446); index 0 at the top right gives (-62, -210).
        var position = index < 0 ? Vector2.Zero : new Vector2(anchor.X > 0.5f ? -SideColumnX : SideColumnX, SideFirstY - index * SideStep);
        var button = UiBuild.IconButton(name, parent, anchor, position, SideButtonSize, icon, face, deep);
        // Centred half its height below the button's lower edge, so its top just touches the
        // button.
        UiBuild.Shape("CaptionBack", button.Transform, new Vector2(0.5f, 0), new Vector2(0, -CaptionReach / 2), new Vector2(CaptionWidth, CaptionReach), UiStyle.Pill, UiSprites.PillShape);
        var label = UiBuild.Text("Caption", button.Transform, new Vector2(0.5f, 0), new Vector2(0, -14), new Vector2(104, 30), UiStyle.Caption, UiStyle.White);
        UiBuild.SetFitted(label, ShellServices.Text(caption), UiStyle.Caption);
        return button;
    }

    /// <summary>
    /// Builds one upgrade card, x units from its parent's centre, and adds the component T that
    /// runs it. T is added last, when the labels, icons and effect it is given exist.
    /// </summary>
    internal static T UpgradeCard<T>(string name, Transform parent, float x, Sprite icon, LocalizeKey title, Vector4 face, Vector4 deep) where T : UpgradeButton, new()
    {
        var button = UiBuild.RaisedButton(name, parent, UiBuild.Center, new Vector2(x, 0), CardSize, face, deep);
        var faceRoot = UiBuild.FaceOf(button);
        // The texts and the price bar span the card, so that a narrower card (a large UI scale) keeps them inside.
        var titleLabel = UiBuild.Text("Title", faceRoot, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(140, 30), UiStyle.Caption, UiStyle.White);
        // With anchors at both sides the width is a difference from the face's: on a face 156
        // wide, -16 gives 140. The level text and the price bar below work the same way.
        titleLabel.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(-16, 30));
        UiBuild.SetFitted(titleLabel, ShellServices.Text(title), UiStyle.Caption);
        UiBuild.Icon("Icon", faceRoot, new Vector2(0.5f, 1), new Vector2(0, -76), CardIcon, icon);
        var level = UiBuild.Text("Level", faceRoot, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(150, 34), UiStyle.Body, UiStyle.White);
        level.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(-6, 34));

        var priceBar = UiBuild.Node("PriceBar", faceRoot, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(136, 40));
        priceBar.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(-12, 40));
        UiBuild.Shape(priceBar, UiStyle.Pill, UiSprites.PillShape);
        // The coin and the film icon share one spot, so the price text needs only one left margin
        // whichever of them shows.
        var coin = UiBuild.Icon("IconMoney", priceBar.Transform, new Vector2(0, 0.5f), new Vector2(PriceIconX, 0), PriceIcon, UiSprites.Coin);
        var movie = UiBuild.Icon("IconMovie", priceBar.Transform, new Vector2(0, 0.5f), new Vector2(PriceIconX, 0), PriceIcon, UiSprites.Movie);
        var price = UiBuild.Text("Price", priceBar.Transform, UiBuild.Center, new Vector2(14, 0), new Vector2(100, 36), UiStyle.Body, UiStyle.White);
        price.RectTransform.Stretch(PriceLeft(PriceIconX, PriceIcon, 6), 2, 8, 2);
        FitTextWidth.Attach(price, UiStyle.Body);

        var effect = UiBuild.Node("LevelUpEffect", button.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero).AddComponent<LevelUpEffect>();
        // The target is set before Initialize is called.
        effect._target = button.Transform;
        effect.Initialize();

        var upgrade = button.GameObject.AddComponent<T>();
        upgrade._button = button;
        upgrade._levelLabel = level;
        upgrade._priceLabel = price;
        upgrade._iconMoney = coin.GameObject;
        upgrade._iconMovie = movie.GameObject;
        upgrade._levelUpEffect = effect;
        return upgrade;
    }

    /// <summary>
    /// Makes the holder for a tutorial and its arrow, hidden at first. The slot handed back is the
    /// holder itself, so a button put there moves along with the arrow.
    /// </summary>
    private static TutorialUI Tutorial(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 arrowOffset, out Transform slot)
    {
        var holder = UiBuild.Node(name, parent, anchor, position, size);
        var tutorial = holder.AddComponent<TutorialUI>();
        slot = holder.Transform;
        var arrow = UiBuild.Icon("Arrow", holder.Transform, UiBuild.Center, arrowOffset, 76, UiSprites.Pointer);
        arrow.GameObject.SetActive(false);
        tutorial._arrow = arrow.GameObject;
        // The direction from the arrow back to the slot's centre. The offset must not be zero, as
        // a zero vector has no direction to normalise.
        tutorial._pointing = -Vector2.Normalize(arrowOffset);
        // The picture points down; turn it to point back at the slot.
        float degrees = MathF.Atan2(tutorial._pointing.Y, tutorial._pointing.X) * 180f / MathF.PI + 90f;
        // An arrow above its slot, offset (0, 150), points along (0, -1): -90 + 90 = 0, no turn.
        // One to the left, offset (-96, 0), points along (1, 0) and gets 0 + 90 = 90, which swings
        // the picture from down to right.
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        return tutorial;
    }
}
