namespace Heave.Platform.Hosting;

/// <summary>
/// Whether frames run the presentation that no game state reads: pose clips, IK and particles. A
/// headless run may leave it out to go faster; it ends in the same state either way.
/// </summary>
public static class Presentation
{
    public static bool Enabled { get; internal set; } = true;
}
