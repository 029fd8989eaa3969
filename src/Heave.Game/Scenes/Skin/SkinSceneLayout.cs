using System.Numerics;
using Heave.Game.Scenes.Side;
using Heave.Game.Services.Localization;
using Heave.Game.Templates;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Skins;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Rendering;
using Heave.Platform.Scenes;
using Heave.Platform.UI;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Scenes.Skin;

/// <summary>The skin screen's objects: the stand with the worn skin, and the list card with its buttons.</summary>
public static class SkinSceneLayout
{
    private const float CardWidth = 520;
    private const int Rows = 2;
    // The stand and the worn skin fill the picture down to about here (screen pixels from the top); the card keeps below it.
    private const float StandBottom = 310;
    private const float Edge = 12;
    private const float CardPad = 20;
    private const float IndicatorRow = 56;
    private const float ButtonRow = 96;
    private const float RowHeight = 156;
    internal static readonly Vector3 CameraPosition = new(0, 1.2f, -8.3f);
    internal const float CameraPitch = 21f;
    private static readonly Vector3 FurtherOff125 = new(0, 0.7f, -1.5f);
    private static readonly Vector3 FurtherOff150 = new(0, 0.35f, -4.6f);
    /// <summary>The top of the stand's plate, where the worn skin's feet are.</summary>
    internal const float PlateTop = 0f;
    private const uint SparksSeed = 7;

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Palette.Sky;
        // Its own sky, not the one the last stage set.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // From above the stand's plate, so the feet stand on it, and looking down past the figure, so it
        // stands between the title row and the list card.
        // A large UI scale leaves the figure a shorter band between the title row and the card; seen
        // from further off it stays in it (placed by eye at 125 and 150 %, in between along the way).
        float scale = Screen.DefaultWidth / Canvas.ScaledRoom.X;
        var offset = scale <= 1.25f ? FurtherOff125 * MathF.Max(0, (scale - 1) / 0.25f) : Vector3.Lerp(FurtherOff125, FurtherOff150, MathF.Min(1, (scale - 1.25f) / 0.25f));
        cameraObject.Transform.Position = CameraPosition + offset;
        cameraObject.Transform.EulerAngles = new Vector3(CameraPitch, 0, 0);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(40, -20, 0);
        sun.Intensity = 0.9f;
        RenderSettings.Sun = sun;

        var stand = new GameObject("SkinStand");
        // The stand stands on nothing, so nothing here casts a ground shadow (the scene turns them off):
        // a soft patch under the feet grounds the figure instead.
        Parts.Add(stand.Transform, "Pedestal", P.Cylinder, Parts.Rgb(0xFFF8EC), new Vector3(0, -0.08f, 0), new Vector3(1.5f, 0.08f, 1.5f)).ShadowCasting = false;
        Parts.Add(stand.Transform, "Rim", P.Cylinder, Parts.Rgb(0xA35BEF), new Vector3(0, -0.12f, 0), new Vector3(1.6f, 0.06f, 1.6f)).ShadowCasting = false;
        Parts.Add(stand.Transform, "FootShade", P.Cylinder, Parts.Rgb(0xE2D2BA), new Vector3(0, 0.01f, 0.05f), new Vector3(0.9f, 0.006f, 0.62f)).ShadowCasting = false;
        var modelParent = new GameObject("SkinModel", stand.Transform).Transform;
        modelParent.LocalEulerAngles = new Vector3(0, 180, 0);

