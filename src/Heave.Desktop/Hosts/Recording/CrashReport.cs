using System.Globalization;
using System.Text;
using Heave.Platform;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// What a crash leaves next to the log: <c>crash-STAMP.txt</c> with the exception and the last log
/// lines, and <c>crash-STAMP.heaverec</c>, the session's recording up to and including the frame that
/// crashed, so that <c>--replay</c> plays it into the same crash.
/// </summary>
internal sealed class CrashReport : IDisposable
{
    public const string Prefix = "crash-";
    public const int LogLines = 300;

    private readonly Queue<string> _lines = new(LogLines);

    private CrashReport() => Log.Written += Remember;

    /// <summary>Starts keeping the last log lines, for a report should the session crash.</summary>
    public static CrashReport Watch() => new();

    /// <summary>Writes the report into <paramref name="folder"/> and returns the text file's path.</summary>
    public string Write(string folder, Exception crash, SessionRecorder recorder)
    {
        Directory.CreateDirectory(folder);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string text = Path.Combine(folder, $"{Prefix}{stamp}.txt");
        string recording = Path.ChangeExtension(text, ".heaverec");
        recorder.Save(recording, recorder.FramesStarted);
        var report = new StringBuilder()
            .AppendLine(CultureInfo.InvariantCulture, $"Heave crashed in frame {recorder.FramesStarted} (build {recorder.Header.Build}, seed {recorder.Header.Seed})")
            .AppendLine(CultureInfo.InvariantCulture, $"Replay: heave --replay {recording} --data-dir NEW_FOLDER")
            .AppendLine()
            .AppendLine(crash.ToString())
            .AppendLine()
            .AppendLine(CultureInfo.InvariantCulture, $"The last {_lines.Count} log lines:");
        lock (_lines)
        {
            foreach (var line in _lines) report.AppendLine(line);
        }
        File.WriteAllText(text, report.ToString());
        return text;
    }

    public void Dispose() => Log.Written -= Remember;

    // Workers log too.
    private void Remember(LogLevel level, string message)
    {
        lock (_lines)
        {
            if (_lines.Count == LogLines) _lines.Dequeue();
            _lines.Enqueue($"[{level.ToString().ToLowerInvariant()}] {message}");
        }
    }
}
