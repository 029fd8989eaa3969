namespace Heave.Platform.Hosting;

/// <summary>
/// Whether frames run the presentation that no game state reads: pose clips, IK, particles, and the
/// looks the game turns only to be seen (a battle unit's towards its target). A headless run may
/// leave it out to go faster; it ends in the same state either way.
/// </summary>
public static class Presentation
{
    public static bool Enabled { get; internal set; } = true;
}
