/*
 * Creates the settings dialog's controls and stores the ones needed later in the dialog's fields.
 * Build makes the backdrop, the safe area and the card, then hangs the title and close button on
 * the card itself and the rows on its scrolling content. Rows are created at a zero position,
 * because LateUpdate calls LayOut to place them once the content has a width. Wire subscribes to
 * the buttons, so it runs after they exist, and the finished dialog is then switched off.
 */
using System.Numerics;
using Heave.Game.Services.Localization;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Game.UI.Settings;

public sealed partial class SettingDialog
{
    /// <summary>
    /// At this width LayOut makes the content 734 tall. The height of 852, less the header of 96
    /// and the footer of 12, leaves a view of 744, so nothing scrolls until the card is shortened
    /// or its rows take more lines.
    /// </summary>
    private static readonly Vector2 CardSize = new(460, 852);
    /// <summary>
    /// The width is also LayOut's threshold: content 420 wide gives rows of 380 and pairs the sound
    /// and display controls, while 400 gives rows of 360 and splits those pairs over two lines.
    /// </summary>
    private static readonly Vector2 RowSize = new(380, 80);
    private static readonly Vector2 Top = new(0.5f, 1);
    private const float SocialSize = 76f;
    /// <summary>
    /// Measured from centre to centre, so buttons of 76 stand 12 apart and four of them span 3 * 88
    /// + 76 = 340; in narrower rows LayOut sets them two by two.
    /// </summary>
    private const float SocialGap = 88f;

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

        var card = UiBuild.Card("Card", safe.Transform, UiBuild.Center, Vector2.Zero, CardSize, fitted: false);
        // Attach takes the card's current size as the designed one and creates the Content that
        // the rows below need as their parent.
        dialog._card = ScrollingCard.Attach(card, Header, Footer);
        var rows = dialog._card.Content.Transform;
        var title = UiBuild.Text("Title", card.Transform, Top, new Vector2(0, -56), new Vector2(CardSize.X - 140, 64), UiStyle.Title, UiStyle.Ink);
        // Centred, clear of the close button on either side.
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -56), new Vector2(-180, 64));
        title.Text = ShellServices.Text(LocalizeKey.COMMON_SETTING);
        FitTextWidth.Attach(title, UiStyle.Title);
        // The centre is 46 in from the right edge and the button is 64 wide, so it reaches 78 in;
        // the title leaves 90 free on each side.
        dialog._closeButton = UiBuild.RaisedButton(CloseButtonName, card.Transform, new Vector2(1, 1), new Vector2(-46, -50), new Vector2(64, 64),
            UiStyle.Alert, UiStyle.AlertDeep, UiSprites.PillShape);
        UiBuild.FillText("Text", UiBuild.FaceOf(dialog._closeButton), UiStyle.Heading, UiStyle.White).Text = "×";

        // Built in their order down the card; LayOut places them for the card's width.
        // The switch plays its haptic itself, only when it turns haptics on.
        dialog._hapticButton = Row(HapticButtonName, rows, LocalizeKey.SETTING_HAPTIC, UiSprites.Hand, UiStyle.Sky, UiStyle.SkyDeep, out var hapticIcon,
            haptic: false);
        dialog._hapticOffIcon = StrikeThrough(hapticIcon, new Vector2(64, 10));
        BuildSoundRow(dialog, rows);
        dialog._restoreButton = Row(RestoreButtonName, rows, LocalizeKey.SETTING_RESTORE, UiSprites.Bag, UiStyle.Go, UiStyle.GoDeep, out _);
        dialog._privacyButton = Row(PrivacyButtonName, rows, LocalizeKey.SETTING_PRIVACY, UiSprites.Check, UiStyle.Reward, UiStyle.RewardDeep, out _);
        BuildDisplayRow(dialog, rows);

        dialog._connectLabel = UiBuild.Text("Connect", rows, Top, Vector2.Zero, new Vector2(CardSize.X - 48, TextRow), UiStyle.Body, UiStyle.InkSoft);
        dialog._connectLabel.Text = ShellServices.Text(LocalizeKey.SETTING_CONNECT);
        dialog._twitterButton = Social("TwitterButton", rows, UiSprites.SocialPosts);
        dialog._instagramButton = Social("InstagramButton", rows, UiSprites.SocialPhotos);
        dialog._facebookButton = Social("FacebookButton", rows, UiSprites.SocialCommunity);
        dialog._youtubeButton = Social("YouTubeButton", rows, UiSprites.SocialVideos);

        dialog._aboutLabel = UiBuild.Text("About", rows, Top, Vector2.Zero, new Vector2(CardSize.X - 48, TextRow), UiStyle.Body, UiStyle.InkSoft);
        dialog._aboutLabel.Text = ShellServices.Text(LocalizeKey.SETTING_ABOUT);
        // The links leave the game for the browser without a haptic.
        dialog._orcaWebsiteButton = UiBuild.RaisedButton("WebsiteButton", rows, Top, Vector2.Zero, new Vector2(RowSize.X, 60), UiStyle.CardEdge, UiStyle.InkSoft,
            haptic: false);
        // Only the caption is shortened; Wire gives the button the full link to open.
        FitTextWidth.Attach(UiBuild.FittedText(UiBuild.FaceOf(dialog._orcaWebsiteButton), Shown(links.Website), UiStyle.Body, UiStyle.SkyDeep), UiStyle.Body);

        dialog._confirm = ConfirmDialog.Build(root.Transform);
        dialog.Wire(links);
        root.SetActive(false);
        UiKeys.Main(dialog._hapticButton);
        UiKeys.Back(dialog._closeButton);
        return dialog;
    }

    private static Button Row(string name, Transform rows, LocalizeKey caption, Sprite icon, Vector4 face, Vector4 deep, out Transform iconTransform,
        bool haptic = true)
    {
        var button = UiBuild.RaisedButton(name, rows, Top, Vector2.Zero, RowSize, face, deep, haptic: haptic);
        var buttonFace = UiBuild.FaceOf(button);
        iconTransform = UiBuild.Icon("Icon", buttonFace, new Vector2(0, 0.5f), new Vector2(48, 0), 52, icon).Transform;
        var label = UiBuild.Text("Text", buttonFace, UiBuild.Center, new Vector2(30, 0), new Vector2(RowSize.X - 120, 60), UiStyle.Heading, UiStyle.White);
        // Stretching lets the label follow the button when LayOut changes its width. The 90 on the
        // left clears the icon, which ends at 48 + 26 = 74.
        label.RectTransform.Stretch(90, 4, 30, 4);
        label.Text = ShellServices.Text(caption);
        FitTextWidth.Attach(label, UiStyle.Heading, wraps: true);
        return button;
    }

    /// <summary>The red bar across a switch's icon that shows it off; shown while the switch is off.</summary>
    private static GameObject StrikeThrough(Transform icon, Vector2 size)
    {
        var bar = UiBuild.Shape("OffIcon", icon, UiBuild.Center, Vector2.Zero, size, UiStyle.Alert, UiSprites.PillShape);
        bar.RectTransform.LocalEulerAngles = new Vector3(0, 0, 45);
        return bar.GameObject;
    }

    private static Button Social(string name, Transform rows, Sprite icon)
    {
        // Multiplying the colour scales its alpha too, so W is set back to 1 to keep the darker
        // shade opaque.
        var button = UiBuild.RaisedButton(name, rows, Top, Vector2.Zero, new Vector2(SocialSize, SocialSize), UiStyle.Ink, (UiStyle.Ink * 0.6f) with { W = 1 }, UiSprites.PillShape,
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
