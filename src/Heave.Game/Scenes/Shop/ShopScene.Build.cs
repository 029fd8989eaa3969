/*
 * Builds the shop's canvas in code and fills in the button fields that the other half of ShopScene
 * works with. Build measures the scaled room, lays out the back button and title in a top row,
 * then works out one scale and one gap for the three product cards in the height left above the ad
 * banner. Product places the cards from the top down, moving a shared cursor, and RestoreButton is
 * added at the bottom only when the room allows. The fields have to be set before Start, which
 * subscribes to the buttons.
 */
using System.Numerics;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Scenes.Side;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Purchases;
using Heave.Game.UI.Settings;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Scenes;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Shop;

public sealed partial class ShopScene
{
    public const string SSSBundleButtonName = "SSSBundleButton";
    public const string SpecialBundleButtonName = "SpecialBundleButton";
    public const string NoAdsButtonName = "NoAdsButton";
    public const string RestoreButtonName = "ShopRestoreButton";

    /// <summary>
    /// Positions under the two top anchors count downwards as negative Y, and name an element's
    /// centre, hence the halves added throughout.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);
    private const float BigProductHeight = 170;
    private const float ProductHeight = 130;
    private const float ProductWidth = 480;
    private const float Edge = 14;
    private const float TopRow = 92;
    private const float BackWidth = 150;
    /// <summary>
    /// Keep this at 1 or more: it is the upper bound of a clamp whose lower bound can reach 1, and
    /// Math.Clamp throws when the two cross.
    /// </summary>
    private const float MostGrowth = 1.08f;
    /// <summary>
    /// Cards grow past full size only once four gaps this wide fit beside them, that is from 430 +
    /// 160 = 590 units of free height.
    /// </summary>
    private const float RoomyGap = 40;
    private const float RestoreHeight = 60;
    private const float RestoreWidth = 320;

    // Back and the title share the top row, so that the three products keep the height a large UI
    // scale leaves; they narrow to the room and spread over what is left above the banner.
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var deep = UiStyle.SkyDeep;
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(deep.X, deep.Y, deep.Z);

        var canvasObject = GameObject.CreateUi("ShopCanvas");
        canvasObject.AddComponent<Canvas>();
        var room = Canvas.ScaledRoom;
        UiBuild.Shape(UiBuild.Fill("Backdrop", canvasObject.Transform), UiStyle.SkyLight);
        UiBuild.Shape("Glow", canvasObject.Transform, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(760, 760), UiStyle.White.WithAlpha(0.18f), UiSprites.PillShape);
        // The backdrop and glow hang on the canvas itself, outside this fitted area; the controls
        // go inside it.
        var safe = UiBuild.Fill("SafeArea", canvasObject.Transform);
        safe.AddComponent<SafeAreaFitter>().Content = safe.RectTransform;
        var root = safe.Transform;

