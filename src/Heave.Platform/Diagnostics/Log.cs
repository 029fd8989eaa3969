namespace Heave.Platform;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The game's debug log: console and, once a data directory is known, a log file. Writing a line
/// never throws, from any thread; lines the disk or console refuse are dropped and counted.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static readonly ConsoleLogTarget s_console = new();
    private static LogTarget? s_file;

    /// <summary>Messages below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to the console (tests keep their output quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Every message that passes the level filter, for tools and tests that watch the log.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception error, string? context = null) =>
        Write(LogLevel.Error, context is null ? error.ToString() : $"{context}: {error}");

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        Written?.Invoke(level, message);
        if (!ToConsole && s_file is null) return;
        string line = $"{Stamp()} [{Label(level)}] {message}";
        lock (s_gate)
        {
            if (ToConsole) s_console.Write(level, line);
            s_file?.Write(level, line);
        }
    }

    /// <summary>
    /// Starts (or restarts) writing to <paramref name="path"/>; earlier runs' log is replaced, and a
    /// link in its place is replaced too, never written through. A file that cannot be opened is said
    /// on the console, and the game goes on without one.
    /// </summary>
    public static void OpenFile(string path)
    {
        Stream stream;
        bool replacedLink;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Unbuffered: a line is on its way to the disk as soon as it is written, and a failed one leaves nothing behind.
            stream = Files.DataFile.OpenWrite(path, append: false, out replacedLink);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            CloseFile();
            Warning($"The log file {path} could not be opened ({ex.Message}); logging to the console only");
            return;
        }
        Open(new StreamLogTarget(stream));
        if (replacedLink) Warning(Files.DataFile.ReplacedLinkMessage(path));
    }

    /// <summary>Writes the file log to <paramref name="target"/> instead (tests hand in a failing one).</summary>
    internal static void Open(LogTarget target)
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = target;
        }
    }

    public static void CloseFile()
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    /// <summary>
    /// <paramref name="text"/> as a log line may quote it: up to <paramref name="maxLength"/> characters,
    /// and how long it was when that is more.
    /// </summary>
    public static string Shorten(string text, int maxLength = 80) =>
        text.Length <= maxLength ? text : $"{text[..maxLength]}… ({text.Length} characters)";

    // The run's clock, so that the logs of two deterministic runs can be compared line by line.
    internal static string Stamp() => Timing.Time.UtcNow.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
