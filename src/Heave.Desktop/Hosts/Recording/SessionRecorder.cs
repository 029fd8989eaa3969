using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Heave.Platform.Hosting;
using Heave.Platform.Input;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// Keeps every event a host passes to the engine, each with the number of frames since the one
/// before, in memory for the whole session, and writes it out as a recording: at the end when asked
/// (<c>--record</c>), and into a crash report. A minute of play takes a few kilobytes.
/// </summary>
/// <remarks>
/// Layout: "HEAVEREC", a version byte, the header (JSON) and the data folder's snapshot, each with its
/// length; then each event with the frames since the one before (<see cref="EventCodec"/>); then
/// the end mark with the frames from the last event to the end, and the SHA-256 of all before.
/// </remarks>
internal sealed class SessionRecorder : IInputListener
{
    public static readonly byte[] Magic = "HEAVEREC"u8.ToArray();
    public const byte Version = 1;

    private readonly byte[] _snapshot;
    private readonly MemoryStream _events = new();
    private readonly BinaryWriter _eventWriter;
    private readonly EventCodec _codec = new();
    private long _lastEventFrame;
    private long _framesStarted;

    private readonly Lazy<SessionHeader> _header;

    public SessionRecorder(SessionHeader header, byte[] snapshot) : this(() => header, snapshot)
    {
    }

    /// <summary>The header is made when first needed (a save), so that a session nobody saves does not pay for it.</summary>
    public SessionRecorder(Func<SessionHeader> header, byte[] snapshot)
    {
        _header = new Lazy<SessionHeader>(header);
        _snapshot = snapshot;
        _eventWriter = new BinaryWriter(_events, Encoding.UTF8, leaveOpen: true);
    }

    public SessionHeader Header => _header.Value;

    /// <summary>Frames begun so far: the one that was running when a crash stopped it counts.</summary>
    public long FramesStarted => _framesStarted;

    public void Heard(long frame, in InputEvent e)
    {
        _codec.Write(_eventWriter, frame - _lastEventFrame, e);
        _lastEventFrame = frame;
    }

    public void FrameStarting(long frame) => _framesStarted = frame + 1;

    /// <summary>Bytes of events so far.</summary>
    public long EventBytes => _events.Length;

    /// <summary>Writes the recording of <paramref name="frames"/> frames.</summary>
    public void Save(string path, long frames)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, ToBytes(frames));
    }

    public byte[] ToBytes(long frames)
    {
        using var file = new MemoryStream();
        using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            var json = JsonSerializer.SerializeToUtf8Bytes(Header);
            writer.Write7BitEncodedInt(json.Length);
            writer.Write(json);
            writer.Write7BitEncodedInt(_snapshot.Length);
            writer.Write(_snapshot);
            _eventWriter.Flush();
            _events.Position = 0;
            _events.CopyTo(file);
            EventCodec.WriteEnd(writer, Math.Max(0, frames - _lastEventFrame));
        }
        var hash = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(hash);
        return file.ToArray();
    }
}
