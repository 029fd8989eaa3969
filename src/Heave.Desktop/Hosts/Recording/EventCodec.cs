using Heave.Platform.Input;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// One input event in a few bytes: its kind, then what the kind needs. Pointer positions are kept as
/// the change from the last one in eighths of a screen unit and the stick in hundredths, as the window
/// posts them; a value that does not fit that grid (an injected one) is kept whole, flagged in the
/// kind byte, so decoding always gives back the very event that was posted.
/// </summary>
internal sealed class EventCodec
{
    private const byte Whole = 0x80;
    private const float PointerGrid = 8f;
    private const float StickGrid = 100f;

    private int _x;
    private int _y;

    public void Write(BinaryWriter writer, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove:
                WritePair(writer, e, PointerGrid, relative: true);
                break;
            case InputEventKind.GamepadStick:
                WritePair(writer, e, StickGrid, relative: false);
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp or InputEventKind.GamepadButtonDown or InputEventKind.GamepadButtonUp
                or InputEventKind.Focus or InputEventKind.Pause:
                writer.Write((byte)e.Kind);
                writer.Write(checked((byte)e.Code));
                break;
            case InputEventKind.Resize:
                writer.Write((byte)e.Kind);
                writer.Write7BitEncodedInt((int)e.X);
                writer.Write7BitEncodedInt((int)e.Y);
                break;
            default:
                writer.Write((byte)e.Kind);
                break;
        }
    }

    /// <summary>Reads the event whose kind byte has been read already.</summary>
    public InputEvent Read(BinaryReader reader, byte kindByte)
    {
        var kind = (InputEventKind)(kindByte & ~Whole);
        bool whole = (kindByte & Whole) != 0;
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
                throw new InvalidDataException($"unknown event kind {kindByte}");
        }
    }

    private void WritePair(BinaryWriter writer, in InputEvent e, float grid, bool relative)
    {
        if (!OnGrid(e.X, grid, out int x) || !OnGrid(e.Y, grid, out int y))
        {
            writer.Write((byte)((byte)e.Kind | Whole));
            writer.Write(e.X);
            writer.Write(e.Y);
            return;
        }
        writer.Write((byte)e.Kind);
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
