using Heave.Game.Scenes.Demo;
using Heave.Platform.Scenes;

namespace Heave.Game;

/// <summary>Registers the game's scenes with the engine; the hosts call it while the engine starts.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => DemoScene.Name;

    public static void Configure()
    {
        SceneLoader.Register(DemoScene.Name, DemoScene.Build);
        Gameplay.Templates.ContentRegistration.Register();
        SceneLoader.Register(Scenes.Preview.PreviewScene.Name, Scenes.Preview.PreviewScene.Build);
    }
}
