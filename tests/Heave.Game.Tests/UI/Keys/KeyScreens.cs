using Heave.Game.Flow;
using Heave.Game.Scenes.Main;
using Heave.Game.Tests.Scenes;
using Heave.Game.UI.Gallery;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.UI.Keys;

/// <summary>Screens opened by name for the key tests: a side scene loaded behind its fade, or a main-scene panel as the gallery opens it.</summary>
internal static class KeyScreens
{
    public static bool IsSideScene(string screen) => screen is SceneName.DailySpin or SceneName.Skin or SceneName.Battle or SceneName.Shop;

    public static void Open(MainWorld world, string screen)
    {
        if (IsSideScene(screen))
        {
            SceneManager.LoadScene(screen, fade: true, interstitial: false);
            world.StepUntil(() => SceneLoader.ActiveScene.Name == screen && !Fade.IsFading(), screen);
            return;
        }
        // The panel stays as opened: the main loop would move on from it.
        MainScene.LoopEnabled = false;
        UiGallery.CloseAll(world.Ui);
        UiGallery.Entries.Single(e => e.Name == screen).Open(world.Ui, CancellationToken.None);
    }
}
