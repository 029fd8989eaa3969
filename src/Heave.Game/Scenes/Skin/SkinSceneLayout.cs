using System.Numerics;
using Heave.Game.Scenes.Side;
using Heave.Game.Services.Localization;
using Heave.Game.Templates;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Skins;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Scenes;
using Heave.Platform.UI;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Scenes.Skin;

/// <summary>The skin screen's objects: the stand with the worn skin, and the list card with its buttons.</summary>
public static class SkinSceneLayout
{
    public const int CellsPerPage = 6;

    private static readonly Vector2 ListSize = new(488, 320);
    private static readonly Vector2 CardSize = new(520, 560);
    internal static readonly Vector3 CameraPosition = new(0, 1.2f, -8.3f);
    internal const float CameraPitch = 21f;
    /// <summary>The top of the stand's plate, where the worn skin's feet are.</summary>
    internal const float PlateTop = 0f;

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.78f, 0.66f, 0.95f);
        // From above the stand's plate, so the feet stand on it, and looking down past the figure, so it
        // stands between the title row and the list card.
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.EulerAngles = new Vector3(CameraPitch, 0, 0);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(40, -20, 0);
        sun.Intensity = 0.9f;
        RenderSettings.Sun = sun;

        var stand = new GameObject("SkinStand");
        Parts.Add(stand.Transform, "Pedestal", P.Cylinder, Parts.Rgb(0xFFF8EC), new Vector3(0, -0.08f, 0), new Vector3(1.5f, 0.08f, 1.5f));
        Parts.Add(stand.Transform, "Rim", P.Cylinder, Parts.Rgb(0xA35BEF), new Vector3(0, -0.12f, 0), new Vector3(1.6f, 0.06f, 1.6f));
        var modelParent = new GameObject("SkinModel", stand.Transform).Transform;
        modelParent.LocalEulerAngles = new Vector3(0, 180, 0);

        var canvasObject = GameObject.CreateUi("SkinCanvas");
        // The screen's layout holds up to this UI scale.
        canvasObject.AddComponent<Canvas>().MaxUiScale = 1f;
        var root = canvasObject.Transform;
        var controller = canvasObject.AddComponent<SkinScene>();
        controller._skinModelParent = modelParent;

        var top = new Vector2(0.5f, 1);
        var ribbon = UiBuild.Shape("Title", root, top, new Vector2(0, -60), new Vector2(210, 72), UiStyle.Reward, UiSprites.PillShape);
        UiBuild.FittedText(ribbon.Transform, LocalizationManager.Get(LocalizeKey.SKIN), UiStyle.Title, UiStyle.White);
        var backButton = UiBuild.RaisedButton(SideSceneBack.ButtonName, root, new Vector2(0, 1), new Vector2(82, -60), new Vector2(136, 64), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.FittedText(UiBuild.FaceOf(backButton), LocalizationManager.Get(LocalizeKey.BACK), UiStyle.Body, UiStyle.White);
        canvasObject.AddComponent<SideSceneBack>()._button = backButton;

        var coins = UiBuild.Shape("Coins", root, new Vector2(1, 1), new Vector2(-90, -60), new Vector2(150, 56), UiStyle.Pill, UiSprites.PillShape);
        UiBuild.Icon("Coin", coins.Transform, new Vector2(0, 0.5f), new Vector2(28, 0), 44, UiSprites.Coin);
        var money = UiBuild.Text("SkinMoney", coins.Transform, UiBuild.Center, new Vector2(18, 0), new Vector2(96, 50), UiStyle.Body, UiStyle.White);
        money.GameObject.AddComponent<MoneyLabel>()._label = money;

        var card = UiBuild.Card("ListCard", BannerInset.Build(root), new Vector2(0.5f, 0), new Vector2(0, CardSize.Y / 2 + 24), CardSize);
        controller._skinListView = BuildList(card.Transform);

        controller._unlockButton = UiBuild.RaisedButton(SkinScene.UnlockButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(-86, 68), new Vector2(280, 96), UiStyle.Go, UiStyle.GoDeep);
        var unlockFace = UiBuild.FaceOf(controller._unlockButton);
        controller._unlockIcon = UiBuild.Icon("Shirt", unlockFace, new Vector2(0, 0.5f), new Vector2(46, 0), 58, UiSprites.Shirt);
        UiBuild.Icon("Coin", unlockFace, new Vector2(0, 0.5f), new Vector2(110, 0), 40, UiSprites.Coin);
        controller._unlockPriceLabel = UiBuild.Text(SkinScene.PriceLabelName, unlockFace, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(120, 60), UiStyle.Heading, UiStyle.White);

        controller._getCoinButton = UiBuild.RaisedButton(SkinScene.GetCoinButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(150, 68), new Vector2(170, 96), UiStyle.Reward, UiStyle.RewardDeep);
        var coinFace = UiBuild.FaceOf(controller._getCoinButton);
        UiBuild.Icon("Movie", coinFace, new Vector2(0, 0.5f), new Vector2(36, 0), 44, UiSprites.Movie);
        UiBuild.Text("Amount", coinFace, new Vector2(0, 0.5f), new Vector2(108, 0), new Vector2(100, 60), UiStyle.Body, UiStyle.White).Text =
            "+" + SkinScene.AmountOfCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var loading = UiBuild.Icon("Loading", controller._getCoinButton.Transform, new Vector2(1, 1), new Vector2(-8, -8), 40, UiSprites.Spinner);
        UI.Rewards.RewardButton.Attach(controller._getCoinButton, loading.GameObject);
        UiKeys.Main(controller._unlockButton);
    }

    private static SkinListView BuildList(Transform card)
    {
        var top = new Vector2(0.5f, 1);
        var viewport = UiBuild.Node(SkinScene.ListName, card, top, new Vector2(0, -24 - ListSize.Y / 2), ListSize);
        UiBuild.Shape(viewport, UiStyle.White.WithAlpha(0.01f), raycast: true);
        var content = UiBuild.Node("Content", viewport.Transform, new Vector2(0, 0.5f), Vector2.Zero, ListSize);
        content.RectTransform.Pivot = new Vector2(0, 0.5f);

        var pageTemplate = UiBuild.Node("Page", content.Transform, new Vector2(0, 0.5f), Vector2.Zero, ListSize);
        pageTemplate.RectTransform.Pivot = new Vector2(0, 0.5f);
        var page = pageTemplate.AddComponent<SkinListPage>();
        page._cellTemplate = SkinListCell.Build(pageTemplate.Transform);
        page._cellTemplate.GameObject.SetActive(false);
        pageTemplate.SetActive(false);

        var scroll = viewport.AddComponent<PageScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Elastic;

        var row = UiBuild.Node("Indicator", card, top, new Vector2(0, -24 - ListSize.Y - 40), new Vector2(ListSize.X, 56));
        var indicator = row.AddComponent<SkinListIndicator>();
        indicator._leftArrow = Arrow(row.Transform, "LeftArrow", new Vector2(0, 0.5f), new Vector2(40, 0), -90);
        indicator._rightArrow = Arrow(row.Transform, "RightArrow", new Vector2(1, 0.5f), new Vector2(-40, 0), 90);
        var dots = UiBuild.Node("Dots", row.Transform, UiBuild.Center, Vector2.Zero, new Vector2(300, 40));
        indicator._dotTemplate = UiBuild.Shape("Dot", dots.Transform, UiBuild.Center, Vector2.Zero, new Vector2(18, 18), UiStyle.Reward, UiSprites.PillShape);
        indicator._dotTemplate.GameObject.SetActive(false);
        indicator._dotOnColor = UiStyle.Reward;
        indicator._dotOffColor = UiStyle.CardEdge;

        var view = viewport.AddComponent<SkinListView>();
        view._scrollRect = scroll;
        view._indicator = indicator;
        view._pageTemplate = page;
        view._cellsPerPage = CellsPerPage;
        return view;
    }

    private static Button Arrow(Transform parent, string name, Vector2 anchor, Vector2 position, float turn)
    {
        var button = UiBuild.RaisedButton(name, parent, anchor, position, new Vector2(56, 56), UiStyle.Reward, UiStyle.RewardDeep, UiSprites.PillShape);
        var pointer = UiBuild.Icon("Arrow", UiBuild.FaceOf(button), UiBuild.Center, Vector2.Zero, 34, UiSprites.Pointer);
        pointer.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        return button;
    }
}
