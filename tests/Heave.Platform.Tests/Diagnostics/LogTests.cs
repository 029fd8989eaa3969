/*
 * Checks that the log never brings its callers down when a disk, a console or a file path fails,
 * and that it says what was lost. The disk tests open the log on a FillableStream, switch Full on
 * and off around log calls, and read the stored lines back. The console test swaps in a
 * BrokenWriter, and the file tests use real paths in temporary folders. Log and Console are
 * static, so each change to them is undone in Dispose or in a finally block.
 */
using System.Text;
using Heave.Tests.Shared;

namespace Heave.Platform.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting as it was
    /// before the constructor turns it off.
    /// </summary>
    private readonly bool _toConsole = Log.ToConsole;

    public LogTests() => Log.ToConsole = false;

    public void Dispose()
    {
        Log.CloseFile();
        Log.ToConsole = _toConsole;
    }

    [Fact]
    public async Task Lines_a_full_disk_refuses_are_dropped_on_any_thread_and_reported_once_when_writing_works_again()
    {
        var disk = new FillableStream();
        Log.Open(new StreamLogTarget(disk));
        Log.Info("before");

        disk.Full = true;
        // Thread-pool threads, where an escaping error would end the process; one that throws faults WhenAll.
        await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() => Log.Error($"lost {i}"))));

        // Emptied only after WhenAll, so that all 40 calls have met the full disk; the number in
        // the report depends on it.
        disk.Full = false;
        Log.Info("after");
        Log.Info("later");

        var lines = disk.Lines();
        // The four lines are before, the report, after and later. The report is written once,
        // ahead of the first line that gets through.
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("[info] before", lines[0]);
        Assert.EndsWith("[warning] 40 log lines could not be written (IOException: No space left on device); writing works again", lines[1]);
        Assert.EndsWith("[info] after", lines[2]);
        Assert.EndsWith("[info] later", lines[3]);
    }

    [Fact]
    public void A_second_failure_is_counted_afresh()
    {
        var disk = new FillableStream();
        Log.Open(new StreamLogTarget(disk));
        disk.Full = true;
        Log.Info("lost");
        disk.Full = false;
        Log.Info("one");
        disk.Full = true;
        Log.Info("lost");
        Log.Info("lost");
        disk.Full = false;
        Log.Info("two");

        // Expected order is a report of 1, "one", a report of 2, "two". A count that was not reset
        // would give 3 in the second report.
        var lines = disk.Lines();
        Assert.Equal(4, lines.Length);
        Assert.Contains("1 log line could not be written", lines[0]);
        Assert.Contains("2 log lines could not be written", lines[2]);
    }

    [Fact]
    public async Task Writing_to_a_device_with_no_space_left_does_not_throw()
    {
        // Skipped where the system has no such device.
        if (!File.Exists("/dev/full")) Assert.Skip("needs /dev/full, a device that refuses every write as a full disk does");
        Log.OpenFile("/dev/full");
        Log.Error("on the main thread");
        // There is nothing to assert afterwards: an exception that escapes on either thread fails
        // the test by itself.
        await Task.Run(() => Log.Error("on a thread-pool thread"));
        Log.CloseFile();
    }

    [Fact]
    public void A_console_that_refuses_lines_does_not_stop_the_log()
    {
        // Console writers belong to the whole process, so the real ones are kept and put back in
        // the finally block.
        var output = Console.Out;
        var error = Console.Error;
        var broken = new BrokenWriter();
        try
        {
            Console.SetOut(broken);
            // Both streams are broken, so the test holds whichever of them a level is written to.
            Console.SetError(broken);
            Log.ToConsole = true;
            Log.Info("to nowhere");
            Log.Warning("to nowhere");
        }
        finally
        {
            Log.ToConsole = false;
            Console.SetOut(output);
            Console.SetError(error);
        }
        // Two attempts show that the second line was still tried after the first had failed.
        Assert.Equal(2, broken.Attempts);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_said_and_play_goes_on()
    {
        var folder = Directory.CreateTempSubdirectory("heave-log-tests");
        try
        {
            // A folder where the file should be.
            var path = Directory.CreateDirectory(Path.Combine(folder.FullName, "heave.log")).FullName;
            var seen = new List<string>();
            void Record(LogLevel level, string message) => seen.Add(message);
            Log.Written += Record;
            try
            {
                Log.OpenFile(path);
                Log.Info("still logging");
            }
            finally
            {
                // Removed even when an assertion or call fails, since the static event would
                // otherwise keep calling this local handler.
                Log.Written -= Record;
            }
            // Listeners hear of the failed opening first, then receive the next line as usual
            // although no file is open.
            Assert.StartsWith($"The log file {path} could not be opened", seen[0]);
            Assert.Equal("still logging", seen[1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_is_a_link_is_replaced_and_the_file_it_led_to_is_left_alone()
    {
        var folder = Directory.CreateTempSubdirectory("heave-log-tests");
        var path = Path.Combine(folder.FullName, "heave.log");
        var outside = HostileFiles.Plant(path, Hostile.LinkOutside)!;
        try
        {
            Log.OpenFile(path);
            Log.Info("ours");
            // Closed before reading, so that the lines have reached the file and it is no longer
            // held open.
            Log.CloseFile();

            // The file the link led to keeps its text, so the log did not write through the link.
            Assert.Equal(HostileFiles.OutsideText, File.ReadAllText(outside));
            var lines = File.ReadAllLines(path);
            // The replacement is announced in the new file itself, ahead of the first ordinary
            // line.
            Assert.Contains("was a link; it is replaced by a file of its own", lines[0]);
            Assert.EndsWith("[info] ours", lines[1]);
        }
        finally
        {
            // Lies outside the temporary folder, so deleting that folder would not remove it.
            File.Delete(outside);
            folder.Delete(recursive: true);
        }
    }

    /// <summary>A disk that can be filled and emptied.</summary>
    private sealed class FillableStream : Stream
    {
        /// <summary>
        /// Holds only accepted bytes, so a refused line leaves no trace in what the tests read.
        /// </summary>
        private readonly MemoryStream _written = new();

        public bool Full { get; set; }

        /// <summary>
        /// Each line ends with a newline, which would give an empty last piece; removing empty
        /// entries keeps the line counts exact.
        /// </summary>
        public string[] Lines() => Encoding.UTF8.GetString(_written.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        /// <summary>
        /// Passes on to the span overload, so both ways of writing meet the same Full check.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Thrown before anything is stored, so a refused write is lost whole and never leaves
            // half a line.
            if (Full) throw new IOException("No space left on device");
            _written.Write(buffer);
        }

        /// <summary>
        /// Empty because accepted bytes are stored at once and nothing waits to be flushed.
        /// </summary>
        public override void Flush()
        {
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _written.Length;
        /// <summary>
        /// Writing only appends, so the position is the length and cannot be set.
        /// </summary>
        public override long Position { get => _written.Length; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    private sealed class BrokenWriter : TextWriter
    {
        public int Attempts { get; private set; }

        public override Encoding Encoding => Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            // Counted before the throw, so Attempts includes the calls that fail.
            Attempts++;
            throw new IOException("Broken pipe");
        }
    }
}
