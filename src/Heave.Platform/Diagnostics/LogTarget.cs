using System.Text;

namespace Heave.Platform;

/// <summary>
/// One place log lines go. Logging never throws: a line the target refuses (a full disk, a closed
/// pipe) is dropped and counted, and the first line that gets through again is preceded by one
/// line saying how many were lost and why.
/// </summary>
internal abstract class LogTarget : IDisposable
{
    private int _dropped;
    private string? _firstFailure;

    /// <summary>Writes <paramref name="line"/>; false when it was dropped.</summary>
    public bool Write(LogLevel level, string line)
    {
        try
        {
            if (_dropped > 0)
            {
                Put(LogLevel.Warning, $"{Log.Stamp()} [warning] {_dropped} log line{(_dropped == 1 ? "" : "s")} could not be written ({_firstFailure}); writing works again");
                _dropped = 0;
                _firstFailure = null;
            }
            Put(level, line);
            return true;
        }
        catch (Exception ex)
        {
            _dropped++;
            _firstFailure ??= $"{ex.GetType().Name}: {ex.Message}";
            return false;
        }
    }

    protected abstract void Put(LogLevel level, string line);

    public virtual void Dispose()
    {
    }
}

/// <summary>Lines appended to a stream, each written through at once so that nothing waits in a buffer.</summary>
internal sealed class StreamLogTarget(Stream stream) : LogTarget
{
    private static readonly UTF8Encoding s_utf8 = new(false);

    protected override void Put(LogLevel level, string line)
    {
        var bytes = s_utf8.GetBytes(line + "\n");
        stream.Write(bytes);
        stream.Flush();
    }

    public override void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost by a close that fails.
        }
        base.Dispose();
    }
}

/// <summary>Warnings and errors to the error stream, the rest to the output stream.</summary>
internal sealed class ConsoleLogTarget : LogTarget
{
    protected override void Put(LogLevel level, string line) =>
        (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
}
