/*
 * Compares the bytes allocated by frames of the skin scene at rest with those of frames during
 * page turns. Both runs cover the same number of frames, so subtracting one from the other leaves
 * what the turns themselves add.
 */
using Heave.Game.Flow;
using Heave.Game.Scenes.Skin;
using Heave.Platform.Core;
using Heave.Platform.Hosting;

namespace Heave.Benchmarks;

/// <summary>Bytes allocated by headless frames of the skin screen while its list turns page after page, and while it rests.</summary>
public static class SkinPagingMeasure
{
    public const string Command = "skin-paging";

    private const int FramesPerTurn = 30;

    public static void Run(int turns = 400, int warmUpTurns = 40)
    {
        double clock = 0;
        BenchEngine.Start(SceneName.Skin, () => clock);
        void Frame()
        {
            // The clock moves before the frame runs, by the same sixtieth of a second the frame is
            // given.
            clock += 1 / 60.0;
            Engine.RunFrame(1f / 60f);
        }
        for (int i = 0; i < 10; i++) Frame();
        var scroll = EngineObject.FindFirstObjectByType<SkinScene>()!.SkinListView.ScrollRect;

        long Turn(int count, bool move)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int t = 0; t < count; t++)
            {
                // Flips between the first two pages: 1 - 0 = 1, then 1 - 1 = 0.
                if (move) scroll.MovePage(1 - scroll.PageIndex);
                for (int f = 0; f < FramesPerTurn; f++) Frame();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The result is dropped, which keeps first-time allocations out of both figures.
        Turn(warmUpTurns, move: true);
        long resting = Turn(turns, move: false);
        long paging = Turn(turns, move: true);
        int frames = turns * FramesPerTurn;
        Console.WriteLine($"skin list at rest: {(double)resting / frames:F1} B/frame; turning a page every {FramesPerTurn} frames: " +
            $"{(double)paging / frames:F1} B/frame, {(double)(paging - resting) / turns:F0} B per page turn beyond rest");
        Engine.Shutdown();
    }
}
