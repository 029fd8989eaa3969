using System.Globalization;
using System.Text.Json;
using Heave.Platform.Files;

namespace Heave.Platform.Preferences;

/// <summary>
/// Per-device preferences (int, float, string) kept in "prefs.json" in the data folder. Changes stay
/// in memory until <see cref="Save"/>, which replaces the file in one atomic step. Neither reading
/// nor writing ever stops the game: an unusable file is set aside, and a write that fails leaves the
/// values in memory for the next save.
/// </summary>
public static class Prefs
{
    private const string FileName = "prefs.json";
    private static readonly Dictionary<string, Entry> s_values = new(StringComparer.Ordinal);
    private static readonly FailureRun s_writeFailures = new("Writing the preferences");
    private static string? s_path;
    private static bool s_dirty;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, string Text);

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// "R" writes enough digits for GetFloat to parse back the same value, and the invariant
    /// culture keeps the file readable under any locale.
    /// </summary>
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value.ToString("R", CultureInfo.InvariantCulture)));

    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, value));

    /// <summary>
    /// Kinds are not converted: after SetFloat("a", 1), GetInt("a", 5) returns 5.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        s_values.TryGetValue(key, out var e) && e.Kind == Kind.Int && int.TryParse(e.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0) =>
        s_values.TryGetValue(key, out var e) && e.Kind == Kind.Float && float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        s_values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public static bool HasKey(string key) => s_values.ContainsKey(key);

    /// <summary>
    /// Or-ing keeps a flag raised by an earlier change when this key is absent.
    /// </summary>
    public static void DeleteKey(string key) => s_dirty |= s_values.Remove(key);

    public static void DeleteAll()
    {
        // Count is read before Clear; afterwards it would be 0 and the deletion would not reach
        // the file.
        s_dirty |= s_values.Count > 0;
        s_values.Clear();
    }

    /// <summary>How the file's bytes are written (tests fail them as a full disk or a read-only folder would).</summary>
    internal static FileWrites Writes { get; set; } = FileWrites.Real;

    /// <summary>
    /// Writes the preferences if anything changed since the last save. A write that fails is warned
    /// about once per run of failures; the values stay in memory and the next save tries again.
    /// </summary>
    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    public static void Save()
    {
        if (!s_dirty || s_path is null) return;
        if (!DataFile.IsFileOrMissing(s_path)) DataFile.SetAside(s_path, "Preferences file", "it is not a regular file", "the preferences are written afresh");
        var document = s_values.ToDictionary(p => p.Key, p => new StoredEntry(p.Value.Kind.ToString().ToLowerInvariant(), p.Value.Text));
        var bytes = JsonSerializer.SerializeToUtf8Bytes(document, s_indented);
        try
        {
            AtomicFile.Write(s_path, bytes, Writes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_writeFailures.Failed(ex.Message, "the preferences stay in memory and the next save tries again");
            return;
        }
        s_dirty = false;
        s_writeFailures.Succeeded();
    }

    /// <summary>Reads the preference file of a data folder; an unusable file is set aside and a fresh store begins.</summary>
    internal static void Open(string dataDirectory)
    {
        s_values.Clear();
        s_dirty = false;
        s_writeFailures.Reset();
        s_path = Path.Combine(dataDirectory, FileName);
        var document = DataFile.TryRead(dataDirectory, FileName, DataFileLimits.Settings,
            bytes => JsonSerializer.Deserialize<Dictionary<string, StoredEntry>>(bytes), out var problem);
        if (problem is not null) DataFile.SetAside(s_path, "Preferences file", problem, "a fresh store begins");
        foreach (var (key, stored) in document ?? new())
        {
            if (stored?.Type is null || stored.Value is null) continue;
            if (Enum.TryParse<Kind>(stored.Type, ignoreCase: true, out var kind)) s_values[key] = new Entry(kind, stored.Value);
        }
    }

    internal static void Close()
    {
        s_values.Clear();
        s_path = null;
        s_dirty = false;
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Record equality compares kind and text, so setting an unchanged value causes no write.
        if (s_values.TryGetValue(key, out var old) && old == entry) return;
        s_values[key] = entry;
        s_dirty = true;
    }

    private sealed record StoredEntry(string Type, string Value);
}