        var canvasObject = GameObject.CreateUi("SkinCanvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        // A large UI scale gives the list fewer, full-sized cells a page: as many columns as the width
        // holds and as many rows as the height under the stand holds.
        var room = Canvas.ScaledRoom;
        float cardWidth = MathF.Min(CardWidth, room.X - 2 * Edge);
        int columns = Math.Clamp((int)((cardWidth - 2 * CardPad + SkinListPage.Gap) / (SkinListCell.Size.X + SkinListPage.Gap)), 1, SkinListPage.Columns);
        float cardRoom = room.Y - AdBanner.Height - 2 * Edge - StandBottom / scale;
        int rows = Math.Clamp((int)((cardRoom - 2 * CardPad - IndicatorRow - ButtonRow) / RowHeight), 1, Rows);
        var listSize = new Vector2(cardWidth - 32, rows * RowHeight + 8);
        var cardSize = new Vector2(cardWidth, listSize.Y + IndicatorRow + ButtonRow + 3 * CardPad);
        var controller = canvasObject.AddComponent<SkinScene>();
        controller._skinModelParent = modelParent;

        // Back, the title and the coins share the top row; where it is narrow (a large UI scale) the
        // coins step down to the right of the stand.
        var topLeft = new Vector2(0, 1);
        bool oneRow = room.X >= 480;
        float backWidth = MathF.Min(136, room.X * 0.3f), coinsWidth = MathF.Min(150, room.X * 0.34f);
        float titleLeft = 2 * Edge + backWidth;
        float titleRight = oneRow ? room.X - coinsWidth - 2 * Edge : room.X - Edge;
        float titleWidth = MathF.Min(oneRow ? 210 : 260, titleRight - titleLeft);
        titleLeft += (titleRight - titleLeft - titleWidth) / 2;
        var ribbon = UiBuild.Shape("Title", root, topLeft, new Vector2(titleLeft + titleWidth / 2, -60), new Vector2(titleWidth, 72), UiStyle.Reward, UiSprites.PillShape);
        var title = UiBuild.FittedText(ribbon.Transform, LocalizationManager.Get(LocalizeKey.SKIN), UiStyle.Title, UiStyle.White);
        var moment = canvasObject.AddComponent<NewSkinMoment>();
        moment._ribbon = ribbon.RectTransform;
        moment._ribbonLabel = title;
        moment._figure = modelParent;
        moment._sparks = Effects.Burst(stand.Transform, "NewSkinSparks", new Vector3(0, 1.1f, 0), Palette.Gold, 70, 3f, 0.14f, 1.1f, gravity: 1.6f, playOnAwake: false);
        // Its own seed: a cheer must not draw from the game's random numbers, or it would change what follows in a seeded run.
        moment._sparks.UseAutoRandomSeed = false;
        moment._sparks.RandomSeed = SparksSeed;
        moment._sparks.GameObject.SetActive(false);
        controller._newSkinMoment = moment;
        var backButton = UiBuild.RaisedButton(SideSceneBack.ButtonName, root, topLeft, new Vector2(Edge + backWidth / 2, -60), new Vector2(backWidth, 64), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.FittedText(UiBuild.FaceOf(backButton), LocalizationManager.Get(LocalizeKey.BACK), UiStyle.Body, UiStyle.White);
        canvasObject.AddComponent<SideSceneBack>()._button = backButton;

        var coins = UiBuild.Shape("Coins", root, new Vector2(1, 1), new Vector2(-Edge - coinsWidth / 2, oneRow ? -60 : -60 - 72), new Vector2(coinsWidth, 56), UiStyle.Pill, UiSprites.PillShape);
        UiBuild.Icon("Coin", coins.Transform, new Vector2(0, 0.5f), new Vector2(28, 0), 44, UiSprites.Coin);
        var money = UiBuild.Text("SkinMoney", coins.Transform, UiBuild.Center, new Vector2(18, 0), new Vector2(coinsWidth - 54, 50), UiStyle.Body, UiStyle.White);
        money.GameObject.AddComponent<MoneyLabel>()._label = money;

        var card = UiBuild.Card("ListCard", BannerInset.Build(root), new Vector2(0.5f, 0), new Vector2(0, cardSize.Y / 2 + 2 * Edge), cardSize);
        controller._skinListView = BuildList(card.Transform, listSize, columns, rows);

        // Buy and +500 share the bottom row, buy the wider.
        float inner = cardWidth - 2 * CardPad - Edge;
        float unlockWidth = MathF.Min(280, inner * 0.56f), coinWidth = MathF.Min(170, inner - unlockWidth);
        float rowLeft = -(unlockWidth + Edge + coinWidth) / 2;
        float rowY = CardPad + ButtonRow / 2;
        controller._unlockButton = UiBuild.RaisedButton(SkinScene.UnlockButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(rowLeft + unlockWidth / 2, rowY), new Vector2(unlockWidth, ButtonRow), UiStyle.Go, UiStyle.GoDeep);
        var unlockFace = UiBuild.FaceOf(controller._unlockButton);
        // A narrow button keeps the shirt (a padlock when the coins fall short) and the price; the coin goes.
        bool roomy = unlockWidth >= 240;
        controller._unlockIcon = UiBuild.Icon("Shirt", unlockFace, new Vector2(0, 0.5f), new Vector2(roomy ? 46 : 34, 0), roomy ? 58 : 46, UiSprites.Shirt);
        float priceLeft = 62;
        if (roomy)
        {
            UiBuild.Icon("Coin", unlockFace, new Vector2(0, 0.5f), new Vector2(110, 0), 40, UiSprites.Coin);
            priceLeft = 132;
        }
        controller._unlockPriceLabel = UiBuild.Text(SkinScene.PriceLabelName, unlockFace, new Vector2(0, 0.5f), new Vector2((priceLeft + unlockWidth - 8) / 2, 0), new Vector2(unlockWidth - 8 - priceLeft, 60), UiStyle.Heading, UiStyle.White);

        controller._getCoinButton = UiBuild.RaisedButton(SkinScene.GetCoinButtonName, card.Transform, new Vector2(0.5f, 0), new Vector2(rowLeft + unlockWidth + Edge + coinWidth / 2, rowY), new Vector2(coinWidth, ButtonRow), UiStyle.Reward, UiStyle.RewardDeep);
        var coinFace = UiBuild.FaceOf(controller._getCoinButton);
        var movie = UiBuild.Icon("Movie", coinFace, new Vector2(0, 0.5f), new Vector2(36, 0), 44, UiSprites.Movie);
        UiBuild.SetFitted(UiBuild.Text("Amount", coinFace, new Vector2(0, 0.5f), new Vector2((60 + coinWidth - 6) / 2, 0), new Vector2(coinWidth - 66, 60), UiStyle.Body, UiStyle.White),
            "+" + SkinScene.AmountOfCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), UiStyle.Body);
        // While no ad can be had the spinner takes the movie's place, inside the face.
        var loading = UiBuild.Icon("Loading", coinFace, new Vector2(0, 0.5f), new Vector2(36, 0), 40, UiSprites.Spinner);
        UI.Rewards.RewardButton.Attach(controller._getCoinButton, loading.GameObject, readyMark: movie.GameObject);
        UiKeys.Main(controller._unlockButton);
    }

