using System.Diagnostics;
using Raylib_cs;

namespace Heave.Benchmarks.Window;

/// <summary>
/// The floor for start-up: a bare raylib-cs program that opens the same window and shows one cleared
/// frame, timed from process start like the game's "firstFrameMilliseconds".
/// </summary>
internal static class BareStart
{
    public const string Command = "bare-start";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine($"{ms:F1}");
        return 0;
    }
}
