namespace Heave.Game.Progress;

/// <summary>One key's value in the save store's cache.</summary>
internal sealed class CacheData
{
    public CacheData(object? data, bool saved)
    {
        Data = data;
        Saved = saved;
    }

    public object? Data { get; set; }

    /// <summary>The file holds this value.</summary>
    public bool Saved { get; set; }

    /// <summary>Raised at every change, so a write-out finished on the worker knows whether it wrote the latest value.</summary>
    public int Version { get; set; }

    /// <summary>The version a background write-out not yet taken in is writing (-1: none); a later write-out leaves the key to it.</summary>
    public int WritingVersion { get; set; } = -1;

    /// <summary>The store boxed <see cref="Data"/> itself, so it may rewrite the box in place.</summary>
    public bool OwnsBox { get; set; }

    /// <summary>The key is to be deleted at its next write-out.</summary>
    public bool Disabled { get; set; }
}
