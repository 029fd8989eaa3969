using Heave.Game.Monetisation.Ads;
using Heave.Platform.Scenes;

namespace Heave.Game.Flow;

/// <summary>The game's scene changes: at once or behind a fade, with an interstitial ad when asked.</summary>
public static class SceneManager
{
    public static void LoadScene(string sceneName, bool fade, bool interstitial)
    {
        if (!fade)
        {
            if (interstitial) ShowInterstitial();
            SceneLoader.Load(sceneName);
            return;
        }
        // The fade survives the change and clears over the new scene.
        Fade.OutIn().AddOnFadeOutComplete(_ =>
        {
            if (interstitial) ShowInterstitial();
            SceneLoader.Load(sceneName);
        });
    }

    /// <summary>Loads the scene while the current one runs on, replacing it when ready.</summary>
    public static SceneLoadOperation LoadSceneAsync(string sceneName) => SceneLoader.LoadAsync(sceneName);

    private static void ShowInterstitial() => AdManager.ShowInterstitial(null, null);
}
