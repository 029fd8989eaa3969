/*
 * Checks that a window start without a display exits with code 1 and prints one fixed line, first
 * in process and then as a child process. The in-process test clears DISPLAY for the whole test
 * process and restores it in a finally block.
 */
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Hosts;

public class NoDisplayTests
{
    private const string Line = "heave: no display: set DISPLAY, or run under xvfb-run";

    [Theory]
    [InlineData]
    [InlineData("--gallery", "pictures")]
    [InlineData("--screenshot", "shot.png", "--frames", "5")]
    public void Without_a_display_the_window_ends_with_one_line_exit_1_and_the_log_written(params string[] options)
    {
        using var folder = new TempFolder();
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var error = new StringWriter();
            // Values that name output are moved into the temp folder: "shot.png" has a dot and
            // becomes a path there, while "--frames" and "5" pass through unchanged.
            var args = options.Select(o => o.Contains('.') || o == "pictures" ? folder.File(o) : o).Concat(["--data-dir", folder.File("data")]).ToArray();
            int code = Program.Run(args, new StringWriter(), error);

            Assert.Equal(1, code);
            Assert.Equal(Line, error.ToString().Trim());
            Assert.Contains("No display (DISPLAY is not set)", File.ReadAllText(folder.File("data/heave.log")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [Fact]
    public async Task The_game_started_without_a_display_exits_1_rather_than_crashing()
    {
        using var folder = new TempFolder();
        using var process = GameProcess.Start(["--data-dir", folder.File("data")], "DISPLAY", "WAYLAND_DISPLAY");
        // Reading to the end before waiting keeps the child from blocking on a full error pipe.
        string error = await process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not end");

        Assert.Equal(1, process.ExitCode);
        Assert.Equal(Line, error.Trim());
    }
}
