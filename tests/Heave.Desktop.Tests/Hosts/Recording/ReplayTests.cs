/*
 * Records sessions by running the program, replays them into a separate data folder and checks
 * that both end alike. Faithful replays are judged by AssertSameEnd, which compares chosen summary
 * fields and then the save files byte for byte. The remaining tests spoil the recording, alter the
 * content, add options or reuse a filled folder, and expect a refusal. In these cases exit code 2
 * means the request or the file is unusable, and 1 means that the recording belongs to another
 * build or other designer data.
 */
using System.Text.Json;
using Heave.Desktop.Hosts.Recording;
using Heave.Desktop.Tests.Support;
using Heave.Platform.Resources;

namespace Heave.Desktop.Tests.Hosts.Recording;

public class ReplayTests
{
    [Fact]
    public void A_headless_session_replays_to_the_same_summary_and_saves()
    {
        using var folder = new TempFolder();
        var recording = folder.File("bot.heaverec");
        Assert.Equal(0, Run("--headless", "--scene", "Pull", "--autoplay", "--frames", "1500", "--data-dir", folder.File("played"), "--record", recording, "--summary", folder.File("played.json")));
        // Neither the scene nor the frame count is given again; the replay takes them from the
        // recording.
        Assert.Equal(0, Run("--replay", recording, "--headless", "--data-dir", folder.File("replayed"), "--summary", folder.File("replayed.json")));

        AssertSameEnd(folder.File("played.json"), folder.File("played"), folder.File("replayed.json"), folder.File("replayed"));
    }

