using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Desktop.Hosts;
using Heave.Platform.Input;
using Heave.Testing;
using Raylib_cs;

namespace Heave.Desktop.Tests.Ui;

public class WindowPointerTests
{
    [Fact]
    public void The_cursor_lands_on_the_same_picture_point_after_a_resize_and_in_fullscreen()
    {
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the window test needs a display: {reason}");

        using var host = new TestHost();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "pointer test");
        try
        {
            if (!Raylib.IsWindowReady()) Assert.Skip("the window could not be opened on this display");
            host.Input = new WindowInput(pointer: true);
            // The window system reports the pointer where it starts once the window shows; let that pass.
            Settle();
            // The logical point (135, 720): a quarter across, a quarter down from the top.
            AssertCursorMapsTo(host, new Vector2(135, 720), "at the start");

            Raylib.SetWindowSize(1000, 600);
            Settle();
            AssertCursorMapsTo(host, new Vector2(135, 720), "in a wide window with bars left and right");

            Raylib.SetWindowSize(400, 1000);
            Settle();
            AssertCursorMapsTo(host, new Vector2(135, 720), "in a narrow window with bars above and below");

            Raylib.ToggleBorderlessWindowed();
            Settle();
            Assert.Equal(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetScreenWidth());
            AssertCursorMapsTo(host, new Vector2(135, 720), "in fullscreen");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Puts the cursor on the window pixel showing <paramref name="logical"/> and reads it back through the host's input.</summary>
    private static void AssertCursorMapsTo(TestHost host, Vector2 logical, string when)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 540, 960);
        var pixel = new Vector2(box.OffsetX + logical.X * box.Scale, box.OffsetY + (960 - logical.Y) * box.Scale);
        Raylib.SetMousePosition((int)MathF.Round(pixel.X), (int)MathF.Round(pixel.Y));
        Settle();
        ((WindowInput)host.Input!).Letterbox = box;
        host.Step();
        float tolerance = 1.5f / box.Scale;
        Assert.True(Vector2.Distance(logical, Pointer.Position) <= tolerance, $"{when}: the cursor at window pixel {pixel} read as {Pointer.Position}, expected {logical}");
    }

    /// <summary>Lets the window system carry out a change and the window hear about it.</summary>
    private static void Settle()
    {
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
    }
}
