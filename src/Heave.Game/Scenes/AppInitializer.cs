using Heave.Platform.Timing;

namespace Heave.Game.Scenes;

/// <summary>Frame pacing, set once before the first scene loads.</summary>
public static class AppInitializer
{
    public const int TargetFrameRate = 60;

    public static void Initialize()
    {
        // Paced by the target frame rate, not the display's refresh.
        FrameSettings.VSyncCount = 0;
        FrameSettings.TargetFrameRate = TargetFrameRate;
    }
}
