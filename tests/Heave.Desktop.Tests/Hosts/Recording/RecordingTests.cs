/*
 * Checks the parts a replay is built from: events that survive being written and parsed, a data
 * folder that can be laid out again, and a crash that repeats from its recording. The first test
 * stays in memory with SessionRecorder and SessionRecording, and the second works on temp folders.
 * The third calls Session.Run with a play function of its own, which runs a small broken game in a
 * TestHost. That function scripts the input on the first run and takes it from the recording on
 * the second.
 */
using System.Numerics;
using Heave.Desktop.Cli;
using Heave.Desktop.Hosts;
using Heave.Desktop.Hosts.Recording;
using Heave.Desktop.Tests.Support;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Platform;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Input;
using Heave.Platform.Scenes;
using Heave.Testing;

namespace Heave.Desktop.Tests.Hosts.Recording;

public class RecordingTests
{
    private static readonly SessionHeader Header = new()
    {
        Build = "b",
        Data = "d",
        Seed = 7,
        Start = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc),
        Options = ["--seed", "7"],
        Window = true,
        FrameTime = 1 / 60f,
    };

    /// <summary>
    /// The list mixes several events in one frame, long gaps between frames, negative coordinates
    /// and fractions such as 1/3 that have no exact decimal form. The order within a frame must
    /// survive too, since the sequences are compared item by item.
    /// </summary>
    [Fact]
    public void Every_kind_of_event_reads_back_as_posted_at_its_frame()
    {
        (long, InputEvent)[] events =
        [
            (0, InputEvent.Focus(true)),
            (0, InputEvent.PointerMove(new Vector2(270, 480))),
            (3, InputEvent.PointerDown(new Vector2(270.125f, 479.5f))),
            (3, InputEvent.PointerUp(new Vector2(-12, 1000))),
            (4, InputEvent.PointerMove(new Vector2(1 / 3f, 0.1f))),
            (4, InputEvent.PointerMove(new Vector2(3, 4))),
            (90, InputEvent.KeyDown(Key.Tab)),
            (90, InputEvent.KeyUp(Key.Tab)),
            (91, InputEvent.Back()),
            (200, InputEvent.GamepadConnected()),
            (200, InputEvent.GamepadButtonDown(GamepadButton.DPadLeft)),
            (201, InputEvent.GamepadStick(new Vector2(0.37f, -1))),
            (201, InputEvent.GamepadStick(new Vector2(0.123456f, 0))),
            (202, InputEvent.GamepadDisconnected()),
            (5000, InputEvent.Pause(true)),
            (5000, InputEvent.Pause(false)),
            (5001, InputEvent.Resize(1920, 1080)),
        ];
        var recorder = new SessionRecorder(Header, []);
        foreach (var (frame, e) in events) recorder.Heard(frame, e);

        // 6000 lies beyond the last event at frame 5001, so the length of the session cannot be
        // worked out from the events.
        var read = SessionRecording.Parse(recorder.ToBytes(6000), "test");

        Assert.Equal(events, read.Events);
        Assert.Equal(6000, read.Frames);
        // Record equality would compare the two Options collections as objects rather than by
        // content, so the expected one is put in first and the contents are compared on the next
        // line.
        Assert.Equal(Header, read.Header with { Options = Header.Options });
        Assert.Equal(Header.Options, read.Header.Options);
    }

    [Fact]
    public void The_starting_data_and_store_folders_are_laid_out_again_without_the_log()
    {
        using var folder = new TempFolder();
        var played = folder.File("played");
        Directory.CreateDirectory(Path.Combine(played, "serialize_data"));
        File.WriteAllText(Path.Combine(played, "heave.log"), "old log");
        File.WriteAllBytes(Path.Combine(played, "serialize_data", "level"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(played, "remote_config.json"), "{ \"DailySpin\": 1 }");
        // The store's folder is derived from the data folder's path, so the restored copy has a
        // store folder of its own, looked up below in the same way.
        var store = StoreFolder.For(played);
        StoreFolder.Prepare(store);
        File.WriteAllText(Path.Combine(store, "signing_key.pem"), "the store's key");
        var copy = folder.File("copy");
        var snapshot = DataFolderSnapshot.Take(played);
        // Null means the folder can take a restore. After the restore the same call must give a
        // reason, as the folder then holds files.
        Assert.Null(DataFolderSnapshot.WhyNotEmpty(copy));
        DataFolderSnapshot.Restore(snapshot, copy);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(copy, "serialize_data", "level")));
        Assert.Equal("{ \"DailySpin\": 1 }", File.ReadAllText(Path.Combine(copy, "remote_config.json")));
        Assert.False(File.Exists(Path.Combine(copy, "heave.log")));
        // The store the session found signs for the replay too.
        var key = Path.Combine(StoreFolder.For(copy), "signing_key.pem");
        Assert.Equal("the store's key", File.ReadAllText(key));
        // The restored key must be readable and writable by its owner only. Windows is left out
        // because it has no Unix file modes.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
        Assert.NotNull(DataFolderSnapshot.WhyNotEmpty(copy));
    }

    /// <summary>
    /// Loads the failing scene on a press to the right of x = 400; the test presses at x = 450.
    /// </summary>
    private sealed class LoadsOnPress : Behaviour
    {
        protected override void Update()
        {
            if (Pointer.Down && Pointer.Position.X > 400) SceneLoader.Load("Broken");
        }
    }

    /// <summary>
    /// Registering "Broken" does not fail; its builder throws only when the scene is loaded, so the
    /// crash comes in mid-session rather than at start-up.
    /// </summary>
    private static void BrokenGame()
    {
        SceneLoader.Register("Start", _ => new GameObject("start").AddComponent<LoadsOnPress>());
        SceneLoader.Register("Broken", _ => throw new InvalidOperationException("the broken scene cannot be built"));
    }

    [Fact]
    public void A_crash_leaves_a_report_with_the_exception_and_the_log_whose_recording_replays_into_the_same_crash()
    {
        using var folder = new TempFolder();
        long crashFrame = -1;
        // Session.Run calls this to play the game. Each call gets a new scratch folder, so nothing
        // the first run wrote there can influence the replay.
        RunStats Play(HostOptions options, IInputListener listener, IInputSource? replay)
        {
            using var host = new TestHost(BrokenGame, "Start", dataDirectory: folder.File("scratch-" + Guid.NewGuid().ToString("N"))) { Listener = listener, Input = replay };
            try
            {
                // The press is scripted only while recording; in a replay it has to come from the
                // recorded input, or the crash would not be reproduced by the recording.
                if (replay is null)
                {
                    host.Step(5);
                    Log.Info("about to press on the right");
                    host.Press(new Vector2(450, 100));
                }
                host.Step(options.Frames ?? 20);
            }
            finally
            {
                // The crash leaves through this finally block, which reads the frame count before
                // the host is disposed.
                crashFrame = host.Frames;
            }
            return new RunStats();
        }

        string[] args = ["--headless", "--frames", "20", "--data-dir", folder.File("played")];
        var crash = Assert.Throws<CrashedException>(() => Session.Run(OptionParser.Parse(args), args, Play));
        // Kept aside because the replay overwrites crashFrame.
        long crashedIn = crashFrame;
        // The five quiet frames complete, and the frame that takes the press throws before it is
        // counted.
        Assert.Equal(5, crashedIn);
        Assert.IsType<InvalidOperationException>(crash.InnerException);
        Assert.Equal(folder.File("played"), Path.GetDirectoryName(crash.ReportPath));
        var report = File.ReadAllText(crash.ReportPath);
        Assert.Contains("the broken scene cannot be built", report);
        Assert.Contains("[info] about to press on the right", report);

        // The recording lies beside the crash report under the same name, with the extension
        // .heaverec.
        string[] replay = ["--replay", Path.ChangeExtension(crash.ReportPath, ".heaverec"), "--headless", "--data-dir", folder.File("replayed")];
        var again = Assert.Throws<CrashedException>(() => Session.Run(OptionParser.Parse(replay), replay, Play));
        Assert.Equal(crash.Message, again.Message);
        Assert.Equal(crashedIn, crashFrame);
    }
}
