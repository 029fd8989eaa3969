/*
 * Drives TestHost with posted pointer input and fixed frame times, and checks which frame each
 * input lands in and how far the clocks move. The scene holds a PointerLog that writes down each
 * edge with its frame number.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.Scenes;
using Heave.Platform.Timing;
using Heave.Testing;

namespace Heave.Platform.Tests.Hosting;

public class TestHostTests
{
    private sealed class PointerLog : Behaviour
    {
        public readonly List<string> Events = new();

        protected override void Update()
        {
            if (Pointer.Down) Events.Add($"down {Time.FrameCount} at {Pointer.Position}");
            if (Pointer.Up) Events.Add($"up {Time.FrameCount}");
        }
    }

    [Fact]
    public void Press_hold_and_release_reach_the_frames_that_follow_them()
    {
        using var host = new TestHost(() => SceneLoader.Register("Log", _ => new GameObject("log").AddComponent<PointerLog>()), "Log");
        var log = host.FindObject<PointerLog>()!;

        host.Step();
        host.Press(new Vector2(100, 200));
        host.Step(3);
        host.Release();
        host.Step();
        host.Tap(new Vector2(5, 6));

        // Frame 1 is idle, the press lands in frame 2, frames 2 to 4 hold it, and the release
        // lands in 5. Tap runs its own frames, 6 and 7.
        Assert.Equal(["down 2 at <100, 200>", "up 5", "down 6 at <5, 6>", "up 7"], log.Events);
        Assert.Equal("Log", host.ActiveScene.Name);
    }

    [Fact]
    public void Frames_run_at_the_fixed_frame_time_and_real_time_follows_the_simulated_clock()
    {
        using var host = new TestHost(frameTime: 0.05f);
        // One second at 0.05 s per frame is 20 frames.
        host.StepSeconds(1);
        Assert.Equal(20, Time.FrameCount);
        Assert.Equal(1.0, Time.GameTimeDouble, 5);
        Assert.Equal(1.0, Time.RealtimeSinceStartup, 5);
    }
}
