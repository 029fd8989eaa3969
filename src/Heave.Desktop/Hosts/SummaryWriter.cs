/*
 * Writes one JSON object about a finished run, drawn from RunStats, the garbage collector's
 * process-wide counters, the engine's state and an object the game supplies. Write gathers the
 * game's part before it opens the file, and leaves the frame time figures to WriteFrameTimes.
 * Values the run was too short to produce are left out, so a reader has to expect missing
 * properties.
 */
using System.Text.Json;
using Heave.Platform;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;

namespace Heave.Desktop.Hosts;

/// <summary>Writes the end-of-run summary asked for with --summary.</summary>
internal static class SummaryWriter
{
    public static void Write(string path, RunStats stats)
    {
        // First, so that an error while making it is counted below.
        var game = RunSummary.CollectGame();
        // Made absolute first, so that a bare file name still has a directory to create.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = File.Create(full);
        // Disposed before the stream, being declared after it, which flushes the buffered JSON
        // into the file.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", stats.Frames);
        json.WriteNumber("simulatedSeconds", Math.Round(stats.SimulatedSeconds, 6));
        json.WriteNumber("wallSeconds", Math.Round(stats.WallSeconds, 3));
        json.WriteNumber("bytesAllocated", GC.GetTotalAllocatedBytes(precise: true));
        json.WriteStartObject("gcCounts");
        for (int g = 0; g <= GC.MaxGeneration; g++) json.WriteNumber($"gen{g}", GC.CollectionCount(g));
        json.WriteEndObject();
        json.WriteString("activeScene", SceneLoader.ActiveScene.Name);
        json.WriteNumber("unobservedErrors", UnobservedErrors.Count);
        if (stats.FirstFrameMilliseconds is { } first) json.WriteNumber("firstFrameMilliseconds", Math.Round(first, 1));

        json.WriteStartObject("steadyState");
        json.WriteNumber("warmupFrames", RunStats.WarmupFrames);
        if (stats.BytesAfterWarmup is { } bytes)
        {
            json.WriteNumber("bytesAllocated", bytes);
            // A run of exactly 120 frames has a byte count but no frames after the warm-up; the 0
            // avoids a division whose NaN or infinity the writer would reject.
            json.WriteNumber("bytesPerFrame", stats.FramesAfterWarmup == 0 ? 0 : Math.Round((double)bytes / stats.FramesAfterWarmup, 2));
            json.WriteNumber("allocatingFrames", stats.AllocatingFrames);
        }
        WriteFrameTimes(json, stats.FrameMilliseconds);
        json.WriteEndObject();

        json.WritePropertyName("game");
        // Serialized by its runtime type, so that the properties of the actual class are written;
        // a null game becomes a JSON null.
        JsonSerializer.Serialize(json, game, game?.GetType() ?? typeof(object));
        json.WriteEndObject();
    }

    private static void WriteFrameTimes(Utf8JsonWriter json, IReadOnlyList<double> samples)
    {
        // Average throws on an empty sequence, so without samples the whole object is omitted.
        if (samples.Count == 0) return;
        var sorted = samples.Order().ToArray();
        json.WriteStartObject("frameMilliseconds");
        json.WriteNumber("mean", Math.Round(sorted.Average(), 3));
        // Percentiles are picked by truncated index, not interpolated: 150 samples give index 75
        // for the median, 142 for p95 and 148 for p99. The factors are below 1, so the index stays
        // in range even for one sample.
        json.WriteNumber("median", Math.Round(sorted[sorted.Length / 2], 3));
        json.WriteNumber("p95", Math.Round(sorted[(int)(sorted.Length * 0.95)], 3));
        json.WriteNumber("p99", Math.Round(sorted[(int)(sorted.Length * 0.99)], 3));
        json.WriteNumber("max", Math.Round(sorted[^1], 3));
        json.WriteEndObject();
    }
}
