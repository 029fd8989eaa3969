/*
 * Loads and saves one consent record as indented JSON. Read returns null both for a missing file
 * and for one it could not use, so callers treat the two alike; Write replaces the file through
 * AtomicFile. File errors caught here are logged rather than passed on.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Heave.Platform;
using Heave.Platform.Preferences;

namespace Heave.Game.Services.Publisher;

/// <summary>The consent answers in "consent.json" of the data folder; an unreadable file is set aside.</summary>
internal static class ConsentStore
{
    public const string FileName = "consent.json";

    /// <summary>
    /// Status is saved by its member name, so renaming a UserStatus member makes existing files
    /// unreadable.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true, Converters = { new JsonStringEnumConverter() } };

    public sealed record Stored(UserStatus Status, bool Completed, bool AdConsent, bool AnalyticsConsent);

    public static Stored? Read(string dataPath)
    {
        var path = Path.Combine(dataPath, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllBytes(path), s_options);
            // The enum converter also accepts plain numbers, so an undefined status such as 99
            // would deserialize without error; the JSON text null yields a null record. Throwing
            // sends both down the set-aside path.
            if (stored is null || !Enum.IsDefined(stored.Status)) throw new JsonException("not a consent record");
            return stored;
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            var aside = path + ".corrupt";
            Log.Warning($"Consent file \"{path}\" could not be read ({ex.Message}); moved to \"{aside}\", consent will be asked again");
            TryMove(path, aside);
            return null;
        }
    }

    public static void Write(string dataPath, Stored stored)
    {
        try
        {
            AtomicFile.Write(Path.Combine(dataPath, FileName), JsonSerializer.SerializeToUtf8Bytes(stored, s_options));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The caller is not told of the failure; the answers then last only as long as it
            // keeps them in memory.
            Log.Warning($"Consent answers were not saved ({ex.Message})");
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not move \"{from}\" aside ({ex.Message})");
        }
    }
}
