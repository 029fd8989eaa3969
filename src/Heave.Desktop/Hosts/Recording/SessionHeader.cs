using System.Text.Json.Serialization;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>What a session's outcome depends on besides its input: kept at the top of a recording.</summary>
internal sealed record SessionHeader
{
    /// <summary>The build: the game's assemblies as compiled.</summary>
    [JsonPropertyName("build")] public required string Build { get; init; }

    /// <summary>The shipped designer files (<see cref="DesignerData"/>).</summary>
    [JsonPropertyName("data")] public required string Data { get; init; }

    [JsonPropertyName("seed")] public required int Seed { get; init; }

    /// <summary>When the session started, as the game's clock read it.</summary>
    [JsonPropertyName("start")] public required DateTime Start { get; init; }

    /// <summary>The options that shape play, as a command line (<see cref="RecordedOptions"/>).</summary>
    [JsonPropertyName("options")] public required IReadOnlyList<string> Options { get; init; }

    /// <summary>Played in the window: the game's own screens stood in for the publisher's.</summary>
    [JsonPropertyName("window")] public required bool Window { get; init; }

    [JsonPropertyName("frameTime")] public required float FrameTime { get; init; }
}
