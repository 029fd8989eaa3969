namespace Heave.Platform.Files;

/// <summary>
/// The most a file of each kind may hold. Each is many times what the game ever writes, and small
/// enough that reading one whole costs nothing worth noticing.
/// </summary>
public static class DataFileLimits
{
    /// <summary>Preferences, consent answers, remote values, the notification schedule.</summary>
    public const int Settings = 2 * 1024 * 1024;

    /// <summary>A data-folder copy of a shipped designer file.</summary>
    public const int DesignerFile = 4 * 1024 * 1024;

    /// <summary>The store's ledger of transactions.</summary>
    public const int Ledger = 4 * 1024 * 1024;

    /// <summary>The store's key: a PEM text of a few hundred bytes.</summary>
    public const int Key = 64 * 1024;

    /// <summary>One analytics event log (it moves aside at a few MB).</summary>
    public const long EventLog = 32 * 1024 * 1024;

    /// <summary>One event line of the analytics log.</summary>
    public const int EventLine = 64 * 1024;
}