    private static SkinListView BuildList(Transform card, Vector2 listSize, int columns, int rows)
    {
        var top = new Vector2(0.5f, 1);
        var viewport = UiBuild.Node(SkinScene.ListName, card, top, new Vector2(0, -CardPad - listSize.Y / 2), listSize);
        UiBuild.Shape(viewport, UiStyle.White.WithAlpha(0.01f), raycast: true);
        var content = UiBuild.Node("Content", viewport.Transform, new Vector2(0, 0.5f), Vector2.Zero, listSize);
        content.RectTransform.Pivot = new Vector2(0, 0.5f);

        var pageTemplate = UiBuild.Node("Page", content.Transform, new Vector2(0, 0.5f), Vector2.Zero, listSize);
        pageTemplate.RectTransform.Pivot = new Vector2(0, 0.5f);
        var page = pageTemplate.AddComponent<SkinListPage>();
        page._columns = columns;
        page._cellTemplate = SkinListCell.Build(pageTemplate.Transform);
        page._cellTemplate.GameObject.SetActive(false);
        pageTemplate.SetActive(false);

        var scroll = viewport.AddComponent<PageScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Elastic;

        var row = UiBuild.Node("Indicator", card, top, new Vector2(0, -2 * CardPad - listSize.Y - IndicatorRow / 2 + 8), new Vector2(listSize.X, IndicatorRow));
        var indicator = row.AddComponent<SkinListIndicator>();
        indicator._leftArrow = Arrow(row.Transform, "LeftArrow", new Vector2(0, 0.5f), new Vector2(40, 0), -90);
        indicator._rightArrow = Arrow(row.Transform, "RightArrow", new Vector2(1, 0.5f), new Vector2(-40, 0), 90);
        var dots = UiBuild.Node("Dots", row.Transform, UiBuild.Center, Vector2.Zero, new Vector2(listSize.X - 140, 40));
        indicator._dotTemplate = UiBuild.Shape("Dot", dots.Transform, UiBuild.Center, Vector2.Zero, new Vector2(18, 18), UiStyle.Reward, UiSprites.PillShape);
        indicator._dotTemplate.GameObject.SetActive(false);
        indicator._dotOnColor = UiStyle.Reward;
        indicator._dotOffColor = UiStyle.CardEdge;

        var view = viewport.AddComponent<SkinListView>();
        view._scrollRect = scroll;
        view._indicator = indicator;
        view._pageTemplate = page;
        view._cellsPerPage = columns * rows;
        return view;
    }

    /// <summary>
    /// Both arrows share one sprite; only the icon is turned, so the button's raised face stays
    /// upright.
    /// </summary>
    private static Button Arrow(Transform parent, string name, Vector2 anchor, Vector2 position, float turn)
    {
        var button = UiBuild.RaisedButton(name, parent, anchor, position, new Vector2(56, 56), UiStyle.Reward, UiStyle.RewardDeep, UiSprites.PillShape);
        var pointer = UiBuild.Icon("Arrow", UiBuild.FaceOf(button), UiBuild.Center, Vector2.Zero, 34, UiSprites.Pointer);
        pointer.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        return button;
    }
}
