using System.Numerics;
using Heave.Game.Battle;
using Heave.Game.Templates;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using Heave.Platform.Scenes;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.Battle;

public sealed partial class BattleScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 120;
        camera.BackgroundColor = new Color(0.62f, 0.86f, 1f);
        cameraObject.AddComponent<CameraBrain>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.85f;
        RenderSettings.Sun = sun;

        var stage = EngineObject.Instantiate(ResourceStore.LoadRequired<BattleStage>(BattleTemplates.StagePath));
        // The palette cannot change during a battle: the settings open from the top screen only.
        BattleTemplates.PaintTeamMarks();
        BattleMoneyEffects.Build(stage.BattleManager);
        FrameTopView(stage.Cameras[(int)CameraType.Top]);

        var canvasObject = GameObject.CreateUi("BattleCanvas");
        canvasObject.AddComponent<Canvas>();
        var parent = canvasObject.Transform;
        // At the left, clear of the coin counter that grows leftwards from the right edge.
        float captionWidth = MathF.Min(230, Canvas.ScaledRoom.X - 200);
        var caption = UiBuild.Node("LevelCaption", parent, new Vector2(0, 1), new Vector2(18 + captionWidth / 2, -56), new Vector2(captionWidth, 64));
        UiBuild.Shape(caption, UiStyle.Pill, UiSprites.PillShape);
        var level = UiBuild.FillText("Level", caption.Transform, UiStyle.Heading, UiStyle.White);
        level.RectTransform.Stretch(12, 0, 12, 0);
        FitTextWidth.Attach(level, UiStyle.Heading);
        // The upgrade row and the card stand above the banner.
        var aboveBanner = BannerInset.Build(parent);
        var top = BattleTopUI.Build(aboveBanner);
        var result = BattleResultUI.Build(aboveBanner);
        MoneyGetEffectManager.Build(MoneyUI.Build(parent));

        var controller = new GameObject("BattleScene").AddComponent<BattleScene>();
        controller._battleManager = stage.BattleManager;
        controller._levelLabel = level;
        controller._topUI = top;
        controller._resultUI = result;
        controller._cameras = [.. stage.Cameras];
    }

    // A large UI scale leaves the armies a shorter band between the back button and the fight hint over
    // the cards: the start view widens and looks lower so that both rows stand in it (placed by eye at 150 %).
    private const float TopWidening = 16f;
    private const float TopLowering = 3f;

    private static void FrameTopView(VirtualCamera top)
    {
        float t = Math.Clamp((Screen.DefaultWidth / Canvas.ScaledRoom.X - 1) / 0.5f, 0, 1);
        top.FieldOfView += t * TopWidening;
        top.LookAtOffset = new Vector3(0, -t * TopLowering, 0);
    }
}
