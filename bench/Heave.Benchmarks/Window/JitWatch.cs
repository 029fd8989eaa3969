using System.Diagnostics.Tracing;

namespace Heave.Benchmarks.Window;

/// <summary>
/// The methods the runtime compiles on the frame loop's thread, with the time of each, so that a slow
/// frame can be read as the code it met for the first time. On when HEAVE_JIT_WATCH is set.
/// </summary>
internal sealed class JitWatch : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly long _thread;
    private readonly List<(DateTime At, string Method)> _compiled = new();

    private JitWatch(long thread) => _thread = thread;

    public static JitWatch? StartIfAsked() =>
        Environment.GetEnvironmentVariable("HEAVE_JIT_WATCH") is { Length: > 0 } ? new JitWatch(GetCurrentThreadId()) : null;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetCurrentThreadId();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not { } name || !name.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.OSThreadId != _thread || e.Payload is null) return;
        string ns = e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")]?.ToString() ?? "";
        string method = e.Payload[e.PayloadNames!.IndexOf("MethodName")]?.ToString() ?? "";
        lock (_compiled) _compiled.Add((e.TimeStamp, $"{ns}::{method}"));
    }

    /// <summary>The methods compiled between two instants, most common namespaces first.</summary>
    public string Between(DateTime from, DateTime to, int top)
    {
        lock (_compiled)
        {
            var names = _compiled.Where(c => c.At >= from && c.At < to).Select(c => c.Method).ToList();
            if (names.Count == 0) return "";
            var groups = names.GroupBy(n => n.Split("::")[0]).OrderByDescending(g => g.Count()).Take(top)
                .Select(g => $"{g.Count()} {g.Key} (e.g. {g.First().Split("::")[1]})");
            return $"{names.Count} compiled: {string.Join("; ", groups)}";
        }
    }
}
