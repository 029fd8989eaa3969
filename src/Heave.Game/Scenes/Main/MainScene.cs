using Heave.Game.Services.Audio;
using Heave.Game.UI;
using Heave.Platform.Async;
using Heave.Platform.Core;

namespace Heave.Game.Scenes.Main;

/// <summary>The main scene's controller: runs the level loop, each clear loading the next level in place.</summary>
public sealed class MainScene : Behaviour
{
    internal LevelLoop _loop = null!;

    /// <summary>False holds the loop back: the scene only loads its level (the gallery opens the panels itself).</summary>
    public static bool LoopEnabled { get; set; } = true;

    internal static void ResetLoop() => LoopEnabled = true;

    protected override void Start()
    {
        Music.Play(MusicId.MainMusic);
        if (LoopEnabled) _loop.Run(DestroyCancellationToken).Forget();
        else _loop.LoadLevel();
    }

    // The shell outlives the scene; switched off until the next visit.
    protected override void OnDestroy() => UiManager.ParkKept();
}
