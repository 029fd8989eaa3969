using Heave.Desktop.Drawing.Ui;
using Heave.Game.Flow;
using Heave.Game.UI.Gallery;
using Heave.Platform.Hosting;
using Raylib_cs;

namespace Heave.Benchmarks.Window;

/// <summary>
/// What the window's UI pass allocates per frame on the game's real screens: the gallery scene opens
/// each panel in turn, and every frame after a panel has settled counts the bytes the UI pass alone
/// allocated (the panels' own logic is left out). Run under a display:
/// <c>xvfb-run -a dotnet run --project bench/Heave.Benchmarks -c Release -- ui-pass</c>.
/// </summary>
internal static class UiPassAllocations
{
    public const string Command = "ui-pass";

    // Frames after a panel opens that are not counted: its first drawing grows font atlases and caches.
    private const int SettleFrames = 20;

    public static int Run()
    {
        double clock = 0;
        BenchEngine.Start(SceneName.UiGallery, () => clock);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "ui pass");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened");
            return 1;
        }
        var target = Raylib.LoadRenderTexture(540, 960);
        long counted = 0, bytes = 0;
        int allocatingFrames = 0;
        int frames = UiGalleryDirector.FramesPerEntry * UiGallery.Entries.Count;
        try
        {
            for (int frame = 0; frame < frames; frame++)
            {
                long drawn = 0;
                clock += 1 / 60.0;
                Engine.RunFrame(1f / 60f, () =>
                {
                    Raylib.BeginTextureMode(target);
                    Raylib.ClearBackground(Color.Black);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    UiPass.Draw(1f, 0f, 0f);
                    drawn = GC.GetAllocatedBytesForCurrentThread() - before;
                    Raylib.EndTextureMode();
                    Raylib.BeginDrawing();
                    Raylib.EndDrawing();
                });
                if (frame % UiGalleryDirector.FramesPerEntry < SettleFrames) continue;
                counted++;
                bytes += drawn;
                if (drawn > 0)
                {
                    allocatingFrames++;
                    Console.WriteLine($"{UiGallery.Entries[frame / UiGalleryDirector.FramesPerEntry].Name}: {drawn} B in frame {frame}");
                }
            }
        }
        finally
        {
            UiPass.Unload();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
            Engine.Shutdown();
        }
        Console.WriteLine($"{UiGallery.Entries.Count} panels, {counted} settled frames: the UI pass allocated {bytes} B ({(double)bytes / counted:F1} B a frame), in {allocatingFrames} frames");
        return 0;
    }
}
