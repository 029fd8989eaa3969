
namespace Heave.Game.UI;

/// <summary>How many times each panel was shown in this run, for the run summary.</summary>
public static class PanelStats
{
    private static readonly SortedDictionary<string, int> s_shown = new(StringComparer.Ordinal);

    /// <summary>A copy of the counts by panel type name, in name order.</summary>
    public static IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(s_shown, StringComparer.Ordinal);

    internal static void CountShown(string panel) => s_shown[panel] = s_shown.GetValueOrDefault(panel) + 1;

    internal static void Reset() => s_shown.Clear();
}
