using Heave.Game.Templates;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Main;

/// <summary>The main scene's objects: the camera the stage views drive, the sun, the level run, the shell and the loop.</summary>
public static class MainSceneLayout
{
    public static void Build(Scene scene)
    {
        var manager = LevelRig.Build(Palette.Sky);

        var main = new GameObject("MainScene").AddComponent<MainScene>();
        main._loop = new LevelLoop(manager, UiManager.TakeKept(), AfterClear.LoadNextLevel);
    }
}
