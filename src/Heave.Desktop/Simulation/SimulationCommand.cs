/*
 * Carries out the simulation options of the command line, with the simulation's folder as the
 * state its steps share. Run picks one path: compare two folders, play one player, report, or plan
 * and then play and report. Plan leaves simulation.json, RunPlayers starts a child process for
 * each unfinished player, each child comes back through Run into RunPlayer, and Report adds up
 * what the finished ones wrote. The plan has to exist before a player or a report can run.
 */
using System.Diagnostics;
using System.Globalization;
using Heave.Desktop.Cli;
using Heave.Game.Simulation;

namespace Heave.Desktop.Simulation;

/// <summary>
/// --simulate and --simulate-compare: plan a simulation into its folder, run its players on this
/// machine's cores (each one the same task a batch engine would run), and report from the files.
/// </summary>
internal static class SimulationCommand
{
    /// <summary>Exit codes: 0 done, 1 it cannot run (bad tables, a folder that is not a simulation's, a player that failed).</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        if (options.Compare is { } compare) return Compare(compare.A, compare.B, output, error);
        // The full path also goes to the child processes, so they find the folder whatever their
        // working directory is.
        string folder = Path.GetFullPath(options.SimulateDirectory!);
        if (options.Player is { } player) return RunPlayer(folder, player, output, error);
        if (options.SimulateReportOnly) return Report(folder, output, error);
        var manifest = Plan(folder, options, error);
        if (manifest is null) return 1;
        if (options.SimulatePlanOnly)
        {
            output.WriteLine($"Planned {manifest.Players} players in {folder}; run each with --simulate {folder} --player K (K from 0), then --simulate {folder} --report");
            return 0;
        }
        int failed = RunPlayers(folder, manifest, output, error);
        // Reports even after failures, from the players that finished: with 2 of 100 failed the
        // report can still cover 98, and the exit code is 1.
        int reported = Report(folder, output, error);
        if (failed > 0)
        {
            error.WriteLine($"heave: {failed} of {manifest.Players} players failed (see {PlayerRun.ErrorFile} in their folders under {Path.Combine(folder, PlayerRun.PlayersFolder)})");
            return 1;
        }
        return reported;
    }

    /// <summary>Checks the input and writes the plan; null (with one line said) when it cannot run, having written nothing.</summary>
    internal static SimulationManifest? Plan(string folder, HostOptions options, TextWriter error)
    {
        if (options.TablesDirectory is { } tables && DesignerTables.Check(tables) is { } fault)
        {
            error.WriteLine($"heave: the tables in {tables} cannot be used: {fault}");
            return null;
        }
        // Null stands for a missing plan and for one that is not valid JSON, so a folder with a
        // broken simulation.json is refused below as not a simulation's.
        var existing = SimulationManifest.TryRead(folder);
        if (existing is null && Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            error.WriteLine($"heave: {folder} exists and is not a simulation's folder; choose a new or empty one (nothing was written)");
            return null;
        }
        // Players and Hours must be set by now, since Value throws on null. Without a seed it is
        // 1, so two runs that name none draw the same players.
        var manifest = new SimulationManifest
        {
            Players = options.Players!.Value,
            Hours = options.Hours!.Value,
            Seed = options.Seed ?? 1,
            Start = SimulationManifest.DefaultStart,
            Tables = options.TablesDirectory is null ? null : SimulationManifest.TablesFolder,
            TablesFingerprint = DesignerTables.Fingerprint(options.TablesDirectory),
            Build = SimulationManifest.CurrentBuild(),
        };
        if (existing is not null)
        {
            // The same plan on the same build carries on where it stopped; anything else would mix two simulations.
            if (!existing.SamePlan(manifest) || existing.Build != manifest.Build)
            {
                error.WriteLine($"heave: {folder} holds another simulation ({Differences(existing, manifest)}); choose another folder (nothing was written)");
                return null;
            }
            // The plan on disk is used as it stands and the tables are not copied again;
            // RunPlayers then skips the players already done.
            return existing;
        }
        // The manifest is written last because it marks the folder as a simulation's: if copying
        // the tables breaks off, no plan is left that points at half a set of them.
        Directory.CreateDirectory(folder);
        if (options.TablesDirectory is { } source) CopyTables(source, Path.Combine(folder, SimulationManifest.TablesFolder));
        manifest.Write(folder);
        return manifest;
    }

    private static string Differences(SimulationManifest was, SimulationManifest now)
    {
        var c = CultureInfo.InvariantCulture;
        var said = new List<string>();
        if (was.Players != now.Players) said.Add(string.Create(c, $"{was.Players} players, not {now.Players}"));
        if (was.Hours != now.Hours) said.Add(string.Create(c, $"{was.Hours} hours, not {now.Hours}"));
        if (was.Seed != now.Seed) said.Add(string.Create(c, $"seed {was.Seed}, not {now.Seed}"));
        if (was.TablesFingerprint != now.TablesFingerprint) said.Add("other tables");
        if (was.Build != now.Build) said.Add($"build {was.Build}, not {now.Build}");
        return string.Join(", ", said);
    }

    /// <summary>
    /// Keeps the subfolders, so source/a/b.json lands in target/a/b.json. File.Copy does not
    /// overwrite here, so the target must not hold the files yet.
    /// </summary>
    private static void CopyTables(string source, string target)
    {
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>Runs the players not yet done, at most one per core; returns how many failed.</summary>
    private static int RunPlayers(string folder, SimulationManifest manifest, TextWriter output, TextWriter error)
    {
        // Leaving out finished players is what lets a stopped simulation carry on. The array fixes
        // the list now, as IsDone changes its answer while players run.
        var todo = Enumerable.Range(0, manifest.Players).Where(p => !PlayerRun.IsDone(folder, p)).ToArray();
        // With 16 cores and 3 players left this is 3; with none left it is 1, because
        // MaxDegreeOfParallelism rejects 0.
        int cores = Math.Min(Environment.ProcessorCount, Math.Max(1, todo.Length));
        output.WriteLine($"Simulating {todo.Length} of {manifest.Players} players ({manifest.Hours.ToString("0.##", CultureInfo.InvariantCulture)} h each) on {cores} cores into {folder}");
        var clock = Stopwatch.StartNew();
        int done = 0;
        int failed = 0;
        // Guards both counters and both writers, which the parallel bodies share.
        var gate = new Lock();
        // Blocks until the players are through. A failed player comes back as text, not as an
        // exception, so the others still get their turn.
        Parallel.ForEachAsync(todo, new ParallelOptions { MaxDegreeOfParallelism = cores }, async (player, token) =>
        {
            var started = clock.Elapsed;
            string? failure = await RunPlayerProcessAsync(folder, manifest, player, token);
            lock (gate)
            {
                done++;
                if (failure is null)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[{done}/{todo.Length}] player {player} done in {(clock.Elapsed - started).TotalSeconds:0} s"));
                }
                else
                {
                    failed++;
                    error.WriteLine($"heave: player {player}: {failure}");
                }
            }
        }).GetAwaiter().GetResult();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Players done in {clock.Elapsed.TotalSeconds:0.#} s"));
        return failed;
    }

    // A player in a process of its own, as a batch engine would run it; the process leaves the rows, or error.txt and its one line.
    private static async Task<string?> RunPlayerProcessAsync(string folder, SimulationManifest manifest, int player, CancellationToken token)
    {
        var result = await GameChild.RunAsync(["--simulate", folder, "--player", player.ToString(CultureInfo.InvariantCulture)], PlayerRun.Timeout(manifest.Sessions(player)), token);
        // Exit code 0 is not enough: the player must also count as done, since the report reads
        // just the players that do.
        if (result.ExitCode == 0 && PlayerRun.IsDone(folder, player)) return null;
        // The text of the error file comes first, then the error of the child run, and the bare
        // exit code when neither says anything.
        var said = Path.Combine(PlayerRun.FolderOf(folder, player), PlayerRun.ErrorFile);
        if (File.Exists(said)) return File.ReadAllText(said).Trim();
        return result.Error is { Length: > 0 } error ? error : $"the player's process exited with {result.ExitCode}";
    }

    private static int RunPlayer(string folder, int player, TextWriter output, TextWriter error)
    {
        if (SimulationManifest.TryRead(folder) is not { } manifest)
        {
            error.WriteLine($"heave: {folder} holds no simulation plan ({SimulationManifest.FileName}); make one with --simulate {folder} --players N --hours H --plan");
            return 1;
        }
        // Indexes count from 0, so a plan of 100 players ends at 99. An index past the end gives
        // exit code 2, unlike the 1 of the other failures here.
        if (player >= manifest.Players)
        {
            error.WriteLine($"heave: the simulation in {folder} has players 0 to {manifest.Players - 1}, not {player}");
            return 2;
        }
        string? failure = PlayerRun.RunAsync(folder, manifest, player, PlayerRun.InThisProcess, CancellationToken.None).GetAwaiter().GetResult();
        if (failure is not null)
        {
            error.WriteLine($"heave: player {player}: {failure}");
            return 1;
        }
        output.WriteLine($"Player {player} done: {Path.Combine(PlayerRun.FolderOf(folder, player), PlayerRun.RowsFile)}");
        return 0;
    }

    /// <summary>
    /// Reads the files of the players that are done, so it also works on a simulation that is
    /// partly played. Aggregate writes the joined rows file into the folder on the way.
    /// </summary>
    private static int Report(string folder, TextWriter output, TextWriter error)
    {
        if (SimulationManifest.TryRead(folder) is not { } manifest)
        {
            error.WriteLine($"heave: {folder} holds no simulation ({SimulationManifest.FileName})");
            return 1;
        }
        var clock = Stopwatch.StartNew();
        var data = SimulationFiles.Aggregate(folder, manifest, Path.Combine(folder, PlayerRun.RowsFile));
        SimulationReport.Write(folder, manifest, data);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Report of {data.Players} players written to {Path.Combine(folder, SimulationReport.FileName)} ({clock.Elapsed.TotalSeconds:0.#} s)"));
        return 0;
    }

    /// <summary>
    /// Both folders are read before the comparison is written, so a missing plan in either one
    /// leaves no output.
    /// </summary>
    private static int Compare(string a, string b, TextWriter output, TextWriter error)
    {
        var sides = new List<(string, SimulationManifest, SimulationAggregate)>();
        foreach (var folder in new[] { Path.GetFullPath(a), Path.GetFullPath(b) })
        {
            if (SimulationManifest.TryRead(folder) is not { } manifest)
            {
                error.WriteLine($"heave: {folder} holds no simulation ({SimulationManifest.FileName})");
                return 1;
            }
            // A null combinedCsv keeps Aggregate from writing a joined rows file into the compared
            // folder.
            sides.Add((folder, manifest, SimulationFiles.Aggregate(folder, manifest, combinedCsv: null)));
        }
        string name = Path.GetFileName(Path.TrimEndingDirectorySeparator(sides[0].Item1));
        // The result goes into the second folder, named after the first: comparing base with next
        // writes next/compare-with-base.md.
        string path = Path.Combine(sides[1].Item1, $"compare-with-{name}.md");
        SimulationReport.WriteCompare(path, sides[0], sides[1]);
        output.WriteLine($"Comparison written to {path}");
        return 0;
    }
}
