using System.Numerics;
using Heave.Game.Gameplay.Level;
using Heave.Game.Gameplay.Characters;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Rendering;
using Heave.Platform.Resources;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Pull;

/// <summary>
/// A development scene that plays pull levels one attempt after another, the way the main loop
/// will, with the level, coins and stamina on screen.
/// </summary>
public static class PullScene
{
    public const string Name = "Pull";
    public const string PlayerTemplate = "Player/Player";

    /// <summary>Set by the host while the engine starts (every start resets it).</summary>
    public static PullSceneOptions Options { get; set; } = new();

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 200;
        camera.BackgroundColor = new Color(0.72f, 0.83f, 0.93f);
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

        var director = game.AddComponent<PullDirector>();
        director._gameManager = manager;
        director._startLevel = Options.Level;
        if (Options.Autoplay) game.AddComponent<PullAutoplay>()._gameManager = manager;
        PullHud.Build(director);

        RunSummary.Game = director.Summary;
    }
}
