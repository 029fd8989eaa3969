/*
 * Plays short simulations for real and checks the files they leave. One test takes Program.Run
 * from an empty folder to the report, the analytics and a second run of the same command. The
 * other plans two folders alike, plays one with its sessions in this process and the other with
 * child processes, and compares the results byte by byte. PlayerRun follows the manifest that
 * planning wrote, so planning has to come before RunAsync.
 */
using Heave.Desktop.Simulation;
using Heave.Desktop.Tests.Support;
using Heave.Game.Simulation;

namespace Heave.Desktop.Tests.Simulation;

public class SimulationRunTests
{
    [Fact]
    public void Two_players_each_play_their_sessions_from_a_fresh_install_and_the_report_and_the_analytics_read_their_files()
    {
        using var folder = new TempFolder();
        var sim = folder.File("sim");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Program.Run(["--simulate", sim, "--players", "2", "--hours", "0.05", "--seed", "3"], output, error);

        // Checked before the exit code, so that a failing run shows its message and not just a
        // number.
        Assert.Equal("", error.ToString());
        Assert.Equal(0, code);
        var manifest = SimulationManifest.TryRead(sim)!;
        var rows = File.ReadAllLines(Path.Combine(sim, "sessions.csv")).Skip(1).Select(SessionRow.Parse).ToArray();
        for (int p = 0; p < 2; p++)
        {
            var mine = rows.Where(r => r.Player == p).ToArray();
            Assert.Equal(manifest.Sessions(p).Count, mine.Length);
            // 0.05 hours is 180 seconds. PlaySeconds adds up over a player's sessions, so the last
            // row holds the total.
            Assert.Equal(180, mine[^1].PlaySeconds);
            // Progress carries from session to session: the saves stay in the player's own data folder.
            Assert.True(mine[^1].Level > 1, $"player {p} never cleared a level");
            // Sorting leaves the list unchanged only if the level does not fall between sessions;
            // equal levels pass.
            Assert.Equal(mine.Select(r => r.Level).Order(), mine.Select(r => r.Level));
            Assert.True(File.Exists(Path.Combine(PlayerRun.FolderOf(sim, p), "data", "analytics", "events.jsonl")));
        }
        Assert.True(File.Exists(Path.Combine(sim, SimulationReport.FileName)));

        var analytics = new StringWriter();
        Assert.Equal(0, Program.Run(["--analytics-report", sim], analytics, new StringWriter()));
        Assert.Contains("Players: 2", analytics.ToString());
        Assert.Contains("    1        2    100%       100%         0", analytics.ToString());

        // Running it again finds every player done and only writes the report anew.
        var again = new StringWriter();
        Assert.Equal(0, Program.Run(["--simulate", sim, "--players", "2", "--hours", "0.05", "--seed", "3"], again, new StringWriter()));
        Assert.Contains("Simulating 0 of 2 players", again.ToString());
    }

    [Fact]
    public async Task A_player_whose_sessions_share_one_process_plays_the_game_it_plays_with_a_process_for_each_session()
    {
        using var folder = new TempFolder();
        var together = folder.File("together");
        var apart = folder.File("apart");
        foreach (var sim in new[] { together, apart })
        {
            // The playing is left to the RunAsync calls below. Both folders get the same
            // arguments, which lets the one manifest read next serve for both.
            Assert.Equal(0, Program.Run(["--simulate", sim, "--players", "1", "--hours", "0.25", "--seed", "26", "--plan"], new StringWriter(), new StringWriter()));
        }
        var manifest = SimulationManifest.TryRead(together)!;
        // Guards the test's own setup: it fails if seed 26 stops giving sessions on at least three
        // different days.
        Assert.True(manifest.Sessions(0).Select(s => s.Day).Distinct().Count() > 2, "the player's sessions should span days");

        Assert.Null(await PlayerRun.RunAsync(together, manifest, 0, PlayerRun.InThisProcess, TestContext.Current.CancellationToken));
        Assert.Null(await PlayerRun.RunAsync(apart, manifest, 0, PlayerRun.InChildProcess, TestContext.Current.CancellationToken));

        string Rows(string sim) => File.ReadAllText(Path.Combine(PlayerRun.FolderOf(sim, 0), PlayerRun.RowsFile));
        Assert.Equal(Rows(apart), Rows(together));
        string Data(string sim) => Path.Combine(PlayerRun.FolderOf(sim, 0), PlayerRun.DataFolder);
        // Paths are made relative so that the lists of the two folders can be compared; heave.log
        // is left out of both.
        var saves = Directory.EnumerateFiles(Data(apart), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Data(apart), f)).Where(f => f != "heave.log").Order().ToArray();
        // With no files the comparisons below would pass without having compared anything.
        Assert.NotEmpty(saves);
        Assert.Equal(saves, Directory.EnumerateFiles(Data(together), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Data(together), f)).Where(f => f != "heave.log").Order().ToArray());
        // The two lists of names are equal by now, so each path can be read in both folders.
        foreach (var save in saves)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(Data(apart), save)).SequenceEqual(File.ReadAllBytes(Path.Combine(Data(together), save))), $"{save} differs");
        }
    }
}
