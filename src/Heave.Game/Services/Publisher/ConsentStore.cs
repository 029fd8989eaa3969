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
    public sealed record Stored(UserStatus Status, bool Completed, bool AdConsent, bool AnalyticsConsent);

    public static Stored? Read(string dataPath)
    {
        s_writeFailures.Reset();
        var stored = DataFile.TryRead(dataPath, FileName, DataFileLimits.Settings, bytes =>
        {
            var read = JsonSerializer.Deserialize(bytes, ConsentJson.Default.Stored);
            return read is not null && Enum.IsDefined(read.Status) ? read : throw new JsonException("not a consent record");
        }, out var problem);
        if (problem is not null) DataFile.SetAside(Path.Combine(dataPath, FileName), "Consent file", problem, "consent will be asked again");
        return stored;
    }

    public static void Write(string dataPath, Stored stored)
    {
        try
        {
            AtomicFile.Write(Path.Combine(dataPath, FileName), JsonSerializer.SerializeToUtf8Bytes(stored, ConsentJson.Default.Stored));
            s_writeFailures.Succeeded();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_writeFailures.Failed(ex.Message, "the answers hold for this run and are asked again at the next start");
        }
    }
}

/// <summary>
/// The consent record's reader and writer made at build time: made by reflection they are emitted
/// on the frame that first opens the consent screen (about 15 ms of a first start).
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ConsentStore.Stored))]
internal sealed partial class ConsentJson : JsonSerializerContext;
