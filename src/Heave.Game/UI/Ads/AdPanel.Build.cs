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
        panel._creativeIcon = UiBuild.Icon("Icon", badge.Transform, UiBuild.Center, Vector2.Zero, IconSize, UiSprites.Swords);
        panel._texts.Add(UiBuild.Text("Title", creative.Transform, Top, new Vector2(0, -340), new Vector2(460, 96), UiStyle.Display, UiStyle.White), PublisherText.HouseTitle);
        panel._creativeLine = UiBuild.Text("Line", creative.Transform, Top, new Vector2(0, -468), new Vector2(440, 130), UiStyle.Body, UiStyle.White);
        panel._actionButton = UiBuild.RaisedButton(ActionButtonName, creative.Transform, Bottom, new Vector2(0, 20), new Vector2(320, 90), UiStyle.Go, UiStyle.GoDeep, haptic: false);
        panel._texts.AddFitted(UiBuild.FittedText(UiBuild.FaceOf(panel._actionButton), "", UiStyle.Heading, UiStyle.White), PublisherText.HouseAction, UiStyle.Heading);

        var adBadge = UiBuild.Shape("AdBadge", root.Transform, TopLeft, new Vector2(78, -40), new Vector2(124, 40), UiStyle.Pill, UiSprites.PillShape);
        panel._texts.AddFitted(UiBuild.FittedText(adBadge.Transform, "", UiStyle.Caption, UiStyle.White), PublisherText.AdBadge, UiStyle.Caption);
        panel._countdown = UiBuild.Text("Countdown", root.Transform, TopRight, new Vector2(-230, -44), new Vector2(260, 44), UiStyle.Caption, UiStyle.White, TextAnchor.MiddleRight);

        panel._closeButton = CloseButton(CloseButtonName, root.Transform);
        panel._skipButton = CloseButton(SkipButtonName, root.Transform);

        panel._progressBar = UiBuild.Node("Progress", root.Transform, Bottom, new Vector2(0, 70), ProgressSize);
        UiBuild.Shape(panel._progressBar, UiStyle.Pill, UiSprites.PillShape);
        var fill = UiBuild.Fill("Fill", panel._progressBar.Transform);
        panel._progress = UiBuild.Shape(fill, UiStyle.Gold, UiSprites.PillShape);
        panel._progress.Type = ImageType.Filled;
        panel._progress.FillMethod = FillMethod.Horizontal;
        root.SetActive(false);
        return panel;
    }

    private static Button CloseButton(string name, Transform parent)
    {
        var button = UiBuild.RaisedButton(name, parent, TopRight, new Vector2(-48, -44), new Vector2(CloseSize, CloseSize), UiStyle.Card, UiStyle.CardEdge, UiSprites.PillShape, haptic: false);
        UiBuild.FillText("Text", UiBuild.FaceOf(button), UiStyle.Heading, UiStyle.Ink).Text = "×";
        button.GameObject.SetActive(false);
        return button;
    }
}
