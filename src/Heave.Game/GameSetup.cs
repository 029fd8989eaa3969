using Heave.Game.Scenes.Demo;
using Heave.Game.Scenes.Pull;
using Heave.Platform.Scenes;

namespace Heave.Game;

/// <summary>Registers the game's scenes with the engine; the hosts call it while the engine starts.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens: the pull level, until the main scene loop exists.</summary>
    public static string FirstScene => PullScene.Name;

    public static void Configure() => Configure(new PullSceneOptions());

    /// <param name="pull">How the development pull scene runs.</param>
    public static void Configure(PullSceneOptions pull)
    {
        PullScene.Options = pull;
        SceneLoader.Register(DemoScene.Name, DemoScene.Build);
        SceneLoader.Register(PullScene.Name, PullScene.Build);
        Gameplay.Templates.ContentRegistration.Register();
        SceneLoader.Register(Scenes.Preview.PreviewScene.Name, Scenes.Preview.PreviewScene.Build);
        SceneLoader.Register(UI.Gallery.UiGalleryScene.Name, UI.Gallery.UiGalleryScene.Build);
    }
}
