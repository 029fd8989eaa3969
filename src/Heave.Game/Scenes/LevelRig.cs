using System.Numerics;
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Level;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;

namespace Heave.Game.Scenes;

/// <summary>What every scene that plays pull levels stands on: the camera the stage views drive, the sun and the level run.</summary>
public static class LevelRig
{
    public const string PlayerTemplate = "Player/Player";

    /// <returns>The level run, on an object named "GameManager" for the scene's own controller to join.</returns>
    public static GameManager Build(Color background)
    {
        BuildView(background);
        var game = new GameObject("GameManager");
        var loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        loader._player = ResourceStore.LoadRequired<Player>(PlayerTemplate);
        loader._levelMaster = ResourceStore.LoadRequired<LevelMaster>(LevelMaster.ResourceName);
        var manager = game.AddComponent<GameManager>();
        manager._levelLoader = loader;
        return manager;
    }

    /// <summary>The camera the stage views drive and the sun.</summary>
    public static void BuildView(Color background)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 200;
        camera.BackgroundColor = background;
        cameraObject.Transform.Position = new Vector3(0, 3, -8);
        cameraObject.AddComponent<CameraBrain>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.85f;
        RenderSettings.Sun = sun;
    }
}
