/*
 * Turns the bytes SessionRecorder wrote back into a header, a data folder snapshot and events
 * placed on absolute frame numbers. Read loads the file, has Parse check and decode it, then
 * compares the build and the designer data with those running now. The constructor is private and
 * only Parse calls it, so an instance exists only once the hash has matched and the body has been
 * read exactly to its end. Session.Replay restores the snapshot after Read returns, so a refused
 * recording leaves the data folder untouched.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Heave.Platform.Input;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>A recording read back and checked: its header, the data folder it started from, its events and length.</summary>
internal sealed class SessionRecording
{
    private SessionRecording(SessionHeader header, byte[] snapshot, IReadOnlyList<(long Frame, InputEvent Event)> events, long frames)
    {
        Header = header;
        Snapshot = snapshot;
        Events = events;
        Frames = frames;
    }

    public SessionHeader Header { get; }

    public byte[] Snapshot { get; }

    /// <summary>Each event with the index of the frame it reaches, in order.</summary>
    public IReadOnlyList<(long Frame, InputEvent Event)> Events { get; }

    /// <summary>Frames the session ran (including one a crash stopped).</summary>
    public long Frames { get; }

    /// <summary>Reads a recording; one that is not whole, or not from this build and data, is refused with the reason.</summary>
    public static SessionRecording Read(string path, string build, string data)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"cannot read the recording {path}: {ex.Message}", 2);
        }
        var recording = Parse(bytes, path);
        // Compared only after Parse, since the header can be relied on once the hash has matched.
        // The file itself is whole here, hence exit code 1 instead of 2.
        if (recording.Header.Build != build)
        {
            throw new RecordingException($"{path} was recorded by another build ({recording.Header.Build}; this is {build})", 1);
        }
        if (recording.Header.Data != data)
        {
            throw new RecordingException($"{path} was recorded over other designer data ({recording.Header.Data}; this build has {data})", 1);
        }
        return recording;
    }

    /// <summary>
    /// Checks from the outside in, so that the message fits the cause: magic, version, hash, then
    /// the contents. The name is used only in messages.
    /// </summary>
    public static SessionRecording Parse(byte[] bytes, string name)
    {
        var magic = SessionRecorder.Magic;
        if (bytes.Length < magic.Length + 1 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            throw new RecordingException($"{name} is not a recording", 2);
        }
        // Tested before the hash, so that another format is reported as such and not as damage.
        if (bytes[magic.Length] != SessionRecorder.Version)
        {
            throw new RecordingException($"{name} is a recording of another format (version {bytes[magic.Length]})", 2);
        }
        const int HashLength = 32;
        // The last 32 bytes are the SHA-256 of everything before them; with 8 bytes of magic and
        // the version byte, 41 bytes is the least that gets past the length test.
        if (bytes.Length < magic.Length + 1 + HashLength
            || !SHA256.HashData(bytes.AsSpan(0, bytes.Length - HashLength)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashLength)))
        {
            throw new RecordingException($"{name} is cut short or was changed after it was written", 2);
        }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, magic.Length + 1, bytes.Length - magic.Length - 1 - HashLength));
            var header = JsonSerializer.Deserialize<SessionHeader>(reader.ReadBytes(reader.Read7BitEncodedInt()))
                ?? throw new InvalidDataException("an empty header");
            var snapshot = reader.ReadBytes(reader.Read7BitEncodedInt());
            var codec = new EventCodec();
            var events = new List<(long, InputEvent)>();
            long frame = 0;
            long frames;
            // The codec returns null at the end mark, with frames then holding the gap from the
            // last event to the end. Gaps of 3, 0 and 5 with an end gap of 2 give events on frames
            // 3, 3 and 8, and a length of 10.
            while (codec.Read(reader, out frames) is { } e)
            {
                frame += frames;
                events.Add((frame, e));
            }
            frame += frames;
            if (reader.BaseStream.Position != reader.BaseStream.Length) throw new InvalidDataException("bytes after the end mark");
            return new SessionRecording(header, snapshot, events, frame);
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or JsonException or FormatException or OverflowException)
        {
            throw new RecordingException($"{name} does not read as a recording: {ex.Message}", 2);
        }
    }
}
