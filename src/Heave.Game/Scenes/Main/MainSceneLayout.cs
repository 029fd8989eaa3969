using System.Numerics;
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Level;
using Heave.Game.Gameplay.Templates;
using Heave.Game.Progress.MasterData;
using Heave.Game.UI;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Main;

/// <summary>The main scene's objects: the camera the stage views drive, the sun, the level run, the shell and the loop.</summary>
public static class MainSceneLayout
{
    public const string PlayerTemplate = "Player/Player";

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 200;
        camera.BackgroundColor = Palette.Sky;
        cameraObject.Transform.Position = new Vector3(0, 3, -8);
        cameraObject.AddComponent<CameraBrain>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.85f;
        RenderSettings.Sun = sun;

        var game = new GameObject("GameManager");
        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        loader._player = ResourceStore.LoadRequired<Player>(PlayerTemplate);
        loader._levelMaster = ResourceStore.LoadRequired<LevelMaster>(LevelMaster.ResourceName);
        var manager = game.AddComponent<GameManager>();
        manager._levelLoader = loader;

        var main = new GameObject("MainScene").AddComponent<MainScene>();
        main._gameManager = manager;
        main._uiManager = UiManager.Build();
    }
}
