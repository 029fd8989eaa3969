namespace Heave.Platform.Timing;

/// <summary>What the window host should pace frames to.</summary>
public static class FrameSettings
{
    /// <summary>Frames per second the host aims for; -1 means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>0 off; 1 wait for every vertical blank.</summary>
    public static int VSyncCount { get; set; } = 1;

    internal static void Reset()
    {
        TargetFrameRate = -1;
        VSyncCount = 1;
    }
}
