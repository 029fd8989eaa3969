namespace Heave.Platform;

/// <summary>
/// Warnings for something that keeps failing, one per run of failures: the first failure is said,
/// the rest are counted, and the first success after them says how many there were.
/// </summary>
public sealed class FailureRun(string what)
{
    private int _failures;

    public int Failures => _failures;

    /// <summary>One failure; only the first of a run is logged, as "<c>what</c> failed (detail); consequence".</summary>
    public void Failed(string detail, string consequence)
    {
        if (_failures++ == 0) Log.Warning($"{what} failed ({detail}); {consequence}");
    }

    /// <summary>Forgets the failures without a word (a new start).</summary>
    public void Reset() => _failures = 0;

    public void Succeeded()
    {
        if (_failures == 0) return;
        Log.Info($"{what} works again after {_failures} failed tr{(_failures == 1 ? "y" : "ies")}");
        _failures = 0;
    }
}
