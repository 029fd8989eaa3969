using System.Text.Json;
using System.Text.Json.Serialization;
using Heave.Platform;
using Heave.Platform.Files;
using Heave.Platform.Preferences;

namespace Heave.Game.Services.Publisher;

/// <summary>The consent answers in "consent.json" of the data folder; an unreadable file is set aside.</summary>
internal static class ConsentStore
{
    public const string FileName = "consent.json";

    private static readonly FailureRun s_writeFailures = new("Saving the consent answers");
    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true, Converters = { new JsonStringEnumConverter() } };

    public sealed record Stored(UserStatus Status, bool Completed, bool AdConsent, bool AnalyticsConsent);

    // Made by reflection, the record's serializer costs its first use about 15 ms of compiling: on a
    // worker when the answers are first read, not in the frame that opens the consent screen and writes them.
    private static readonly Lazy<Task> s_serializerBuilt = new(() => Task.Run(static () =>
        JsonSerializer.Deserialize<Stored>(JsonSerializer.SerializeToUtf8Bytes(new Stored(UserStatus.NotSet, false, false, false), s_options), s_options)));

    public static Stored? Read(string dataPath)
    {
        _ = s_serializerBuilt.Value;
        s_writeFailures.Reset();
        var stored = DataFile.TryRead(dataPath, FileName, DataFileLimits.Settings, bytes =>
        {
            var read = JsonSerializer.Deserialize<Stored>(bytes, s_options);
            return read is not null && Enum.IsDefined(read.Status) ? read : throw new JsonException("not a consent record");
        }, out var problem);
        if (problem is not null) DataFile.SetAside(Path.Combine(dataPath, FileName), "Consent file", problem, "consent will be asked again");
        return stored;
    }

    public static void Write(string dataPath, Stored stored)
    {
        try
        {
            AtomicFile.Write(Path.Combine(dataPath, FileName), JsonSerializer.SerializeToUtf8Bytes(stored, s_options));
            s_writeFailures.Succeeded();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_writeFailures.Failed(ex.Message, "the answers hold for this run and are asked again at the next start");
        }
    }
}
