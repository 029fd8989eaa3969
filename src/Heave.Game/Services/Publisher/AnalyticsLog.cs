using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Heave.Game.Progress;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Files;
using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Game.Services.Publisher;

/// <summary>
/// Every analytics event that would leave the device, one JSON line each in
/// "analytics/events.jsonl" of the data folder, with its time, its service and the consent state.
/// Lines are buffered and written on a timer and at pause and quit, so no frame waits on the disk;
/// at the size limit the file moves to "events.1.jsonl" and a new one begins. A line is on disk whole
/// or not at all, and the file is never written through a link. The file stays open between writes
/// (opened again once it was removed, moved aside or a write failed), so a timer's write makes nothing
/// to throw away.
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
    private static string? s_path;
    private static FileStream? s_stream;
    private static int s_maxBytes = 4 * 1024 * 1024;
    private static float s_flushSeconds = 2;
    private static FlushTimer? s_timer;
    private static readonly FailureRun s_writeFailures = new("Writing the analytics log");

    public static string? CurrentPath => s_path;

    /// <summary>How the lines reach the file (tests cut a write short, as a full disk does).</summary>
    internal static FileWrites Writes { get; set; } = FileWrites.Real;

    /// <summary>
    /// Starts writing into the data folder's log. Something other than a log file in its place is set
    /// aside first, and a torn last line (a write cut short) is cut off so that the next line starts clean.
    /// </summary>
    private static void Open(string dataPath, int maxBytes, float flushSeconds)
    {
        s_folder = Path.Combine(dataPath, FolderName);
        s_path = Path.Combine(s_folder, FileName);
        s_maxBytes = maxBytes;
        s_flushSeconds = flushSeconds;
        s_buffer.Clear();
        s_writeFailures.Reset();
        // The log's own folder as a link would take every write out of the data folder.
        if (new DirectoryInfo(s_folder).LinkTarget is not null) DataFile.SetAside(s_folder, "Analytics folder", "it is a link", "a new folder begins");
        CutTornLine(dataPath);
        Application.Paused += paused =>
        {
            if (paused) Flush();
        };
        Application.Quitting += static () =>
        {
            Flush();
            Close();
        };
        s_timer = new FlushTimer();
        Engine.Register(FramePhase.PostLateUpdate, s_timer);
    }

    /// <summary>Adds one event line; <paramref name="data"/> values are texts, numbers, booleans, nested maps or lists.</summary>
    public static void Append(string service, string eventName, IReadOnlyDictionary<string, object?>? data = null)
    {
        var writer = Begin(service, eventName);
        if (data is not null)
        {
            writer.WritePropertyName("data");
            WriteValue(data);
        }
        End();
    }

    /// <summary>
    /// Starts an event line whose "data" the caller writes on the returned writer as an object's
    /// properties (<see cref="WriteValue"/> writes a nested value), then ends it with
    /// <see cref="EndEvent"/>: the same line as <see cref="Append"/> with those values, without a map
    /// made for it.
    /// </summary>
    public static Utf8JsonWriter BeginEvent(string service, string eventName)
    {
        var writer = Begin(service, eventName);
        writer.WriteStartObject("data");
        return writer;
    }

    /// <summary>Ends the line <see cref="BeginEvent"/> started.</summary>
    public static void EndEvent()
    {
        s_writer.WriteEndObject();
        End();
    }

    private static Utf8JsonWriter Begin(string service, string eventName)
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
        return s_writer;
    }

    private static void End()
    {
        s_writer.WriteEndObject();
        s_writer.Flush();
        s_buffer.Write(s_newLine);
        // A burst larger than the file may hold is written at once rather than kept growing in memory.
        if (s_buffer.WrittenCount >= s_maxBytes / 4) Flush();
    }

    /// <summary>
    /// Writes the buffered lines out now, whole or not at all: a write cut short is cut back off the
    /// file and the lines stay buffered for the next try. A run of failures is warned about once.
    /// </summary>
    public static void Flush()
    {
        if (s_folder is null || s_path is null || s_buffer.WrittenCount == 0) return;
        try
        {
            var stream = Opened(s_folder, s_path);
            if (stream.Length > 0 && stream.Length + s_buffer.WrittenCount > s_maxBytes)
            {
                Close();
                File.Move(s_path, Path.Combine(s_folder, RotatedFileName), overwrite: true);
                stream = Opened(s_folder, s_path);
            }
            AppendWhole(stream, s_buffer.WrittenSpan);
            s_buffer.Clear();
            s_writeFailures.Succeeded();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Close();
            s_writeFailures.Failed(ex.Message, $"the events are kept for the next try (up to {s_maxBytes} bytes of them)");
            // Nothing is kept without end while the disk stays full.
            if (s_buffer.WrittenCount > s_maxBytes) s_buffer.Clear();
        }
    }

    // The file kept open, or opened again where it may have gone.
    private static FileStream Opened(string folder, string path)
    {
        if (s_stream is not null && !DataFile.MayBeGone(s_stream)) return s_stream;
        Close();
        Directory.CreateDirectory(folder);
        s_stream = DataFile.OpenWrite(path, append: true);
        return s_stream;
    }

    private static void Close()
    {
        s_stream?.Dispose();
        s_stream = null;
    }

    internal static void Reset()
    {
        Close();
        s_folder = null;
        s_path = null;
        s_buffer.Clear();
        s_timer?.Stop();
        s_timer = null;
    }

    /// <summary>Writes a value of an event's data as <see cref="Append"/> does (a map's entries in their order).</summary>
    internal static void WriteValue(object? value)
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

    private static void AppendWhole(FileStream stream, ReadOnlySpan<byte> lines)
    {
        long start = stream.Position;
        try
        {
            Writes.Write(stream, lines);
        }
        catch
        {
            try
            {
                stream.SetLength(start);
            }
            catch (IOException)
            {
                // The torn line is cut at the next start.
            }
            throw;
        }
    }

    private static void CutTornLine(string dataPath)
    {
        var name = Path.Combine(FolderName, FileName);
        var path = Path.Combine(dataPath, name);
        long length;
        long cut;
        try
        {
            using var stream = DataFile.OpenRead(dataPath, name, DataFileLimits.EventLog);
            if (stream is null || stream.Length == 0) return;
            length = stream.Length;
            cut = LastLineEnd(stream);
            if (cut == length) return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataFile.SetAside(path, "Analytics log", ex is RefusedFileException refused ? refused.Reason : ex.Message, "a new log begins");
            return;
        }
        try
        {
            using var stream = DataFile.OpenWrite(path, append: true);
            stream.SetLength(cut);
            Log.Warning($"Analytics log \"{path}\" ended in a torn line; its last {length - cut} bytes were cut off");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics log \"{path}\" ends in a torn line that could not be cut off ({ex.Message})");
        }
    }

    /// <summary>Where the last whole line ends: the file's length when it ends in a line end.</summary>
    private static long LastLineEnd(FileStream stream)
    {
        var tail = new byte[(int)Math.Min(stream.Length, DataFileLimits.EventLine + 1)];
        stream.Seek(-tail.Length, SeekOrigin.End);
        stream.ReadExactly(tail);
        int end = Array.LastIndexOf(tail, (byte)'\n');
        // A tail longer than a line may be, with no line end in it, is dropped whole.
        return end < 0 ? stream.Length - tail.Length : stream.Length - tail.Length + end + 1;
    }

    private sealed class FlushTimer : IFrameItem
    {
        /// <summary>
        /// Uses real time, so the interval does not depend on the game clock.
        /// </summary>
        private double _next = Time.RealtimeSinceStartup + s_flushSeconds;
        private bool _stopped;

        public void Stop() => _stopped = true;

        public bool Tick()
        {
            if (_stopped) return false;
            if (Time.RealtimeSinceStartup < _next) return true;
            // Counts from now rather than from the missed deadline: with a 2-second interval, a
            // tick due at 10 but run at 15 flushes once and sets the next for 17.
            _next = Time.RealtimeSinceStartup + s_flushSeconds;
            Flush();
            return true;
        }
    }
}
