using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Heave.Game.Progress;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Game.Services.Publisher;

/// <summary>
/// Every analytics event that would leave the device, one JSON line each in
/// "analytics/events.jsonl" of the data folder, with its time, its service and the consent state.
/// Lines are buffered and written on a timer and at pause and quit, so no frame waits on the disk;
/// at the size limit the file moves to "events.1.jsonl" and a new one begins.
/// </summary>
public static class AnalyticsLog
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";
    public const string RotatedFileName = "events.1.jsonl";

    private static readonly ArrayBufferWriter<byte> s_buffer = new();
    private static readonly Utf8JsonWriter s_writer = new(s_buffer);
    private static readonly byte[] s_newLine = "\n"u8.ToArray();
    private static string? s_folder;
    private static int s_maxBytes = 4 * 1024 * 1024;
    private static float s_flushSeconds = 2;
    private static FlushTimer? s_timer;

    public static string? CurrentPath => s_folder is null ? null : Path.Combine(s_folder, FileName);

    /// <summary>Starts writing into the data folder's log; a log that is not JSON lines is set aside first.</summary>
    private static void Open(string dataPath, int maxBytes, float flushSeconds)
    {
        s_folder = Path.Combine(dataPath, FolderName);
        s_maxBytes = maxBytes;
        s_flushSeconds = flushSeconds;
        s_buffer.Clear();
        SetAsideIfCorrupt(Path.Combine(s_folder, FileName));
        Application.Paused += paused =>
        {
            if (paused) Flush();
        };
        Application.Quitting += Flush;
        s_timer = new FlushTimer();
        Engine.Register(FramePhase.PostLateUpdate, s_timer);
    }

    /// <summary>Adds one event line; <paramref name="data"/> values are texts, numbers, booleans, nested maps or lists.</summary>
    public static void Append(string service, string eventName, IReadOnlyDictionary<string, object?>? data = null)
    {
        if (s_folder is null)
        {
            var settings = PublisherSettings.Get();
            Open(Application.DataPath, settings.AnalyticsLogMaxBytes, settings.AnalyticsFlushSeconds);
        }
        s_writer.Reset(s_buffer);
        s_writer.WriteStartObject();
        s_writer.WriteString("time", UnixTime.UtcNow());
        s_writer.WriteNumber("gameTime", Math.Round(Time.GameTimeDouble, 3));
        s_writer.WriteString("service", service);
        s_writer.WriteString("event", eventName);
        s_writer.WriteStartObject("consent");
        s_writer.WriteString("status", OrcaGDPR.Status.ToString());
        s_writer.WriteBoolean("completed", OrcaGDPR.Completed);
        s_writer.WriteBoolean("ads", OrcaGDPR.AdConsentGranted);
        s_writer.WriteBoolean("analytics", OrcaGDPR.AnalyticsConsentGranted);
        s_writer.WriteEndObject();
        if (data is not null)
        {
            s_writer.WritePropertyName("data");
            WriteValue(data);
        }
        s_writer.WriteEndObject();
        s_writer.Flush();
        s_buffer.Write(s_newLine);
        // A burst larger than the file may hold is written at once rather than kept growing in memory.
        if (s_buffer.WrittenCount >= s_maxBytes / 4) Flush();
    }

    /// <summary>Writes the buffered lines out now.</summary>
    public static void Flush()
    {
        if (s_folder is null || s_buffer.WrittenCount == 0) return;
        var path = Path.Combine(s_folder, FileName);
        try
        {
            Directory.CreateDirectory(s_folder);
            if (File.Exists(path) && new FileInfo(path).Length + s_buffer.WrittenCount > s_maxBytes)
            {
                File.Move(path, Path.Combine(s_folder, RotatedFileName), overwrite: true);
            }
            using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                stream.Write(s_buffer.WrittenSpan);
            }
            s_buffer.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics events could not be written to \"{path}\" ({ex.Message}); they are kept for the next try");
        }
    }

    [Heave.Platform.Startup.StartupHook(Heave.Platform.Startup.StartupTiming.Reset)]
    internal static void Reset()
    {
        s_folder = null;
        s_buffer.Clear();
        s_timer?.Stop();
        s_timer = null;
    }

    private static void WriteValue(object? value)
    {
        switch (value)
        {
            case null:
                s_writer.WriteNullValue();
                break;
            case string text:
                s_writer.WriteStringValue(text);
                break;
            case bool flag:
                s_writer.WriteBooleanValue(flag);
                break;
            case int number:
                s_writer.WriteNumberValue(number);
                break;
            case long number:
                s_writer.WriteNumberValue(number);
                break;
            case float number:
                s_writer.WriteNumberValue(number);
                break;
            case double number:
                s_writer.WriteNumberValue(number);
                break;
            case decimal number:
                s_writer.WriteNumberValue(number);
                break;
            case IReadOnlyDictionary<string, object?> map:
                s_writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    s_writer.WritePropertyName(key);
                    WriteValue(item);
                }
                s_writer.WriteEndObject();
                break;
            case System.Collections.IEnumerable list:
                s_writer.WriteStartArray();
                foreach (var item in list) WriteValue(item);
                s_writer.WriteEndArray();
                break;
            default:
                s_writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static void SetAsideIfCorrupt(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            int number = 0;
            foreach (var line in File.ReadLines(path))
            {
                number++;
                if (line.Length == 0) continue;
                using var document = JsonDocument.Parse(line);
                if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"line {number} is not an object");
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            var aside = path + ".corrupt";
            Log.Warning($"Analytics log \"{path}\" could not be read ({ex.Message}); moved to \"{aside}\", a new log begins");
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not move \"{path}\" aside ({moveError.Message})");
            }
        }
    }

    private sealed class FlushTimer : IFrameItem
    {
        private double _next = Time.RealtimeSinceStartup + s_flushSeconds;
        private bool _stopped;

        public void Stop() => _stopped = true;

        public bool Tick()
        {
            if (_stopped) return false;
            if (Time.RealtimeSinceStartup < _next) return true;
            _next = Time.RealtimeSinceStartup + s_flushSeconds;
            Flush();
            return true;
        }
    }
}
