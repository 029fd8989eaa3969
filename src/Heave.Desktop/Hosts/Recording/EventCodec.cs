using Heave.Platform.Input;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// One input event in a few bytes: a lead byte with its kind (low four bits), the frames since the
/// event before (three bits; 7 means a number follows) and a flag, then what the kind needs. Pointer positions are kept as
/// the change from the last one in eighths of a screen unit and the stick in hundredths, as the window
/// posts them; a value that does not fit that grid (an injected one) is kept whole, flagged in the
/// kind byte, so decoding always gives back the very event that was posted.
/// </summary>
internal sealed class EventCodec
{
    private const byte Whole = 0x80;
    private const int KindMask = 0x0F;
    private const int DeltaShift = 4;
    private const int DeltaEscape = 7;
    private const float PointerGrid = 8f;
    private const float StickGrid = 100f;

    private int _x;
    private int _y;

    /// <summary>Writes an event <paramref name="frames"/> frames after the one before.</summary>
    public void Write(BinaryWriter writer, long frames, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove:
                WritePair(writer, frames, e, PointerGrid, relative: true);
                break;
            case InputEventKind.GamepadStick:
                WritePair(writer, frames, e, StickGrid, relative: false);
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp or InputEventKind.GamepadButtonDown or InputEventKind.GamepadButtonUp
                or InputEventKind.Focus or InputEventKind.Pause:
                Lead(writer, frames, (byte)e.Kind);
                writer.Write(checked((byte)e.Code));
                break;
            case InputEventKind.Resize:
                Lead(writer, frames, (byte)e.Kind);
                writer.Write7BitEncodedInt((int)e.X);
                writer.Write7BitEncodedInt((int)e.Y);
                break;
            default:
                Lead(writer, frames, (byte)e.Kind);
                break;
        }
    }

    /// <summary>The end mark: the frames from the last event to the end of the session.</summary>
    public static void WriteEnd(BinaryWriter writer, long frames) => Lead(writer, frames, 0);

    /// <summary>Reads the next event and the frames since the one before; null at the end mark.</summary>
    public InputEvent? Read(BinaryReader reader, out long frames)
    {
        byte lead = reader.ReadByte();
        int delta = (lead >> DeltaShift) & DeltaEscape;
        frames = delta == DeltaEscape ? reader.Read7BitEncodedInt64() : delta;
        if (frames < 0) throw new InvalidDataException("frames run backwards");
        var kind = (InputEventKind)(lead & KindMask);
        bool whole = (lead & Whole) != 0;
        if (kind == 0) return null;
        switch (kind)
        {
            case InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove:
                return ReadPair(reader, kind, whole, PointerGrid, relative: true);
            case InputEventKind.GamepadStick:
                return ReadPair(reader, kind, whole, StickGrid, relative: false);
            case InputEventKind.KeyDown or InputEventKind.KeyUp or InputEventKind.GamepadButtonDown or InputEventKind.GamepadButtonUp
                or InputEventKind.Focus or InputEventKind.Pause:
                return new InputEvent(kind, reader.ReadByte(), 0, 0);
            case InputEventKind.Resize:
                return InputEvent.Resize(reader.Read7BitEncodedInt(), reader.Read7BitEncodedInt());
            case InputEventKind.Back or InputEventKind.GamepadConnected or InputEventKind.GamepadDisconnected:
                return new InputEvent(kind, 0, 0, 0);
            default:
                throw new InvalidDataException($"unknown event kind {(int)kind}");
        }
    }

    private static void Lead(BinaryWriter writer, long frames, byte kindAndFlag)
    {
        int delta = frames < DeltaEscape ? (int)frames : DeltaEscape;
        writer.Write((byte)(kindAndFlag | (delta << DeltaShift)));
        if (delta == DeltaEscape) writer.Write7BitEncodedInt64(frames);
    }

    private void WritePair(BinaryWriter writer, long frames, in InputEvent e, float grid, bool relative)
    {
        if (!OnGrid(e.X, grid, out int x) || !OnGrid(e.Y, grid, out int y))
        {
            Lead(writer, frames, (byte)((byte)e.Kind | Whole));
            writer.Write(e.X);
            writer.Write(e.Y);
            return;
        }
        Lead(writer, frames, (byte)e.Kind);
        writer.Write7BitEncodedInt(ZigZag(relative ? x - _x : x));
        writer.Write7BitEncodedInt(ZigZag(relative ? y - _y : y));
        if (relative) (_x, _y) = (x, y);
    }

    private InputEvent ReadPair(BinaryReader reader, InputEventKind kind, bool whole, float grid, bool relative)
    {
        if (whole) return new InputEvent(kind, 0, reader.ReadSingle(), reader.ReadSingle());
        int x = UnZigZag(reader.Read7BitEncodedInt()), y = UnZigZag(reader.Read7BitEncodedInt());
        if (relative)
        {
            (_x, _y) = (x + _x, y + _y);
            (x, y) = (_x, _y);
        }
        return new InputEvent(kind, 0, x / grid, y / grid);
    }

    private static bool OnGrid(float value, float grid, out int steps)
    {
        steps = 0;
        if (!float.IsFinite(value) || MathF.Abs(value * grid) > 1 << 24) return false;
        steps = (int)MathF.Round(value * grid);
        return steps / grid == value;
    }

    private static int ZigZag(int v) => (v << 1) ^ (v >> 31);

    private static int UnZigZag(int v) => (int)((uint)v >> 1) ^ -(v & 1);
}
