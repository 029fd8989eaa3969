using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.Settings;

public sealed partial class SettingDialog
{
    private static readonly Vector2 CardSize = new(460, 852);
    private static readonly Vector2 RowSize = new(380, 80);
    private static readonly Vector2 Top = new(0.5f, 1);
    private const float SocialSize = 76f;
    private const float SocialGap = 88f;
    // The links' block starts below the display row.
    private const float LinksDown = 92f;

    public const string HapticButtonName = "HapticButton";
    public const string RestoreButtonName = "RestoreButton";
    public const string PrivacyButtonName = "PrivacyButton";
    public const string CloseButtonName = "SettingCloseButton";

    /// <summary>Builds the dialog switched off and wired, with its links from the publisher's settings.</summary>
    public static SettingDialog Build(Transform parent) => Build(parent, PublisherScreens.Current.Links);

    public static SettingDialog Build(Transform parent, PublisherLinks links)
    {
        var root = UiBuild.Fill("SettingDialog", parent);
        var dialog = root.AddComponent<SettingDialog>();
        var backdrop = UiBuild.Backdrop(root.Transform, UiStyle.Dim);
        dialog._background = UiBuild.Pressable(backdrop.GameObject);

        // The card keeps clear of notches and rounded corners.
        var safe = UiBuild.Fill("SafeArea", root.Transform);
        safe.AddComponent<SafeAreaFitter>().Content = safe.RectTransform;

        var card = UiBuild.Card("Card", safe.Transform, UiBuild.Center, Vector2.Zero, CardSize);
        UiBuild.Text("Title", card.Transform, Top, new Vector2(0, -56), new Vector2(CardSize.X - 140, 64), UiStyle.Title, UiStyle.Ink).Text =
            ShellServices.Text(LocalizeKey.COMMON_SETTING);
        dialog._closeButton = UiBuild.RaisedButton(CloseButtonName, card.Transform, new Vector2(1, 1), new Vector2(-46, -50), new Vector2(64, 64),
            UiStyle.Alert, UiStyle.AlertDeep, UiSprites.PillShape);
        UiBuild.FillText("Text", UiBuild.FaceOf(dialog._closeButton), UiStyle.Heading, UiStyle.White).Text = "×";

        // The switch plays its haptic itself, only when it turns haptics on.
        dialog._hapticButton = Row(HapticButtonName, card.Transform, -140, LocalizeKey.SETTING_HAPTIC, UiSprites.Hand, UiStyle.Sky, UiStyle.SkyDeep, out var hapticIcon,
            haptic: false);
        dialog._hapticOffIcon = StrikeThrough(hapticIcon, new Vector2(64, 10));
        BuildSoundRow(dialog, card.Transform, -232);
        dialog._restoreButton = Row(RestoreButtonName, card.Transform, -324, LocalizeKey.SETTING_RESTORE, UiSprites.Bag, UiStyle.Go, UiStyle.GoDeep, out _);
        dialog._privacyButton = Row(PrivacyButtonName, card.Transform, -416, LocalizeKey.SETTING_PRIVACY, UiSprites.Check, UiStyle.Reward, UiStyle.RewardDeep, out _);
        BuildDisplayRow(dialog, card.Transform, -508);

        UiBuild.Text("Connect", card.Transform, Top, new Vector2(0, -496 - LinksDown), new Vector2(CardSize.X - 48, 44), UiStyle.Body, UiStyle.InkSoft).Text =
            ShellServices.Text(LocalizeKey.SETTING_CONNECT);
        dialog._twitterButton = Social("TwitterButton", card.Transform, 0, UiSprites.SocialPosts);
        dialog._instagramButton = Social("InstagramButton", card.Transform, 1, UiSprites.SocialPhotos);
        dialog._facebookButton = Social("FacebookButton", card.Transform, 2, UiSprites.SocialCommunity);
        dialog._youtubeButton = Social("YouTubeButton", card.Transform, 3, UiSprites.SocialVideos);

        UiBuild.Text("About", card.Transform, Top, new Vector2(0, -644 - LinksDown), new Vector2(CardSize.X - 48, 44), UiStyle.Body, UiStyle.InkSoft).Text =
            ShellServices.Text(LocalizeKey.SETTING_ABOUT);
        // The links leave the game for the browser without a haptic.
        dialog._orcaWebsiteButton = UiBuild.RaisedButton("WebsiteButton", card.Transform, Top, new Vector2(0, -702 - LinksDown), new Vector2(RowSize.X, 60), UiStyle.CardEdge, UiStyle.InkSoft,
            haptic: false);
        UiBuild.FittedText(UiBuild.FaceOf(dialog._orcaWebsiteButton), Shown(links.Website), UiStyle.Body, UiStyle.SkyDeep);

        dialog._confirm = ConfirmDialog.Build(root.Transform);
        dialog.Wire(links);
        root.SetActive(false);
        UiKeys.Main(dialog._hapticButton);
        UiKeys.Back(dialog._closeButton);
        return dialog;
    }

    private static Button Row(string name, Transform card, float y, LocalizeKey caption, Sprite icon, Vector4 face, Vector4 deep, out Transform iconTransform,
        bool haptic = true)
    {
        var button = UiBuild.RaisedButton(name, card, Top, new Vector2(0, y), RowSize, face, deep, haptic: haptic);
        var buttonFace = UiBuild.FaceOf(button);
        iconTransform = UiBuild.Icon("Icon", buttonFace, new Vector2(0, 0.5f), new Vector2(48, 0), 52, icon).Transform;
        var label = UiBuild.Text("Text", buttonFace, UiBuild.Center, new Vector2(30, 0), new Vector2(RowSize.X - 120, 60), UiStyle.Heading, UiStyle.White);
        UiBuild.SetFitted(label, ShellServices.Text(caption), UiStyle.Heading);
        return button;
    }

    /// <summary>The red bar across a switch's icon that shows it off; shown while the switch is off.</summary>
    private static GameObject StrikeThrough(Transform icon, Vector2 size)
    {
        var bar = UiBuild.Shape("OffIcon", icon, UiBuild.Center, Vector2.Zero, size, UiStyle.Alert, UiSprites.PillShape);
        bar.RectTransform.LocalEulerAngles = new Vector3(0, 0, 45);
        return bar.GameObject;
    }

    private static Button Social(string name, Transform card, int index, Sprite icon)
    {
        float x = (index - 1.5f) * SocialGap;
        var button = UiBuild.RaisedButton(name, card, Top, new Vector2(x, -566 - LinksDown), new Vector2(SocialSize, SocialSize), UiStyle.Ink, (UiStyle.Ink * 0.6f) with { W = 1 }, UiSprites.PillShape,
            haptic: false);
        UiBuild.Icon("Icon", UiBuild.FaceOf(button), UiBuild.Center, Vector2.Zero, SocialSize * 0.62f, icon);
        return button;
    }

    private static string Shown(string link)
    {
        int scheme = link.IndexOf("://", StringComparison.Ordinal);
        return (scheme >= 0 ? link[(scheme + 3)..] : link).TrimEnd('/');
    }
}
