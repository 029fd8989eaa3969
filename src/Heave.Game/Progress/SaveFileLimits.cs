namespace Heave.Game.Progress;

/// <summary>
/// What one save file may cost to read. A real save is a few hundred bytes; anything past these is
/// treated as an unreadable file before it can claim memory.
/// </summary>
internal static class SaveFileLimits
{
    /// <summary>Bytes of a save file (and of the commit record) as it lies on disk.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Bytes a compressed payload may unpack to.</summary>
    public const int MaxUnpackedBytes = 1 << 20;

    /// <summary>Items a saved list may declare, checked before its array is built.</summary>
    public const int MaxListItems = 1 << 16;
}
