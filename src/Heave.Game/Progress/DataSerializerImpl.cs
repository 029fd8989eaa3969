using System.Runtime.CompilerServices;
using Heave.Platform;

namespace Heave.Game.Progress;

/// <summary>The save store: one file per key under "serialize_data", every touched value cached.</summary>
internal sealed partial class DataSerializerImpl
{
    public const string DirectoryName = "serialize_data";
    public const string AsideSuffix = ".corrupt";

    private readonly Dictionary<string, CacheData> cacheDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _filePaths = new(StringComparer.Ordinal);
    private readonly DataSerializerConfig config;
    private readonly string savePath;

    public DataSerializerImpl(DataSerializerConfig config, string dataDirectory, StoreFiles? files = null)
    {
        this.config = config;
        Files = files ?? StoreFiles.Real;
        savePath = Path.Combine(Path.GetFullPath(dataDirectory), DirectoryName);
        Directory.CreateDirectory(savePath);
        Recover();
    }

    public DataSerializerConfig Config => config;

    /// <summary>The file operations write-outs use; tests put faults in here.</summary>
    public StoreFiles Files { get; set; }

    public string SavePath => savePath;

    /// <summary>The key's file; remembered, since screens ask after uncached keys every frame.</summary>
    public string GetFilePath(string key)
    {
        if (!_filePaths.TryGetValue(key, out var path))
        {
            path = Path.Combine(savePath, CryptoUtil.Hash(key, HashAlgorithm.SHA256));
            _filePaths[key] = path;
        }
        return path;
    }

    public void SetData(string key, object data, bool withApply)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!NrbfWriter.CanWrite(data)) throw new ArgumentException("Argument object is not Serializable", nameof(data));
        if (cacheDict.TryGetValue(key, out var entry))
        {
            entry.Data = data;
            entry.OwnsBox = false;
            entry.Saved = false;
            entry.Version++;
            entry.Disabled = false;
        }
        else
        {
            cacheDict[key] = new CacheData(data, saved: false);
        }
        if (withApply) Apply(key);
    }

    /// <summary>
    /// Puts a number or flag in the cache. A key set this way before keeps its box, rewritten in place,
    /// so counters changed while playing (coins each second of pulling) allocate nothing. Only boxes the
    /// store made itself are rewritten; readers get copies.
    /// </summary>
    public void SetValue<T>(string key, T value, bool withApply) where T : struct
    {
        if (cacheDict.TryGetValue(key, out var entry) && entry.OwnsBox && entry.Data is T)
        {
            Unsafe.Unbox<T>(entry.Data) = value;
            entry.Saved = false;
            entry.Version++;
            entry.Disabled = false;
            if (withApply) Apply(key);
            return;
        }
        SetData(key, value, withApply: false);
        cacheDict[key].OwnsBox = true;
        if (withApply) Apply(key);
    }

    /// <summary>
    /// The value of <paramref name="key"/>. False when there is none, or when its file could not be
    /// read as a <typeparamref name="T"/> (the file is then set aside). A key marked for deletion
    /// answers true with the type's default.
    /// </summary>
    public bool TryGetData<T>(string key, out T? value)
    {
        value = default;
        var entry = GetCacheData(key);
        if (entry is null) return false;
        if (entry.Disabled) return true;
        if (entry.Data is T typed)
        {
            value = typed;
            return true;
        }
        if (!entry.Saved)
        {
            throw new InvalidCastException($"Saved key \"{key}\" holds a {entry.Data?.GetType().Name}, not a {typeof(T).Name}");
        }
        cacheDict.Remove(key);
        SetAside(key, $"holds a {entry.Data?.GetType().Name}, not a {typeof(T).Name}");
        return false;
    }

    public bool TryGetCached<T>(string key, out T value)
    {
        if (cacheDict.TryGetValue(key, out var entry) && !entry.Disabled && entry.Data is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    public bool ExistsData(string key) => cacheDict.ContainsKey(key) || File.Exists(GetFilePath(key));

    /// <summary>Writes out one key, or every changed key when <paramref name="key"/> is null, all or nothing.</summary>
    /// <exception cref="SaveWriteException">Nothing of this write-out was saved; the values stay unsaved for the next one.</exception>
    public void Apply(string? key)
    {
        CatchUp();
        var changed = ChangedKeys(key);
        if (changed.Count > 0) WriteOut(changed);
    }

    // Main thread only, and read before the next write-out asks again.
    private readonly List<string> _changed = new();

    /// <summary>The keys to write out, in a list that the next call fills again.</summary>
    private List<string> ChangedKeys(string? key)
    {
        var changed = _changed;
        changed.Clear();
        if (key is not null)
        {
            var entry = GetCacheData(key);
            if (entry is not null && IsChanged(entry)) changed.Add(key);
        }
        else
        {
            foreach (var (cachedKey, entry) in cacheDict)
            {
                if (IsChanged(entry)) changed.Add(cachedKey);
            }
        }
        return changed;
    }

    // A value a write-out on the worker is writing already is left to it; should that one fail, the
    // key is changed again once it is taken in.
    private static bool IsChanged(CacheData entry) => !entry.Saved && entry.WritingVersion != entry.Version;

    public void RemoveData(string key, bool withApply)
    {
        if (cacheDict.TryGetValue(key, out var entry))
        {
            entry.Disabled = true;
            entry.Saved = false;
            entry.Version++;
        }
        else if (File.Exists(GetFilePath(key)))
        {
            // Deleting needs no decoding, so even an unreadable file can be removed.
            cacheDict[key] = new CacheData(null, saved: false) { Disabled = true };
        }
        if (withApply) Apply(key);
    }

    public void ClearAllData()
    {
        CatchUp();
        foreach (var file in Directory.EnumerateFiles(savePath)) File.Delete(file);
        cacheDict.Clear();
    }

    public void PreLoad(IEnumerable<string> keys)
    {
        foreach (var key in keys) GetCacheData(key);
    }

    private CacheData? GetCacheData(string key)
    {
        if (cacheDict.TryGetValue(key, out var entry)) return entry;
        var path = GetFilePath(key);
        if (!File.Exists(path)) return null;
        object data;
        try
        {
            data = SaveFileCodec.ReadFile<object>(path, config)!;
        }
        catch (Exception ex) when (ex is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            SetAside(key, ex.Message);
            return null;
        }
        entry = new CacheData(data, saved: true);
        cacheDict[key] = entry;
        return entry;
    }

    /// <summary>Moves an unreadable file out of the way so that nothing is silently destroyed.</summary>
    private void SetAside(string key, string reason)
    {
        var path = GetFilePath(key);
        var aside = path + AsideSuffix;
        string outcome;
        try
        {
            File.Move(path, aside, overwrite: true);
            outcome = $"moved to \"{aside}\"";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not be moved aside ({ex.Message})";
        }
        Log.Warning($"Save file of key \"{key}\" could not be read ({reason}); {outcome}; the default value is used");
    }
}
