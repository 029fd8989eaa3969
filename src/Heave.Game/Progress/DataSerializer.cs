using Heave.Platform.Devices;

namespace Heave.Game.Progress;

/// <summary>
/// The key/value save store. Values are cached on first touch and reach the device only when
/// <see cref="Apply"/> writes them out. Files live in "&lt;data dir&gt;/serialize_data", one per key,
/// named by the SHA-256 of the key.
/// </summary>
public static class DataSerializer
{
    private static DataSerializerImpl? _instance;

    private static DataSerializerImpl Instance => _instance ??= new DataSerializerImpl(new DataSerializerConfig(), Application.DataPath);

    /// <summary>The folder the files live in.</summary>
    public static string SavePath => Instance.SavePath;

    /// <summary>The file of <paramref name="key"/>.</summary>
    public static string GetFilePath(string key) => Instance.GetFilePath(key);

    /// <summary>Puts the value in the cache; only the five saved kinds are accepted.</summary>
    public static void SetData(string key, object data, bool withApply = false) => Instance.SetData(key, data, withApply);

    /// <summary>Puts a number or flag in the cache without allocating once the key has been set this way.</summary>
    public static void SetValue<T>(string key, T value, bool withApply = false) where T : struct => Instance.SetValue(key, value, withApply);

    /// <summary>The value, or the type's default when the key has none (or its file is unreadable).</summary>
    public static T? GetData<T>(string key) => Instance.TryGetData<T>(key, out var value) ? value : default;

    /// <summary>The value, or <paramref name="defaultValue"/> when the key has none (or its file is unreadable).</summary>
    public static T GetData<T>(string key, T defaultValue) => Instance.TryGetData<T>(key, out var value) ? value! : defaultValue;

    public static bool ExistsData(string key) => Instance.ExistsData(key);

    /// <summary>
    /// The value when the cache already holds one of that type: what <see cref="GetData{T}(string, T)"/>
    /// would return, in one look-up and without touching the disk. False sends the caller the long way.
    /// </summary>
    public static bool TryGetCached<T>(string key, out T value) => Instance.TryGetCached(key, out value);

    /// <summary>
    /// Writes out one key, or every changed key when <paramref name="key"/> is null, all or nothing
    /// (see <see cref="DataSerializerImpl"/>'s write-out). A failure throws a <see cref="SaveWriteException"/>
    /// and leaves the values unsaved, so the next write-out tries again.
    /// </summary>
    public static void Apply(string? key = null) => Instance.Apply(key);

    /// <summary>
    /// <see cref="Apply"/> of every changed key with the file steps on a worker: the values are taken
    /// now, the returned task completes once they are on disk (or faults with a
    /// <see cref="SaveWriteException"/>). Any later write-out waits for it first.
    /// </summary>
    public static Task ApplyInBackground() => Instance.ApplyInBackground();

    /// <summary>On the main thread, once a background write-out has finished: marks what it saved.</summary>
    internal static void TakeIn(Task write) => Instance.TakeIn(write);

    /// <summary>Waits until the worker's write-outs are on disk.</summary>
    internal static void WaitForWriteOuts() => Instance.CatchUp();

    public static void RemoveData(string key, bool withApply = false) => Instance.RemoveData(key, withApply);

    /// <summary>Deletes every file of the store's folder and forgets the cache.</summary>
    public static void ClearAllData() => Instance.ClearAllData();

    public static void PreLoad(params IEnumerable<string> keys) => Instance.PreLoad(keys);

    public static void EnableEncryption(string key, string iv)
    {
        Instance.Config.CryptKey = key;
        Instance.Config.CryptIv = iv;
    }

    public static void EnableCompression(bool enable) => Instance.Config.EnableCompression = enable;

    /// <summary>The file operations of the open store's write-outs (a seam for fault tests).</summary>
    internal static StoreFiles Files
    {
        get => Instance.Files;
        set => Instance.Files = value;
    }

    /// <summary>Forgets the cache; the next use opens the store of the current data directory afresh.</summary>
    internal static void Reset() => _instance = null;
}
