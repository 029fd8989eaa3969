using Heave.Game.Simulation;

namespace Heave.Desktop.Simulation;

/// <summary>Reads a simulation folder's players' files: the only input of its report.</summary>
internal static class SimulationFiles
{
    /// <summary>Indexes of the players that finished, in order.</summary>
    public static IEnumerable<int> Finished(string folder, SimulationManifest manifest) =>
        Enumerable.Range(0, manifest.Players).Where(p => PlayerRun.IsDone(folder, p));

    /// <summary>Every finished player's rows, player after player, without their headers.</summary>
    public static IEnumerable<string> Rows(string folder, SimulationManifest manifest)
    {
        foreach (int player in Finished(folder, manifest))
        {
            foreach (var line in File.ReadLines(Path.Combine(PlayerRun.FolderOf(folder, player), PlayerRun.RowsFile)))
            {
                if (line.Length > 0 && !line.StartsWith("player,", StringComparison.Ordinal)) yield return line;
            }
        }
    }

    /// <summary>Adds the folder's players up, writing their rows into one sessions.csv on the way when asked.</summary>
    public static SimulationAggregate Aggregate(string folder, SimulationManifest manifest, string? combinedCsv)
    {
        var aggregate = new SimulationAggregate(manifest.Hours, DesignerTables.Prices(manifest.TablesIn(folder)).UpgradeTop);
        if (combinedCsv is null)
        {
            aggregate.AddLines(Rows(folder, manifest));
            return aggregate;
        }
        using var csv = new StreamWriter(combinedCsv);
        csv.WriteLine(SessionRow.Header);
        aggregate.AddLines(Rows(folder, manifest).Select(line =>
        {
            csv.WriteLine(line);
            return line;
        }));
        return aggregate;
    }
}
