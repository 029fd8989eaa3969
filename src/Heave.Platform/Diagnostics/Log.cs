using System.Text;

namespace Heave.Platform;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>The game's debug log: console and, once a data directory is known, a log file.</summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static StreamWriter? s_file;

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
        string line = $"{DateTime.UtcNow:HH:mm:ss.fff} [{Label(level)}] {message}";
        lock (s_gate)
        {
            if (ToConsole)
            {
                var stream = level >= LogLevel.Warning ? Console.Error : Console.Out;
                stream.WriteLine(line);
            }
            s_file?.WriteLine(line);
        }
    }

    /// <summary>Starts (or restarts) writing to <paramref name="path"/>; earlier runs' log is replaced.</summary>
    public static void OpenFile(string path)
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            s_file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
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

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
