/*
 * Checks that a data folder serves one running game at a time. The lock is held in turn by the
 * test itself, by a second process and against a game in a window, and the refused game must exit
 * with 1 and name the folder. Reports on the same folder must still work while it is held.
 */
using Heave.Desktop.Tests.Support;
using Heave.Platform.Files;

namespace Heave.Desktop.Tests.Hosts;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_a_held_data_folder_says_so_in_one_line_and_exits_1_before_touching_its_log()
    {
        using var folder = new TempFolder();
        // Stands in the place of the running game's log, so that a refused game that opened or
        // cleared it would be noticed.
        File.WriteAllText(folder.File("heave.log"), "the first game's log");
        // Held until the test ends, and released before the folder is removed, since using
        // declarations are disposed in reverse order.
        using var held = DataFolderLock.TryTake(folder.Path);
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--frames", "5", "--data-dir", folder.Path], new StringWriter(), error);

        Assert.Equal(1, code);
        // Compared as a whole, so any second line or stack trace fails the test.
        Assert.Equal($"heave: another Heave is running with {folder.Path}{Environment.NewLine}", error.ToString());
        Assert.Equal("the first game's log", File.ReadAllText(folder.File("heave.log")));
    }

    [Fact]
    public void Two_games_in_two_processes_on_one_folder_the_second_stops_the_reports_still_read_and_the_folder_is_free_once_the_first_dies()
    {
        using var folder = new TempFolder();
        // A day of play, so that the first game does not end by itself while the checks run.
        using var first = GameProcess.StartHeadless(["--seconds", "86400", "--data-dir", folder.Path], TimeSpan.FromMinutes(1));
        try
        {
            var error = new StringWriter();
            Assert.Equal(1, Program.Run(["--headless", "--frames", "5", "--data-dir", folder.Path], new StringWriter(), error));
            Assert.Equal($"heave: another Heave is running with {folder.Path}", error.ToString().Trim());

            Assert.Equal(0, Program.Run(["--analytics-report", "--data-dir", folder.Path], new StringWriter(), new StringWriter()));
            Assert.Equal(0, Program.Run(["--notifications", "--data-dir", folder.Path], new StringWriter(), new StringWriter()));
        }
        finally
        {
            first.Kill();
            // Kill only asks for the end. The wait makes sure the process is gone before the last
            // run tries the folder.
            first.WaitForExit();
        }
        // The first game had no chance to clean up, so success here means that a killed game
        // leaves no lasting lock.
        Assert.Equal(0, Program.Run(["--headless", "--frames", "5", "--data-dir", folder.Path], new StringWriter(), new StringWriter()));
    }

    [Fact]
    public void A_window_on_a_held_data_folder_shows_the_message_and_exits_1()
    {
        if (GameProcess.WhyNoDisplay() is { } reason) Assert.Skip($"needs a display: {reason}");
        using var folder = new TempFolder();
        using var held = DataFolderLock.TryTake(folder.Path);

        var run = GameProcess.RunInWindow(["--frames", "5", "--data-dir", folder.Path], TimeSpan.FromMinutes(1));

        Assert.Equal(1, run.ExitCode);
        // The message may stand among other error output of the window run, so it is searched for
        // and not compared whole.
        Assert.Contains($"heave: another Heave is running with {folder.Path}", run.Error);
    }
}