    [Fact]
    public void A_headless_session_replays_in_the_window_to_the_same_end()
    {
        if (GameProcess.WhyNoDisplay() is { } reason) Assert.Skip($"needs a display: {reason}");
        using var folder = new TempFolder();
        var recording = folder.File("bot.heaverec");
        Assert.Equal(0, Run("--headless", "--scene", "Pull", "--autoplay", "--frames", "600", "--data-dir", folder.File("played"), "--record", recording, "--summary", folder.File("played.json")));

        // The session was recorded headless and only its replay opens a window, in a child
        // process, so an equal end shows that the result does not depend on the kind of host.
        var run = GameProcess.RunInWindow(["--replay", recording, "--data-dir", folder.File("replayed"), "--summary", folder.File("replayed.json")], TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        AssertSameEnd(folder.File("played.json"), folder.File("played"), folder.File("replayed.json"), folder.File("replayed"));
    }

    [Fact]
    public void A_replay_starts_from_the_saves_the_session_found()
    {
        using var folder = new TempFolder();
        // A first session leaves saves behind; the second, recorded, starts from them.
        Assert.Equal(0, Run("--headless", "--scene", "Pull", "--autoplay", "--frames", "900", "--data-dir", folder.File("played"), "--seed", "5"));
        var recording = folder.File("second.heaverec");
        // This session uses the first one's data folder, so its recording has to carry those
        // saves. The replay gets a new folder and can find them only in the recording.
        Assert.Equal(0, Run("--headless", "--scene", "Pull", "--autoplay", "--frames", "900", "--data-dir", folder.File("played"), "--record", recording, "--summary", folder.File("played.json")));
        Assert.Equal(0, Run("--replay", recording, "--headless", "--data-dir", folder.File("replayed"), "--summary", folder.File("replayed.json")));

        AssertSameEnd(folder.File("played.json"), folder.File("played"), folder.File("replayed.json"), folder.File("replayed"));
        using var json = JsonDocument.Parse(File.ReadAllText(folder.File("replayed.json")));
        // Matching ends alone would not show this, as both sessions could have begun without the
        // saves.
        Assert.True(json.RootElement.GetProperty("game").GetProperty("level").GetInt32() > 1, "the second session went on from the first one's level");
    }

    /// <summary>
    /// Each row gives the kind of damage, the exit code and a part of the message. "other build"
    /// has no arm of its own in the switch below and takes the default one.
    /// </summary>
    public static TheoryData<string, int, string> Spoilt => new()
    {
        { "truncated", 2, "is cut short or was changed" },
        { "edited", 2, "is cut short or was changed" },
        { "text", 2, "is not a recording" },
        { "other build", 1, "was recorded by another build" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_recording_that_cannot_be_replayed_is_refused_with_one_line_and_nothing_written(string how, int exitCode, string reason)
    {
        using var folder = new TempFolder();
        var recording = folder.File("s.heaverec");
        Assert.Equal(0, Run("--headless", "--scene", "Demo", "--frames", "30", "--data-dir", folder.File("played"), "--record", recording));
        var bytes = File.ReadAllBytes(recording);
        // Truncation drops the last 40 bytes, whereas the edit keeps the length and changes one
        // bit in the middle, so a check of the length alone would miss it.
        File.WriteAllBytes(recording, how switch
        {
            "truncated" => bytes[..^40],
            "edited" => Flip(bytes, bytes.Length / 2),
            "text" => "frame 1: press"u8.ToArray(),
            _ => WithBuild(bytes, "0123456789abcdef"),
        });

        var error = new StringWriter();
        int code = Program.Run(["--replay", recording, "--headless", "--data-dir", folder.File("replayed")], new StringWriter(), error);

        Assert.Equal(exitCode, code);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
        // The recording therefore has to be checked before the data folder is created.
        Assert.False(Directory.Exists(folder.File("replayed")), "a refused replay writes nothing");
    }

    [Fact]
    public void A_recording_over_other_designer_data_is_refused()
    {
        using var folder = new TempFolder();
        var recording = folder.File("s.heaverec");
        Assert.Equal(0, Run("--headless", "--scene", "Demo", "--frames", "30", "--data-dir", folder.File("played"), "--record", recording));
        var content = folder.File("content");
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "Content"), content);
        // Any table will do, so the order in which GetFiles returns them does not matter.
        var table = Directory.GetFiles(Path.Combine(content, "MasterData"), "*.json")[0];
        // A trailing newline changes the file but not the JSON values in it, so even a difference
        // in bytes alone must be noticed.
        File.AppendAllText(table, "\n");
        // Switched only after recording, so the session ran over the unchanged content and the
        // replay meets the edited copy.
        ContentFiles.Root = content;
        try
        {
            var error = new StringWriter();
            Assert.Equal(1, Program.Run(["--replay", recording, "--headless", "--data-dir", folder.File("replayed")], new StringWriter(), error));
            Assert.Contains("was recorded over other designer data", error.ToString());
        }
        finally
        {
            // The root is static; without this reset later tests would run over the edited copy.
            ContentFiles.Root = null!;
        }
    }

    /// <summary>
    /// What to play is fixed by the recording, so an option that sets it, or asks for a new
    /// recording, is a usage error beside --replay.
    /// </summary>
    [Theory]
    [InlineData("--frames", "10")]
    [InlineData("--scene", "Demo")]
    [InlineData("--record", "again.heaverec")]
    public void A_replay_takes_the_recorded_options_and_no_others(string option, string value)
    {
        var error = new StringWriter();
        Assert.Equal(2, Program.Run(["--replay", "x.heaverec", "--data-dir", "d", option, value], new StringWriter(), error));
        Assert.StartsWith("heave: ", error.ToString());
    }

    [Fact]
    public void A_replay_into_a_folder_that_has_files_leaves_it_alone()
    {
        using var folder = new TempFolder();
        var recording = folder.File("s.heaverec");
        Assert.Equal(0, Run("--headless", "--scene", "Demo", "--frames", "30", "--data-dir", folder.File("played"), "--record", recording));
        var error = new StringWriter();
        // The target is the session's own data folder, which already holds the files of the
        // recorded run.
        Assert.Equal(2, Program.Run(["--replay", recording, "--headless", "--data-dir", folder.File("played")], new StringWriter(), error));
        Assert.Contains("needs an empty or new data folder", error.ToString());
    }

    /// <summary>The summary's account of the game and the saves are the same after the session and after its replay.</summary>
    internal static void AssertSameEnd(string playedSummary, string playedData, string replayedSummary, string replayedData)
    {
        using var played = JsonDocument.Parse(File.ReadAllText(playedSummary));
        using var replayed = JsonDocument.Parse(File.ReadAllText(replayedSummary));
        // Only fields that the game determines are compared. Wall time, allocated bytes and
        // collection counts differ between two equal runs.
        foreach (var name in new[] { "frames", "simulatedSeconds", "activeScene", "unobservedErrors", "game" })
        {
            Assert.Equal(Comparable(played.RootElement.GetProperty(name)), Comparable(replayed.RootElement.GetProperty(name)));
        }
        // GetFiles promises no order, so both lists of names are sorted before they are compared.
        var saves = Directory.GetFiles(Path.Combine(playedData, "serialize_data")).Select(Path.GetFileName).Order().ToList();
        // With no saves the loop below would compare nothing and still pass.
        Assert.NotEmpty(saves);
        Assert.Equal(saves, Directory.GetFiles(Path.Combine(replayedData, "serialize_data")).Select(Path.GetFileName).Order());
        foreach (var save in saves)
        {
            // Comparing spans gives a plain true or false, so a failure names the save instead of
            // listing its bytes.
            Assert.True(File.ReadAllBytes(Path.Combine(playedData, "serialize_data", save!)).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(replayedData, "serialize_data", save!))), $"save {save} differs");
        }
    }

    // What the bot allocated is a measurement of the run, not the game's state.
    private static string Comparable(JsonElement value)
    {
        // Numbers, strings and null are compared by their raw text, for example 600 as "600".
        // Objects are parsed so that one property can be removed, which does nothing if it is
        // absent; the order of the others still counts.
        if (value.ValueKind != JsonValueKind.Object) return value.GetRawText();
        var node = System.Text.Json.Nodes.JsonNode.Parse(value.GetRawText())!.AsObject();
        node.Remove("autoplayBytesAllocated");
        return node.ToJsonString();
    }

    /// <summary>
    /// Fails here on a non-zero exit code, with the arguments and the error text in the message, so
    /// a caller only ever gets 0 back.
    /// </summary>
    private static int Run(params string[] args)
    {
        var error = new StringWriter();
        int code = Program.Run(args, new StringWriter(), error);
        Assert.True(code == 0, $"heave {string.Join(' ', args)}: exit {code}: {error}");
        return code;
    }

    /// <summary>
    /// Works on a copy and leaves the caller's array intact. The exclusive or flips one bit, so the
    /// byte is sure to change: 0x41 becomes 0x51.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    // Written again as a whole, with a good checksum: only the build differs.
    private static byte[] WithBuild(byte[] bytes, string build)
    {
        var recording = SessionRecording.Parse(bytes, "recording");
        var recorder = new SessionRecorder(recording.Header with { Build = build }, recording.Snapshot);
        // The events are fed in their recorded order, and the snapshot and frame count are carried
        // over as well.
        foreach (var (frame, e) in recording.Events) recorder.Heard(frame, e);
        return recorder.ToBytes(recording.Frames);
    }

    /// <summary>
    /// Creates the folders before copying files into them, as File.Copy needs its target folder to
    /// exist.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
