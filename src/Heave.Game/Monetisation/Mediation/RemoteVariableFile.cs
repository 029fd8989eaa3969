using System.Text.Json;
using Heave.Platform;
using Heave.Platform.Files;

namespace Heave.Game.Monetisation.Mediation;

/// <summary>
/// The ad network's remote-variable service on this machine: "remote_config.json" in the data folder,
/// one object of key → value (text, number or true/false), so experiment values can be tried without a
/// rebuild. No file means no remote values; a malformed one is reported once and ignored.
/// </summary>
public sealed class RemoteVariableFile
{
    public const string FileName = "remote_config.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    private RemoteVariableFile()
    {
    }

    public static RemoteVariableFile Read(string dataPath)
    {
        var file = DataFile.TryRead(dataPath, FileName, DataFileLimits.Settings, Parse, out var problem);
        if (problem is not null) Log.Warning($"Remote values in \"{Path.Combine(dataPath, FileName)}\" were not used ({problem}); the fixed values apply");
        return file ?? new RemoteVariableFile();
    }

    private static RemoteVariableFile Parse(byte[] bytes)
    {
        var file = new RemoteVariableFile();
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level must be an object { \"key\": value, ... }");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            file._values[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => property.Value.GetRawText(),
                _ => throw new JsonException($"\"{property.Name}\" must be a text, a number or true/false"),
            };
        }
        return file;
    }

    /// <summary>The text of <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var text) ? text : defaultValue;

}
