using System.Numerics;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Scenes.Side;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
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

    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 BigProduct = new(480, 170);
    private static readonly Vector2 Product = new(480, 130);

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var deep = UiStyle.SkyDeep;
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(deep.X, deep.Y, deep.Z);

        var canvasObject = GameObject.CreateUi("ShopCanvas");
        // The screen's layout holds up to this UI scale.
        canvasObject.AddComponent<Canvas>().MaxUiScale = 1f;
        UiBuild.Shape(UiBuild.Fill("Backdrop", canvasObject.Transform), UiStyle.SkyLight);
        UiBuild.Shape("Glow", canvasObject.Transform, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(760, 760), UiStyle.White.WithAlpha(0.18f), UiSprites.PillShape);
        var safe = UiBuild.Fill("SafeArea", canvasObject.Transform);
        safe.AddComponent<SafeAreaFitter>().Content = safe.RectTransform;
        var root = safe.Transform;

        var ribbon = UiBuild.Shape("TitleRibbon", root, Top, new Vector2(0, -86), new Vector2(360, 92), UiStyle.GoldDeep, UiSprites.ButtonShape);
        var ribbonFace = UiBuild.Shape("Face", ribbon.Transform, UiBuild.Center, new Vector2(0, 4), new Vector2(360, 84), UiStyle.Gold, UiSprites.ButtonShape);
        UiBuild.Icon("Icon", ribbonFace.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), 60, UiSprites.Bag);
        UiBuild.FittedText(ribbonFace.Transform, LocalizationManager.Get(LocalizeKey.COMMON_SHOP), UiStyle.Title, UiStyle.Ink);

        var shop = canvasObject.AddComponent<ShopScene>();
        shop._sssBundleButton = ShopProductButton.Build(SSSBundleButtonName, root, Top, new Vector2(0, -260), BigProduct, IAPProduct.SSSBundle);
        shop._specialBundleButton = ShopProductButton.Build(SpecialBundleButtonName, root, Top, new Vector2(0, -440), Product, IAPProduct.SpecialBundle);
        shop._noAdsButton = ShopProductButton.Build(NoAdsButtonName, root, Top, new Vector2(0, -590), Product, IAPProduct.NoAds);
        UiKeys.Main(shop._sssBundleButton);

        var back = UiBuild.RaisedButton(SideSceneBack.ButtonName, root, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(300, 88), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.FittedText(UiBuild.FaceOf(back), LocalizationManager.Get(LocalizeKey.BACK), UiStyle.Heading, UiStyle.White);
        shop._backButton = back;
        canvasObject.AddComponent<SideSceneBack>()._button = back;
    }
}
