using System.Collections.Concurrent;

namespace Heave.Platform;

/// <summary>
/// Counts the errors logged from its making on (every unobserved error is logged as one), so that a
/// run that expected none, or a stated number, can tell. Hosts for tests end with <see cref="Check"/>:
/// there an error nobody expected fails the test.
/// </summary>
public sealed class ErrorWatch : IDisposable
{
    private const int MessagesShown = 5;

    private readonly ConcurrentQueue<string> _errors = new();
    private int _expected;

    public ErrorWatch() => Log.Written += Record;

    /// <summary>The errors logged so far.</summary>
    public int Count => _errors.Count;

    /// <summary>Says that <paramref name="count"/> more errors are expected before the check.</summary>
    public void Expect(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _expected += count;
    }

    /// <summary>Stops watching; throws when the errors logged are not exactly the ones expected.</summary>
    public void Check()
    {
        Dispose();
        if (_errors.Count == _expected) return;
        string shown = string.Join("\n---\n", _errors.Take(MessagesShown));
        string more = _errors.Count > MessagesShown ? $"\n--- and {_errors.Count - MessagesShown} more" : "";
        throw new UnexpectedErrorsException(
            $"{_errors.Count} error{(_errors.Count == 1 ? " was" : "s were")} logged where {_expected} {(_expected == 1 ? "was" : "were")} expected" +
            (_errors.IsEmpty ? "" : $":\n{shown}{more}"));
    }

    public void Dispose() => Log.Written -= Record;

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _errors.Enqueue(message);
    }
}

/// <summary>A run logged errors other than the ones it said it expected.</summary>
public sealed class UnexpectedErrorsException(string message) : Exception(message);
