/*
 * Checks the report and the comparison made from simulation folders by running the program's entry
 * point in this process, with string writers in place of the console. SimulationFolder.Write first
 * fills the folders with chosen levels, so the expected table rows can be worked out by hand. Each
 * test then looks at the exit code and the printed text, and the first two also at the files left
 * in the folder.
 */
using Heave.Desktop.Simulation;
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Simulation;

public class SimulationReportTests
{
    [Fact]
    public void The_report_is_made_from_the_players_files_alone_with_a_picture_for_every_section()
    {
        using var folder = new TempFolder();
        var sim = folder.File("sim");
        SimulationFolder.Write(sim, players: 4, hours: 1, p => SimulationFolder.TwoSessions(p, 20 + p, 60 + 10 * p, 10_000 * (p + 1)));
        var output = new StringWriter();

        // Neither a player count nor hours are passed, so the report has to find both in the
        // folder.
        Assert.Equal(0, Program.Run(["--simulate", sim, "--report"], output, new StringWriter()));

        Assert.Contains("Report of 4 players written", output.ToString());
        var lines = File.ReadAllLines(Path.Combine(sim, "sessions.csv"));
        Assert.Equal(1 + 8, lines.Length);
        Assert.Equal(["0", "0", "1", "1", "2", "2", "3", "3"], lines[1..].Select(l => l.Split(',')[0]));
        var report = File.ReadAllText(Path.Combine(sim, SimulationReport.FileName));
        foreach (var (file, title) in SimulationPlots.Files)
        {
            Assert.Contains($"## {title}", report);
            Assert.Contains($"(plots/{file})", report);
            // Png.Read throws when the file is missing or does not load, so this also proves that
            // the plot exists.
            var png = Png.Read(Path.Combine(sim, "plots", file));
            Assert.Equal((SimulationPlots.Width, SimulationPlots.Height), (png.Width, png.Height));
        }
        // Levels at the end 60, 70, 80, 90; power topped out by every player at its second session.
        Assert.Contains("| after 1 h | 63 | 75 | 87 | 4 |", report);
        // The figures fit ranks interpolated at 10, 50 and 90 percent: over 60, 70, 80, 90, rank
        // 0.1 × 3 = 0.3 gives 63, rank 1.5 gives 75 and rank 2.7 gives 87.
        Assert.Contains("| power at row 50 (level) | 63 | 75 | 87 | 4 |", report);
        // The row stays in the table, with dashes and a count of 0, when no player has a value for
        // it.
        Assert.Contains("| stamina at row 50 (level) | — | — | — | 0 |", report);
        Assert.Contains("| first pet (minutes of play) | 40 | 40 | 40 | 4 |", report);
    }

    [Fact]
    public void A_comparison_pairs_the_same_players_and_sets_the_differences_that_matter_in_bold()
    {
        using var folder = new TempFolder();
        var a = folder.File("shipped");
        var b = folder.File("cheaper");
        SimulationFolder.Write(a, players: 3, hours: 1, p => SimulationFolder.TwoSessions(p, 20, 60 + p, 10_000));
        SimulationFolder.Write(b, players: 3, hours: 1, p => SimulationFolder.TwoSessions(p, 20, 90 + p, 10_000));
        var output = new StringWriter();

        Assert.Equal(0, Program.Run(["--simulate-compare", a, b], output, new StringWriter()));

        // The result goes into the second folder and is named after the first.
        var path = Path.Combine(b, "compare-with-shipped.md");
        Assert.Contains($"Comparison written to {path}", output.ToString());
        var md = File.ReadAllText(path);
        Assert.Contains("3 end at a higher level in cheaper, 0 lower, 0 the same", md);
        Assert.Contains("median **30**", md);
        // The middle of 60, 61, 62 is 61 and that of 90, 91, 92 is 91; the gain of 30 is 49
        // percent of 61.
        Assert.Contains("| after 1 h | 61 (3) | 91 (3) | **+30 (+49%)** |", md);
        // Both folders were written with the same 20, so the early levels agree and the difference
        // is not bold.
        Assert.Contains("| after 0.25 h | 10.5 (3) | 10.5 (3) | +0 (0%) |", md);
        Assert.DoesNotContain("not only in tables", md);
        foreach (var (file, _) in SimulationPlots.Files) Assert.True(File.Exists(Path.Combine(b, "compare-with-shipped", file)), file);
    }

    [Fact]
    public void Comparing_with_a_folder_that_holds_no_simulation_says_so()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();

        Assert.Equal(1, Program.Run(["--simulate-compare", folder.Path, folder.Path], new StringWriter(), error));
        Assert.Contains("holds no simulation", error.ToString());
    }
}
