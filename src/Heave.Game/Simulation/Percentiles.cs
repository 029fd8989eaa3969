namespace Heave.Game.Simulation;

/// <summary>Percentiles by linear interpolation between the closest ranks, as spreadsheets compute them.</summary>
public static class Percentiles
{
    /// <summary>The <paramref name="p"/>-th percentile (0–100) of values already in ascending order; NaN for none.</summary>
    public static double OfSorted(IReadOnlyList<double> sorted, double p)
    {
        if (sorted.Count == 0) return double.NaN;
        double rank = p / 100 * (sorted.Count - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Count - 1);
        return sorted[below] + (rank - below) * (sorted[above] - sorted[below]);
    }

    /// <summary>The 10th, 50th and 90th percentiles of the values in any order.</summary>
    public static Band Band(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return new Band(sorted.Length, OfSorted(sorted, 10), OfSorted(sorted, 50), OfSorted(sorted, 90));
    }
}

/// <summary>How a quantity spreads over players: how many had it, and its 10th, 50th and 90th percentiles.</summary>
public readonly record struct Band(int Count, double P10, double Median, double P90);
