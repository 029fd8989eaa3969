/*
 * Times the simulation report on made-up data. Generate writes a manifest and a CSV of session
 * rows for each player into a fresh temporary folder, and Run then makes two timed passes over
 * those files. The first aggregates them and asks for two derived series; the second aggregates
 * them again, this time with a combined CSV, and writes the report. Generation has to come first,
 * since both passes need its manifest and its files.
 */
using System.Diagnostics;
using System.Globalization;
using Heave.Desktop.Simulation;
using Heave.Game.Simulation;

namespace Heave.Benchmarks;

/// <summary>
/// The simulation report over many players: generates the files a simulation of that many players
/// leaves (sessions laid out by their profiles, rows with plausible progress), then times reading
/// and adding them up alone and the whole report with its plots.
/// </summary>
internal static class SimulationReportMeasure
{
    public const string Command = "simulation-report";

    public static int Run(string[] args)
    {
        // Parsed before the folder is named, so a malformed number throws with nothing on disk.
        // The invariant culture makes "2.5" hours read the same on every machine.
        int players = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        double hours = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 8;
        var folder = Path.Combine(Path.GetTempPath(), "heave-simulation-report-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = Stopwatch.StartNew();
            var manifest = Generate(folder, players, hours, out long rows, out long bytes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"generated {players} players × {hours} h: {rows} rows, {bytes / 1e6:0.0} MB in {clock.Elapsed.TotalSeconds:0.0} s"));

            clock.Restart();
            var aggregate = SimulationFiles.Aggregate(folder, manifest, combinedCsv: null);
            // Taken before the two series below are read, so that their cost appears as the
            // separate percentiles figure. Their values are discarded.
            var read = clock.Elapsed;
            _ = aggregate.LevelsOverTime;
            _ = aggregate.UnspendableOverTime;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"read and added up {aggregate.Players} players in {read.TotalSeconds:0.00} s (percentiles {(clock.Elapsed - read).TotalSeconds:0.00} s)"));

            clock.Restart();
            // Aggregates from the files afresh, so this time includes a second full read and does
            // not build on the pass above.
            SimulationReport.Write(folder, manifest, SimulationFiles.Aggregate(folder, manifest, Path.Combine(folder, PlayerRun.RowsFile)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"whole report (combined sessions.csv, tables, six plots) in {clock.Elapsed.TotalSeconds:0.00} s"));
            return 0;
        }
        finally
        {
            // Runs on success and on failure, so a large run does not leave its files in the
            // temporary folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    // Each player follows its profile's session plan; its level rises with diminishing returns and
    // its upgrades top out somewhere past level 60, after which coins pile up.
    private static SimulationManifest Generate(string folder, int players, double hours, out long rows, out long bytes)
    {
        Directory.CreateDirectory(folder);
        var manifest = new SimulationManifest
        {
            Players = players,
            Hours = hours,
            Seed = 1,
            Start = SimulationManifest.DefaultStart,
            TablesFingerprint = DesignerTables.Fingerprint(null),
            Build = SimulationManifest.CurrentBuild(),
        };
        manifest.Write(folder);
        long rowCount = 0;
        long byteCount = 0;
        // Players are generated in parallel. Each iteration keeps its own random source, lines and
        // folder, and only the two totals are shared, so those are added to with Interlocked.
        Parallel.For(0, players, player =>
        {
            // Seeded per player from the manifest, so the numbers a player draws do not depend on
            // which thread runs it or when.
            var random = new Random(manifest.PlayerSeed(player));
            double pace = 0.7 + 0.6 * random.NextDouble();
            var lines = new List<string> { SessionRow.Header };
            long play = 0;
            long coins = 0;
            foreach (var session in manifest.Sessions(player))
            {
                // Added before the row is built, so level and coins describe the end of the
                // session.
                play += session.Seconds;
                double h = play / 3600.0;
                // At pace 1, one hour of play gives level 141 and four hours give 281: four times
                // the play for twice the climb.
                int level = 1 + (int)(140 * pace * Math.Sqrt(h));
                // Integer division: level 88 gives 1 + 48 = 49, level 89 gives 1 + 49 = 50, and
                // the cap holds from there.
                int upgrade = Math.Min(50, 1 + level * 50 / 90);
                // A 100 second session at pace 1 adds 500 coins below the cap and 50,000 at it.
                // Nothing is ever subtracted, so the same total serves as coins held and coins
                // earned.
                coins += (long)(session.Seconds * (upgrade == 50 ? 500 : 5) * pace);
                lines.Add(new SessionRow
                {
                    Player = player,
                    Session = session.Index,
                    Day = session.Day,
                    Start = session.Start,
                    Seconds = session.Seconds,
                    PlaySeconds = play,
                    Level = level,
                    Coins = coins,
                    CoinsEarned = coins,
                    Unspendable = upgrade == 50 ? coins : 0,
                    Power = upgrade,
                    Stamina = upgrade,
                    Earning = upgrade,
                    BattleLevel = 1 + level / 5,
                    Battles = random.Next(4),
                    Pets = Math.Min(8, level / 15),
                    Skins = Math.Min(9, 1 + level / 12),
                    Interstitials = random.Next(12),
                    Rewarded = random.Next(8),
                    FirstBattle = 40,
                    FirstPet = h > 0.2 ? 700 : null,
                    FirstSkin = 300,
                }.ToCsv());
            }
            var playerFolder = PlayerRun.FolderOf(folder, player);
            Directory.CreateDirectory(playerFolder);
            var path = Path.Combine(playerFolder, PlayerRun.RowsFile);
            File.WriteAllLines(path, lines);
            // One less than the line count, because the header is not a row.
            Interlocked.Add(ref rowCount, lines.Count - 1);
            Interlocked.Add(ref byteCount, new FileInfo(path).Length);
        });
        // A lambda cannot capture out parameters, so the totals are kept in locals and copied once
        // Parallel.For has returned and every player is finished.
        rows = rowCount;
        bytes = byteCount;
        return manifest;
    }
}
