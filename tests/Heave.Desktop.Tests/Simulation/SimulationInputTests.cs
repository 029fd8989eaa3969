/*
 * Feeds the simulator's command line wrong input through Program.Run and checks the exit code, the
 * message and what is left on disk. Exit code 2 stands for a usage error; code 1 for a well-formed
 * command that is stopped by the folder or the tables it names. The tests also compare files
 * before and after, because a refused run must neither create a folder nor change one that exists.
 */
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Simulation;

public class SimulationInputTests
{
    /// <summary>
    /// Each row is what follows --simulate and its folder. The rows cover counts and hours that are
    /// zero, negative, too large or not a number, one of the two missing, options that clash, a
    /// tables folder that does not exist, and --player together with --hours.
    /// </summary>
    [Theory]
    [InlineData("--players", "0", "--hours", "1")]
    [InlineData("--players", "100001", "--hours", "1")]
    [InlineData("--players", "ten", "--hours", "1")]
    [InlineData("--players", "4", "--hours", "0")]
    [InlineData("--players", "4", "--hours", "9000")]
    [InlineData("--players", "4", "--hours", "-1")]
    [InlineData("--players", "4")]
    [InlineData("--hours", "1")]
    [InlineData("--players", "4", "--hours", "1", "--headless")]
    [InlineData("--players", "4", "--hours", "1", "--autoplay")]
    [InlineData("--players", "4", "--hours", "1", "--data-dir", "x")]
    [InlineData("--players", "4", "--hours", "1", "--tables", "/no/such/folder")]
    [InlineData("--players", "4", "--hours", "1", "--plan", "--report")]
    [InlineData("--player", "3", "--hours", "1")]
    public void A_count_or_length_out_of_range_or_an_option_that_does_not_belong_is_a_usage_error_that_writes_nothing(params string[] rest)
    {
        using var folder = new TempFolder();
        // Only a path: the folder is not created here, so if it exists after the run, the program
        // made it.
        var target = folder.File("sim");
        var error = new StringWriter();

        int code = Program.Run(["--simulate", target, .. rest], new StringWriter(), error);

        Assert.Equal(2, code);
        // TrimEnd drops the closing line break first; otherwise Split would give an empty second
        // element and a one-line message would count as two.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("heave: ", error.ToString());
        Assert.False(Directory.Exists(target));
    }

    /// <summary>
    /// None of these argument lists contains --simulate, so the options have nothing to act on.
    /// </summary>
    [Theory]
    [InlineData("--players", "3")]
    [InlineData("--simulate-compare", "a")]
    [InlineData("--autoplay-profile", "ads=0.5")]
    [InlineData("--report")]
    public void Simulator_options_without_what_they_belong_to_are_usage_errors(params string[] args) =>
        Assert.Equal(2, Program.Run(args, new StringWriter(), new StringWriter()));

    [Fact]
    public void A_folder_that_exists_and_is_not_a_simulations_is_left_as_it_is()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("notes.txt"), "mine");
        var error = new StringWriter();

        int code = Program.Run(["--simulate", folder.Path, "--players", "2", "--hours", "1"], new StringWriter(), error);

        Assert.Equal(1, code);
        Assert.Contains("is not a simulation's folder", error.ToString());
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
        // The listing shows that no file was added, and the text read below shows that the user's
        // own file was not rewritten.
        Assert.Equal(["notes.txt"], Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName));
        Assert.Equal("mine", File.ReadAllText(folder.File("notes.txt")));
    }

    [Fact]
    public void Tables_that_fail_their_checks_stop_the_simulation_in_one_line_before_anything_is_written()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("tables"));
        // Only the power of 0 is meant to fail, as the other values are 1. The message must name
        // both the file and the field, so a designer can find the entry.
        File.WriteAllText(folder.File("tables/UpgradeMaster.json"), """{ "packs": [ { "levels": [ { "power": 0, "stamina": 1, "earning": 1, "price": 1 } ] } ] }""");
        var error = new StringWriter();

        int code = Program.Run(["--simulate", folder.File("sim"), "--players", "2", "--hours", "1", "--tables", folder.File("tables")], new StringWriter(), error);

        Assert.Equal(1, code);
        Assert.Contains("UpgradeMaster.json", error.ToString());
        Assert.Contains("power", error.ToString());
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.False(Directory.Exists(folder.File("sim")));
    }

    [Fact]
    public void A_simulation_folder_planned_otherwise_is_not_mixed_with_a_new_plan()
    {
        using var folder = new TempFolder();
        var sim = folder.File("sim");
        Assert.Equal(0, Program.Run(["--simulate", sim, "--players", "2", "--hours", "1", "--plan"], new StringWriter(), new StringWriter()));
        // The plan's text is kept so that the refused second run can be shown to have left it
        // exactly as it was.
        var plan = File.ReadAllText(Path.Combine(sim, "simulation.json"));
        var error = new StringWriter();

        int code = Program.Run(["--simulate", sim, "--players", "3", "--hours", "1", "--plan"], new StringWriter(), error);

        Assert.Equal(1, code);
        Assert.Contains("holds another simulation (2 players, not 3)", error.ToString());
        Assert.Equal(plan, File.ReadAllText(Path.Combine(sim, "simulation.json")));
        // Players are numbered from 0, so a folder planned for two has players 0 and 1, and 2 is
        // the first number out of range. The count must come from the stored plan, as no --players
        // is given.
        Assert.Equal(2, Program.Run(["--simulate", sim, "--player", "2"], new StringWriter(), new StringWriter()));
    }
}
