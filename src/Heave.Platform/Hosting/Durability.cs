namespace Heave.Platform.Hosting;

/// <summary>
/// Whether saved files are forced onto the disk (fsync) before a write-out counts as done, so that a
/// power cut cannot take back what the player was told is saved. A headless run writes the same bytes
/// without forcing them, which only the disk's speed would notice.
/// </summary>
public static class Durability
{
    public static bool Enabled { get; internal set; } = true;
}