        // Below 450 units of width the button takes a third of the room, so the title keeps a
        // share: 360 wide gives 120.
        float backWidth = MathF.Min(BackWidth, room.X / 3);
        var back = UiBuild.RaisedButton(SideSceneBack.ButtonName, root, TopLeft, new Vector2(Edge + backWidth / 2, -Edge - TopRow / 2), new Vector2(backWidth, TopRow - 8), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.FittedText(UiBuild.FaceOf(back), LocalizationManager.Get(LocalizeKey.BACK), UiStyle.Heading, UiStyle.White);

        // At a width of 480 the ribbon starts at 28 + 150 = 178 and gets 480 - 178 - 14 = 288, too
        // narrow for the bag.
        float ribbonLeft = 2 * Edge + backWidth;
        float ribbonWidth = MathF.Min(360, room.X - ribbonLeft - Edge);
        var ribbon = UiBuild.Shape("TitleRibbon", root, TopLeft, new Vector2(ribbonLeft + ribbonWidth / 2, -Edge - TopRow / 2), new Vector2(ribbonWidth, TopRow), UiStyle.GoldDeep, UiSprites.ButtonShape);
        var ribbonFace = UiBuild.Shape("Face", ribbon.Transform, UiBuild.Center, new Vector2(0, 4), new Vector2(ribbonWidth, TopRow - 8), UiStyle.Gold, UiSprites.ButtonShape);
        // A narrow ribbon gives the bag's place to the word.
        bool bag = ribbonWidth >= 300;
        if (bag) UiBuild.Icon("Icon", ribbonFace.Transform, new Vector2(0, 0.5f), new Vector2(44, 0), 56, UiSprites.Bag);
        var title = UiBuild.FittedText(ribbonFace.Transform, "", UiStyle.Title, UiStyle.Ink);
        // The bag spans 16 to 72, so 80 keeps the word clear of it. The text is set after the
        // insets, so that it is fitted to the final width.
        title.RectTransform.Stretch(bag ? 80 : 14, 0, 14, 0);
        UiBuild.SetFitted(title, LocalizationManager.Get(LocalizeKey.COMMON_SHOP), UiStyle.Title);

        // The products between the top row and the banner, evenly spaced, never overlapping; under them,
        // where the height holds it with the products at full size, restoring earlier purchases.
        float top = 2 * Edge + TopRow;
        float free = room.Y - top - AdBanner.Height - Edge;
        float heights = BigProductHeight + 2 * ProductHeight;
        // The cards at full size need 430, their four smallest gaps 56, and the button with its
        // edge 74, so it appears from 560 units of free height.
        bool restores = free - RestoreHeight - Edge - 4 * Edge >= heights;
        if (restores) free -= RestoreHeight + Edge;
        // Where the room is tall the cards grow a little (MostGrowth, so that a larger UI scale still shows them larger).
        float shrink = Math.Clamp((free - 4 * RoomyGap) / heights, MathF.Min(1, (free - 2 * Edge) / heights), MostGrowth);
        // Four gaps: above, between and below the cards. With 800 free the scale stops at 1.08 and
        // each gap is about 84; with 400 free the scale is 372 / 430, about 0.87, and the gap
        // stays at 14.
        float gap = MathF.Max(Edge, (free - heights * shrink) / 4);
        var size = new Vector2(MathF.Min(ProductWidth, room.X - 2 * Edge), 0);
        // The top edge of the next card. Each Product call moves it on, so the order of the calls
        // is the order on screen.
        float y = -top - gap;
        var shop = canvasObject.AddComponent<ShopScene>();
        shop._sssBundleButton = Product(SSSBundleButtonName, root, IAPProduct.SSSBundle, size with { Y = BigProductHeight * shrink }, ref y, gap);
        shop._specialBundleButton = Product(SpecialBundleButtonName, root, IAPProduct.SpecialBundle, size with { Y = ProductHeight * shrink }, ref y, gap);
        shop._noAdsButton = Product(NoAdsButtonName, root, IAPProduct.NoAds, size with { Y = ProductHeight * shrink }, ref y, gap);
        // Otherwise the field stays null, which Start allows for.
        if (restores) shop._restoreButton = RestoreButton(root, MathF.Min(RestoreWidth, room.X - 2 * Edge));
        UiKeys.Main(shop._sssBundleButton);
        shop._backButton = back;
        canvasObject.AddComponent<SideSceneBack>()._button = back;
    }

    private static Button RestoreButton(Transform root, float width)
    {
        // Anchored to the bottom, it takes up the 74 units above the banner that Build took off
        // the free height.
        var button = UiBuild.RaisedButton(RestoreButtonName, root, new Vector2(0.5f, 0), new Vector2(0, AdBanner.Height + Edge + RestoreHeight / 2), new Vector2(width, RestoreHeight), UiStyle.Card, UiStyle.CardEdge);
        var face = UiBuild.FaceOf(button);
        UiBuild.Icon("Icon", face, new Vector2(0, 0.5f), new Vector2(34, 0), 40, UiSprites.Bag);
        var text = UiBuild.FittedText(face, "", UiStyle.Body, UiStyle.Ink);
        text.RectTransform.Stretch(60, 0, 16, 0);
        UiBuild.SetFitted(text, LocalizationManager.Get(LocalizeKey.SETTING_RESTORE), UiStyle.Body);
        return button;
    }

    private static ShopProductButton Product(string name, Transform root, IAPProduct product, Vector2 size, ref float y, float gap)
    {
        var button = ShopProductButton.Build(name, root, Top, new Vector2(0, y - size.Y / 2), size, product);
        // From y = -134 with a gap of 14, a card 170 high is centred at -219 and the next one
        // starts at -318.
        y -= size.Y + gap;
        return button;
    }
}
