using System.Diagnostics;
using System.Numerics;
using Heave.Desktop.Hosts;
using Heave.Desktop.Tests.Support;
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
        if (Xdotool.WhyMissing() is { } missing) Assert.Skip(missing);

        using var host = new TestHost();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "click test");
        try
        {
            if (!Raylib.IsWindowReady()) Assert.Skip("the window could not be opened on this display");
            // Window flags outlive the windows of earlier tests in this process; this one must show to get input.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            var input = new WindowInput(pointer: true);
            input.Open();
            Assert.True(GlfwEvents.Installed, "the window's events are queued one by one");
            host.Input = input;
            // The keys go to the window with the focus, the button to the one under the pointer.
            PollUntil(() => true);
            string window = Xdotool.FocusWindow("click test");
            Xdotool.Run($"mousemove --window {window} --sync 135 240");
            PollUntil(() => Raylib.GetMousePosition() == new Vector2(135, 240));
            host.Step();
            Assert.Equal(new Vector2(135, 720), Pointer.Position);

            // Both edges reach the window before it polls again: its per-poll state never shows the button down.
            Xdotool.Run("mousedown 1 mouseup 1 key --delay 0 Tab Escape");
            PollUntil(() => GlfwEvents.Pending >= 6, () => $"{GlfwEvents.Pending} of the 6 button and key events");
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

    private static void PollUntil(Func<bool> done, Func<string>? what = null)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException($"the window did not hear the events{(what is null ? "" : ": " + what())}");
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        while (!done());
    }
}
