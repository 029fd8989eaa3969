/*
 * Builds the full-screen ad's object tree once and sizes its creative to the room at hand. Build
 * wires the controls into the panel's fields and returns it inactive; Present then calls Layout
 * with the canvas's scaled room, refreshes the translated texts, picks the next creative and shows
 * the panel. From there Refresh drives the countdown, the progress fill and which corner button is
 * active, so the state set at build time only has to hold until the first Present.
 */
using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Game.UI.Settings;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.Ads;

public sealed partial class AdPanel
{
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private const float CloseSize = 64f;
    private const float IconSize = 220f;
    private static readonly Vector2 ProgressSize = new(440, 18);

    // Our house ads: the game itself and what its shop and bonus levels offer.
    private static readonly (Func<Sprite> Icon, Func<string> Line)[] s_creatives =
    [
        (static () => UiSprites.Swords, static () => PublisherScreens.Text(PublisherText.HouseTagline)),
        (static () => UiSprites.Bag, static () => LocalizationManager.Get(LocalizeKey.SHOP_SSS_BUNDLE)),
        (static () => UiSprites.Paw, static () => LocalizationManager.Get(LocalizeKey.BONUS_LEVEL)),
    ];

    /// <summary>
    /// Both times are in seconds and become the ad's duration according to its type. A duration of
    /// 0 makes the ad finished at once, with the progress fill at 1.
    /// </summary>
    public static AdPanel Build(Transform parent, float interstitialCloseDelay, float rewardedDuration)
    {
        var root = UiBuild.Fill("AdPanel", parent);
        var panel = root.AddComponent<AdPanel>();
        panel._interstitialCloseDelay = interstitialCloseDelay;
        panel._rewardedDuration = rewardedDuration;
        UiBuild.Backdrop(root.Transform, UiStyle.SkyDeep with { W = 1 });
        UiBuild.Shape("Glow", root.Transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(820, 820), UiStyle.Sky.WithAlpha(0.55f), UiSprites.PillShape);

        var creative = UiBuild.Node("Creative", root.Transform, UiBuild.Center, new Vector2(0, 40), new Vector2(480, 640));
        var badge = UiBuild.Shape("IconBadge", creative.Transform, Top, new Vector2(0, -150), new Vector2(IconSize + 40, IconSize + 40), UiStyle.Gold, UiSprites.PillShape);
        // The sprite is only a starting value: NextCreative replaces it, and sets the line's text,
        // at each Present.
        panel._creativeIcon = UiBuild.Icon("Icon", badge.Transform, UiBuild.Center, Vector2.Zero, IconSize, UiSprites.Swords);
        var title = UiBuild.Text("Title", creative.Transform, Top, new Vector2(0, -340), new Vector2(460, TitleHeight), UiStyle.Display, UiStyle.White);
        panel._texts.AddFitted(title, PublisherText.HouseTitle, UiStyle.Display);
        panel._creativeLine = UiBuild.Text("Line", creative.Transform, Top, new Vector2(0, -468), new Vector2(440, LineHeight), UiStyle.Body, UiStyle.White);
        panel._actionButton = UiBuild.RaisedButton(ActionButtonName, creative.Transform, Bottom, new Vector2(0, 20), new Vector2(320, ActionHeight), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        panel._texts.AddFitted(UiBuild.FittedText(UiBuild.FaceOf(panel._actionButton), "", UiStyle.Heading, UiStyle.White), PublisherText.HouseAction, UiStyle.Heading);
        // These rectangles are kept because Layout overwrites the creative's position and size,
        // and those of its badge, title, line and action, at each Present. To change how they look
        // in play, change Layout and its constants, not just the numbers above.
        panel._creativeNode = creative.RectTransform;
        panel._badge = badge.RectTransform;
        panel._title = title.RectTransform;

        var adBadge = UiBuild.Shape("AdBadge", root.Transform, TopLeft, new Vector2(78, -40), new Vector2(124, 40), UiStyle.Pill, UiSprites.PillShape);
        panel._texts.AddFitted(UiBuild.FittedText(adBadge.Transform, "", UiStyle.Caption, UiStyle.White), PublisherText.AdBadge, UiStyle.Caption);
        // Under the creative, across the screen, where the longest translation has room at any UI scale.
        panel._countdown = UiBuild.Text("Countdown", root.Transform, Bottom, new Vector2(0, 30), new Vector2(440, 44), UiStyle.Caption, UiStyle.White);
        panel._countdown.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(-40, 44));
        FitTextWidth.Attach(panel._countdown, UiStyle.Caption);

        // Both buttons sit in the same corner, which works because Refresh never has the two
        // active together: skip shows during a rewarded ad, close once the duration has passed.
        panel._closeButton = CloseButton(CloseButtonName, root.Transform);
        panel._skipButton = CloseButton(SkipButtonName, root.Transform);

        panel._progressBar = UiBuild.Node("Progress", root.Transform, Bottom, new Vector2(0, 70), ProgressSize);
        // With the anchors spread across the parent's width, the X size is an offset from that
        // width: -100 leaves 50 units free on each side, and the 440 of ProgressSize no longer
        // counts.
        panel._progressBar.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(-100, ProgressSize.Y));
        UiBuild.Shape(panel._progressBar, UiStyle.Pill, UiSprites.PillShape);
        var fill = UiBuild.Fill("Fill", panel._progressBar.Transform);
        panel._progress = UiBuild.Shape(fill, UiStyle.Gold, UiSprites.PillShape);
        // Refresh moves the bar through FillAmount, which only has an effect on an image of the
        // Filled type.
        panel._progress.Type = ImageType.Filled;
        panel._progress.FillMethod = FillMethod.Horizontal;
        root.SetActive(false);
        // Back goes to whichever of the two buttons is showing, so before the end of a rewarded ad
        // it skips without a reward; Main is only for close.
        UiKeys.Main(panel._closeButton);
        UiKeys.Back(panel._closeButton);
        UiKeys.Back(panel._skipButton);
        return panel;
    }

    private const float TitleHeight = 88f;
    private const float LineHeight = 150f;
    private const float ActionHeight = 90f;
    // The badge row above the creative and the progress bar below it.
    private const float TopBand = 80f;
    private const float BottomBand = 100f;
    private const float Gap = 8f;

    internal RectTransform _creativeNode = null!;
    internal RectTransform _badge = null!;
    internal RectTransform _title = null!;

    // The creative fills what the room between the badge row and the progress bar leaves (a large UI
    // scale leaves less): the picture gives way first, the texts and the action keep their size.
    private void Layout(Vector2 room)
    {
        float width = MathF.Min(480, room.X - 40);
        float height = MathF.Min(640, room.Y - TopBand - BottomBand);
        _creativeNode.SizeDelta = new Vector2(width, height);
        // The creative sits 40 above the centre unless its top would then enter the top band. With
        // 700 units of height it is 520 tall and its centre is at 350 - 80 - 260 = 10.
        _creativeNode.AnchoredPosition = new Vector2(0, MathF.Min(40, room.Y / 2 - TopBand - height / 2));
        // The badge gets what the fixed rows and five gaps leave, 368 units in all: a height of
        // 640 leaves 272, capped to 260, and 520 leaves 152. Below a height of 438 the badge stays
        // at 70 and the rows no longer fit without overlapping.
        float badge = Math.Clamp(height - TitleHeight - LineHeight - ActionHeight - 5 * Gap, 70, IconSize + 40);
        _badge.SizeDelta = new Vector2(badge, badge);
        _badge.AnchoredPosition = new Vector2(0, -Gap - badge / 2);
        _creativeIcon.RectTransform.SizeDelta = new Vector2(badge - 40, badge - 40);
        _title.SizeDelta = new Vector2(width - 20, TitleHeight);
        // Offsets run down from the creative's top edge to each row's centre, so every row adds
        // the gaps and full heights above it plus half its own.
        _title.AnchoredPosition = new Vector2(0, -2 * Gap - badge - TitleHeight / 2);
        var line = _creativeLine.RectTransform;
        line.SizeDelta = new Vector2(width - 40, LineHeight);
        line.AnchoredPosition = new Vector2(0, -3 * Gap - badge - TitleHeight - LineHeight / 2);
        var action = _actionButton.GameObject.RectTransform;
        action.SizeDelta = new Vector2(MathF.Min(320, width - 20), ActionHeight);
        // Placed from the bottom edge, unlike the rows above, so spare height ends up between the
        // line and the action.
        action.AnchoredPosition = new Vector2(0, Gap + ActionHeight / 2);
    }

    private static Button CloseButton(string name, Transform parent)
    {
        var button = UiBuild.RaisedButton(name, parent, TopRight, new Vector2(-48, -44), new Vector2(CloseSize, CloseSize), UiStyle.Card, UiStyle.CardEdge, UiSprites.PillShape, haptic: false);
        UiBuild.FillText("Text", UiBuild.FaceOf(button), UiStyle.Heading, UiStyle.Ink).Text = "×";
        // Starts hidden; Refresh alone decides when it appears.
        button.GameObject.SetActive(false);
        return button;
    }
}
