using Heave.Game.Gameplay.Level;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Pull;

/// <summary>
/// A development scene that plays pull levels one attempt after another, the way the main loop
/// will, with the level, coins and stamina on screen.
/// </summary>
public static class PullScene
{
    /// <summary>Builds the scene starting at <paramref name="level"/> (else the saved one), with its own bot when asked.</summary>
    public static void Build(Scene scene, int? level, bool autoplay)
    {
        var manager = LevelRig.Build(new Color(0.72f, 0.83f, 0.93f));
        var game = manager.GameObject;

        var director = game.AddComponent<PullDirector>();
        director._gameManager = manager;
        director._startLevel = level;
        if (autoplay) game.AddComponent<PullAutoplay>()._gameManager = manager;
        PullHud.Build(director);

        RunSummary.Game = director.Summary;
    }
}
