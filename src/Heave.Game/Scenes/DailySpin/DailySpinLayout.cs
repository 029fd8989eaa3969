using System.Numerics;
using Heave.Game.Progress.MasterData;
using Heave.Game.Scenes.Side;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Rendering;
using Heave.Platform.Scenes;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.DailySpin;

/// <summary>Builds the daily-spin scene: the coin counter, the wheel under its pointer, the prize box, spin and back.</summary>
public static class DailySpinLayout
{
    /// <summary>The wheel's radius where the room allows it; a large UI scale leaves less.</summary>
    public const float WheelRadius = 200f;
    private const float RimWidth = 14f;
    // Below this radius a wedge's spoke no longer holds its label at the caption size.
    private const float SmallestWheel = 150f;
    private const float Edge = 12f;
    private const float TopRow = 68f;
    private const float TitleRow = 72f;
    private const float SpinHeight = 100f;
    // The pointer stands this far above the rim.
    private const float PointerOver = 72f;
    private const float IconSize = 58f;
    // Icons and texts sit along each wedge's middle, this far out from the hub: the icon inside, the
    // text outside it, running along the spoke so that even a narrow wedge holds it.
    private const float IconDistance = 0.37f;
    private const float TextDistance = 0.745f;
    private const float TextShare = 0.5f;
    private const float TextHeight = 28f;
    // The camera stands off to the side of the character, so it sits in the lower left corner on its own ground.
    private static readonly Vector3 CameraAt = new(1.95f, 2.7f, -7);
    private static readonly Vector3 ModelAt = Vector3.Zero;
    private const float ModelTurn = 160f;
    // The band picture covers the outer share of its radius; nested bands fill the wedge in to the hub.
    private const int Bands = 3;
    private const float BandOverlap = 0.02f;

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);
        sun.Color = new Color(1f, 0.97f, 0.9f);
        RenderSettings.Sun = sun;
        RenderSettings.Fog = false;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(UiStyle.Gold.X, UiStyle.Gold.Y, UiStyle.Gold.Z);
        // The gold the title's ink is read against, not the sky a stage left set.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        cameraObject.Transform.Position = CameraAt;
        cameraObject.Transform.LookAt(CameraAt with { Z = 0 });
        // The player's character cheers the wheel on from the lower corner.
        var modelParent = new GameObject("ModelParent").Transform;
        modelParent.Position = ModelAt;
        modelParent.EulerAngles = new Vector3(0, ModelTurn, 0);

        var canvasObject = GameObject.CreateUi("DailySpinCanvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        var controller = canvasObject.AddComponent<DailySpinScene>();

        // Top down: back and coins, the title where the room holds it, the wheel as large as the
        // room leaves, spin above the banner. A large UI scale gives the wheel's labels the caption's
        // full size and the wheel what height is left, so the title goes before the labels shrink.
        var room = Canvas.ScaledRoom;
        float below = AdBanner.Height + 2 * Edge + SpinHeight;
        float above = 2 * Edge + TopRow;
        float widest = MathF.Min(WheelRadius, room.X / 2 - RimWidth - Edge);
        float Radius(float top) => MathF.Min(widest, (room.Y - top - below - PointerOver - RimWidth - Edge) / 2);
        bool titled = Radius(above + TitleRow) >= SmallestWheel;
        float radius = Radius(titled ? above + TitleRow : above);
        float wheelTop = titled ? above + TitleRow : above;
        // What height is left spreads evenly above and below the wheel.
        float spare = room.Y - wheelTop - below - PointerOver - 2 * (radius + RimWidth) - Edge;
        var wheelCentre = new Vector2(0, room.Y / 2 - wheelTop - spare / 2 - PointerOver - radius);
        Backdrop(root, wheelCentre);

        var topLeft = new Vector2(0, 1);
        var back = UiBuild.RaisedButton(SideSceneBack.ButtonName, root, topLeft, new Vector2(Edge + BackWidth / 2, -Edge - TopRow / 2), new Vector2(BackWidth, TopRow), UiStyle.Go, UiStyle.GoDeep);
        UiBuild.FittedText(UiBuild.FaceOf(back), LocalizationManager.Get(LocalizeKey.BACK), UiStyle.Heading, UiStyle.White);
        controller._backButton = back;
        canvasObject.AddComponent<SideSceneBack>()._button = back;
        float moneyWidth = MathF.Min(MoneyWidth, room.X - BackWidth - 3 * Edge);
        controller._moneyLabel = MoneyPill(root, new Vector2(-Edge - moneyWidth / 2, -Edge - TopRow / 2), moneyWidth);
        if (titled)
        {
            UiBuild.Text("Title", root, new Vector2(0.5f, 1), new Vector2(0, -above - TitleRow / 2), new Vector2(room.X - 2 * Edge, TitleRow), UiStyle.Display * 0.8f, UiStyle.Ink).Text =
                LocalizationManager.Get(LocalizeKey.SPIN_TITLE);
        }

        controller._dailySpinManager = Wheel(root, canvasObject, wheelCentre, radius);
        // The prize box sits on the wheel's foot, or higher where the wheel comes down to the spin button.
        float spinTop = -room.Y / 2 + AdBanner.Height + Edge + SpinHeight;
        float boxY = MathF.Max(wheelCentre.Y - radius - RimWidth, spinTop + PrizeClearance + PrizeGlow.Y / 2);
        controller._stopContents = StopContents(root, wheelCentre with { Y = boxY });

        // The spin button steps right of the character's corner where the row holds both; where it does
        // not (a large UI scale) the character is left out rather than the button drawn over it.
        float spinWidth = MathF.Min(SpinWidth, room.X - 2 * Edge);
        float corner = CharacterWidth * room.X / Screen.DefaultWidth + Edge;
        float spinShift = MathF.Max(0, corner - (room.X - spinWidth) / 2);
        bool cheered = (room.X + spinWidth) / 2 + spinShift <= room.X - Edge;
        if (cheered) controller._modelParent = modelParent;
        else spinShift = 0;
        var aboveBanner = BannerInset.Build(root);
        var spin = UiBuild.RaisedButton(DailySpinScene.SpinButtonName, aboveBanner, new Vector2(0.5f, 0), new Vector2(spinShift, Edge + SpinHeight / 2), new Vector2(spinWidth, SpinHeight), UiStyle.Go, UiStyle.GoDeep);
        var face = UiBuild.FaceOf(spin);
        var spinText = UiBuild.FittedText(face, "", UiStyle.Title, UiStyle.White);
        // The ad and loading marks keep to the ends, the word between them.
        spinText.RectTransform.Stretch(76, 0, 66, 0);
        UiBuild.SetFitted(spinText, LocalizationManager.Get(LocalizeKey.SPIN_BUTTON), UiStyle.Title);
        controller._spinButtonRVIcon = UiBuild.Icon("AdIcon", face, new Vector2(0, 0.5f), new Vector2(46, 0), 50, UiSprites.Movie).GameObject;
        var loading = UiBuild.Icon("LoadingIcon", face, new Vector2(1, 0.5f), new Vector2(-40, 0), 40, UiSprites.Spinner).GameObject;
        controller._spinButtonLoadingIcon = loading;
        controller._spinButton = spin;
        UiKeys.Main(spin);
    }

    private const float SpinWidth = 300f;
    // The character's width in the lower left corner, in screen units (it does not grow with the UI scale).
    private const float CharacterWidth = 100f;
    private static readonly Vector2 PrizeSize = new(330, 92);
    private static readonly Vector2 PrizeGlow = new(370, 132);
    private const float PrizeClearance = 8f;
    private const float BackWidth = 150f;
    private const float MoneyWidth = 200f;

    private static void Backdrop(Transform root, Vector2 wheelCentre)
    {
        var light = UiStyle.Gold * 0.35f + UiStyle.White * 0.65f;
        UiBuild.Shape("Glow", root, new Vector2(0.5f, 0.5f), wheelCentre, new Vector2(720, 720), light.WithAlpha(0.35f), UiSprites.PillShape);
        UiBuild.Shape("Glow Small", root, new Vector2(0.12f, 0.1f), Vector2.Zero, new Vector2(300, 300), light.WithAlpha(0.2f), UiSprites.PillShape);
    }

    private static Label MoneyPill(Transform root, Vector2 position, float width)
    {
        var pill = UiBuild.Node("Money", root, new Vector2(1, 1), position, new Vector2(width, 58));
        UiBuild.Shape(pill, UiStyle.Pill, UiSprites.PillShape);
        UiBuild.Icon("Coin", pill.Transform, new Vector2(0, 0.5f), new Vector2(34, 0), 46, UiSprites.Coin);
        return UiBuild.Text("Amount", pill.Transform, UiBuild.Center, new Vector2(24, 0), new Vector2(width - 80, 56), UiStyle.Heading, UiStyle.White);
    }

    private static DailySpinManager Wheel(Transform root, GameObject owner, Vector2 wheelCentre, float radius)
    {
        float size = radius * 2;
        UiBuild.Shape("WheelShadow", root, UiBuild.Center, wheelCentre + new Vector2(0, -12), new Vector2(size + RimWidth * 2, size + RimWidth * 2), UiStyle.GoldDarker, UiSprites.PillShape);
        UiBuild.Shape("WheelRim", root, UiBuild.Center, wheelCentre, new Vector2(size + RimWidth * 2, size + RimWidth * 2), UiStyle.Ink, UiSprites.PillShape);
        var wheel = UiBuild.Node("Wheel", root, UiBuild.Center, wheelCentre, new Vector2(size, size));

        var template = UiBuild.Fill("PieTemplate", wheel.Transform);
        var pie = template.AddComponent<DailySpinPie>();
        var bands = new Image[Bands];
        float bandSize = size;
        for (int i = 0; i < Bands; i++)
        {
            bands[i] = Wedge(i == 0 ? "Background" : $"Band{i}", template.Transform, bandSize);
            // A little over the band's inner edge, so no seam shows between nested bands.
            bandSize *= FanGauge.InnerShare + BandOverlap;
        }
        pie._background = bands[0];
        pie._bands = bands;
        float share = radius / WheelRadius;
        pie._icon = UiBuild.Icon("Icon", template.Transform, UiBuild.Center, new Vector2(0, radius * IconDistance), IconSize * 0.7f * share, UiSprites.Coin);
        pie._rewardLabel = UiBuild.Text("Reward", template.Transform, UiBuild.Center, new Vector2(0, radius * TextDistance), new Vector2(radius * TextShare, TextHeight), UiStyle.Caption, UiStyle.Ink);
        pie._rewardLabel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        UiBuild.Shape("Hub", root, UiBuild.Center, wheelCentre, new Vector2(110, 110) * share, UiStyle.Ink, UiSprites.PillShape);
        UiBuild.Shape("HubFace", root, UiBuild.Center, wheelCentre, new Vector2(90, 90) * share, UiStyle.Card, UiSprites.PillShape);
        UiBuild.Icon("HubStar", root, UiBuild.Center, wheelCentre, 56 * share, UiSprites.Star);

        // The pointer at the top, its tip on the rim; its light is on while the wheel turns.
        var pointerAt = wheelCentre + new Vector2(0, radius + 18);
        var light = UiBuild.Shape("PointerLight", root, UiBuild.Center, pointerAt, new Vector2(110, 110), UiStyle.White.WithAlpha(0.55f), UiSprites.PillShape);
        light.GameObject.SetActive(false);
        var pointer = UiBuild.Node("Pointer", root, UiBuild.Center, pointerAt, new Vector2(46, 84));
        UiBuild.Shape(pointer, UiStyle.Alert, UiSprites.Needle);
        pointer.Transform.LocalEulerAngles = new Vector3(0, 0, 180);

        var manager = owner.AddComponent<DailySpinManager>();
        manager._master = MasterDataResources.Load<DailySpinMaster>(DailySpinMaster.ResourceName);
        manager._spin = wheel.RectTransform;
        manager._pieTemplate = pie;
        manager._arrowLight = light.Transform;
        return manager;
    }

    /// <summary>
    /// Makes one band of a wedge: a ring picture revealed clockwise from the top. The fill amount
    /// is not set here; an amount of 0.125, for instance, would show the first 45 degrees to the
    /// right of the top.
    /// </summary>
    private static Image Wedge(string name, Transform parent, float size)
    {
        var wedge = UiBuild.Shape(name, parent, UiBuild.Center, Vector2.Zero, new Vector2(size, size), UiStyle.White, UiSprites.Ring);
        wedge.Type = ImageType.Filled;
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = FillOrigin.Top;
        wedge.FillClockwise = true;
        return wedge;
    }

    // The prize box over the wheel's foot.
    private static DailySpinStopContents StopContents(Transform root, Vector2 at)
    {
        var box = UiBuild.Node("StopContents", root, UiBuild.Center, at, PrizeSize);
        var glow = UiBuild.Shape("RareGlow", box.Transform, UiBuild.Center, Vector2.Zero, PrizeGlow, UiStyle.Reward.WithAlpha(0.55f), UiSprites.PillShape);
        UiBuild.Shape("Box", box.Transform, UiBuild.Center, Vector2.Zero, PrizeSize, UiStyle.Card, UiSprites.CardShape);
        var contents = box.AddComponent<DailySpinStopContents>();
        contents._rareGlow = glow;
        contents._icon = UiBuild.Icon("Icon", box.Transform, new Vector2(0, 0.5f), new Vector2(54, 0), 62, UiSprites.Coin);
        contents._label = UiBuild.Text("Label", box.Transform, UiBuild.Center, new Vector2(36, 0), new Vector2(220, 70), UiStyle.Title, UiStyle.Ink);
        return contents;
    }
}
