using System.Diagnostics;
using System.Numerics;
using Heave.Desktop.Hosts;
using Heave.Platform.Input;
using Heave.Testing;
using Raylib_cs;

namespace Heave.Desktop.Tests.Ui;

/// <summary>Real X input events (xdotool) reach the engine through the window's input end.</summary>
public class WindowClickTests
{
    [Fact]
    public void A_click_and_key_taps_shorter_than_a_frame_are_each_seen()
    {
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the window test needs a display: {reason}");
        if (Which("xdotool") is null) Assert.Skip("xdotool is not installed");

        using var host = new TestHost();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "click test");
        try
        {
            if (!Raylib.IsWindowReady()) Assert.Skip("the window could not be opened on this display");
            var input = new WindowInput(pointer: true);
            input.Open();
            Assert.True(GlfwEvents.Installed, "the window's events are queued one by one");
            host.Input = input;
            // The window system reports the pointer where it starts once the window shows; let that pass.
            for (int i = 0; i < 3; i++) PollUntil(() => true);
            Raylib.SetMousePosition(135, 240);
            for (int i = 0; i < 3; i++) PollUntil(() => true);
            host.Step();
            Assert.Equal(new Vector2(135, 720), Pointer.Position);

            // Both edges reach the window before it polls again: its per-poll state never shows the button down.
            Xdotool("mousedown 1 mouseup 1 key --delay 0 Tab Escape");
            PollUntil(() => GlfwEvents.Pending >= 6);
            Assert.False(Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Left));

            host.Step();
            Assert.True(Pointer.Down, "the click goes down in the first frame");
            Assert.Equal(new Vector2(135, 720), Pointer.Position);
            host.Step();
            Assert.True(Pointer.Up, "and up in the next");
            Assert.True(Keyboard.WasPressed(Key.Tab) && Keyboard.WasReleased(Key.Tab));
            Assert.True(BackButton.Pressed, "Esc is back");
        }
        finally
        {
            GlfwEvents.Uninstall();
            Raylib.CloseWindow();
        }
    }

    private static void PollUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("the window did not hear the events");
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        while (!done());
    }

    private static void Xdotool(string args)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true })!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {args}: {process.StandardError.ReadToEnd()}");
    }

    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
