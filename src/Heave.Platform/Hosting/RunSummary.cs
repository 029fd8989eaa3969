namespace Heave.Platform.Hosting;

/// <summary>
/// What the game adds to the host's end-of-run summary (the "game" object of --summary). Set it from a
/// start-up hook; it is cleared at every engine start.
/// </summary>
public static class RunSummary
{
    /// <summary>Called once when the summary is written; the result is written as JSON. Null writes null.</summary>
    public static Func<object?>? Game { get; set; }

    /// <summary>The game's part of the summary, or an error note if making it failed.</summary>
    public static object? CollectGame()
    {
        try
        {
            return Game?.Invoke();
        }
        catch (Exception ex)
        {
            UnobservedErrors.Report(ex);
            return new Dictionary<string, object?> { ["error"] = ex.Message };
        }
    }

    internal static void Reset() => Game = null;
}
