/*
 * Plays the Pull scene in a real window through xdotool while the game records its input, then
 * replays that recording headless inside the test process and compares the two ends. Both tests
 * take the same path: open a display, start the game with --record and --summary, send input, end
 * it with SIGTERM, check the recorded events, then call Program.Run with --replay. The played and
 * replayed runs keep separate data folders and summaries under one TempFolder, so
 * ReplayTests.AssertSameEnd has two full sets to compare. One test presses the pointer, the other
 * sends keys alone.
 */
using System.Diagnostics;
using System.Text.Json;
using Heave.Desktop.Hosts.Recording;
using Heave.Desktop.Tests.Support;
using Heave.Desktop.Tests.Ui;
using Heave.Platform.Input;

namespace Heave.Desktop.Tests.Hosts.Recording;

/// <summary>A session played in the real window with real pointer presses (xdotool), replayed headless.</summary>
public class WindowRecordingTests
{
    [Fact]
    public void A_window_session_played_with_the_mouse_replays_headless_to_the_same_end()
    {
        // Declared before the game so that it is disposed after it: using declarations unwind in
        // reverse order, and the window must not lose its display while the game still runs.
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the window test needs a display: {reason}");
        if (Xdotool.WhyMissing() is { } missing) Assert.Skip(missing);
        using var folder = new TempFolder();
        var recording = folder.File("window.heaverec");

        using var game = GameProcess.Start(["--scene", "Pull", "--level", "1", "--data-dir", folder.File("played"), "--record", recording, "--summary", folder.File("played.json")]);
        string window = Xdotool.FocusWindow("Heave");
        // A long pull, a click shorter than a frame, another pull elsewhere, then back; the last pause lets
        // a loaded machine run the frame that takes Esc before the signal ends the session.
        Xdotool.Run($"mousemove --window {window} 270 600 mousedown 1 sleep 2 mouseup 1 click 1 mousemove --window {window} 300 500 mousedown 1 sleep 0.7 mouseup 1 key Escape sleep 0.5");
        // SIGTERM lets the game quit in order and write its recording and summary. Process.Kill
        // would send SIGKILL on Linux, which leaves a process no chance to finish its files.
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(60_000), "the game did not quit on SIGTERM");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {game.StandardError.ReadToEnd()}");

        var recorded = SessionRecording.Parse(File.ReadAllBytes(recording), "window");
        // The script presses three times: the first mousedown, the click, and the second
        // mousedown. Fewer than three PointerDown events means that a press was lost, most easily
        // the click that is shorter than a frame.
        Assert.True(recorded.Events.Count(e => e.Event.Kind == InputEventKind.PointerDown) >= 3, "the presses were recorded");
        // Esc is recorded as the key; the engine makes it back, in the replay as in the window.
        Assert.Contains(recorded.Events, e => e.Event is { Kind: InputEventKind.KeyDown, Code: (int)Key.Escape });

        var error = new StringWriter();
        int code = Program.Run(["--replay", recording, "--headless", "--data-dir", folder.File("replayed"), "--summary", folder.File("replayed.json")], new StringWriter(), error);
        Assert.True(code == 0, $"replay: exit {code}: {error}");

        ReplayTests.AssertSameEnd(folder.File("played.json"), folder.File("played"), folder.File("replayed.json"), folder.File("replayed"));
        using var summary = JsonDocument.Parse(File.ReadAllText(folder.File("replayed.json")));
        // Two sessions in which nothing happened would also end alike, so this makes sure that the
        // presses reached the game itself.
        Assert.True(summary.RootElement.GetProperty("game").GetProperty("attempts").GetInt32() >= 1, "the presses started an attempt");
    }

    [Fact]
    public void A_window_session_played_with_the_keys_only_replays_headless_to_the_same_end()
    {
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the window test needs a display: {reason}");
        if (Xdotool.WhyMissing() is { } missing) Assert.Skip(missing);
        using var folder = new TempFolder();
        var recording = folder.File("keys.heaverec");

        using var game = GameProcess.Start(["--scene", "Pull", "--level", "1", "--data-dir", folder.File("played"), "--record", recording, "--summary", folder.File("played.json")]);
        // The window id is not kept here: without --window, xdotool sends keys to whatever has the
        // focus, so this call must come before the key script.
        Xdotool.FocusWindow("Heave");
        // Space held pulls, a tap shorter than a frame, another pull, then Esc: the keys go through the engine's queue, never the pointer's.
        Xdotool.Run("sleep 1 keydown space sleep 2 keyup space key space keydown space sleep 0.7 keyup space key Escape sleep 0.5");
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(60_000), "the game did not quit on SIGTERM");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {game.StandardError.ReadToEnd()}");

        var recorded = SessionRecording.Parse(File.ReadAllBytes(recording), "keys");
        // Three Space presses are sent: a long hold, a tap and a shorter hold. The code is
        // compared as well, so the Esc press does not count towards the three.
        Assert.True(recorded.Events.Count(e => e.Event is { Kind: InputEventKind.KeyDown, Code: (int)Key.Space }) >= 3, "the key presses were recorded");
        // A key press that was also recorded as a pointer edge would be played twice in the
        // replay, once by each route.
        Assert.DoesNotContain(recorded.Events, e => e.Event.IsPointerEdge);

        var error = new StringWriter();
        int code = Program.Run(["--replay", recording, "--headless", "--data-dir", folder.File("replayed"), "--summary", folder.File("replayed.json")], new StringWriter(), error);
        Assert.True(code == 0, $"replay: exit {code}: {error}");

        ReplayTests.AssertSameEnd(folder.File("played.json"), folder.File("played"), folder.File("replayed.json"), folder.File("replayed"));
        using var summary = JsonDocument.Parse(File.ReadAllText(folder.File("replayed.json")));
        Assert.True(summary.RootElement.GetProperty("game").GetProperty("attempts").GetInt32() >= 1, "Space held started an attempt");
    }
}
