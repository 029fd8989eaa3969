/*
 * Turns an int, bool, long, list of ints or list of strings into a self-contained MS-NRBF byte
 * array. Write resets a per-thread buffer and WriteRecords fills it: stream header, root record,
 * the item array if the value is a list, then the end marker. The helpers append bytes strictly in
 * format order, so their calls cannot be rearranged. A list's root record only points at its items
 * by id, and the array record must come directly after it.
 */
using System.Text;

namespace Heave.Game.Progress;

/// <summary>
/// Writes the five saved kinds as MS-NRBF streams laid out the way the standard binary formatters
/// lay them out: a boxed primitive as a system class with its one member, a list as a system class
/// whose item array follows as its own record.
/// </summary>
internal static class NrbfWriter
{
    private const byte SerializedStreamHeader = 0;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte BinaryObjectString = 6;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte ObjectNullMultiple256 = 13;
    private const byte ObjectNullMultiple = 14;
    private const byte ArraySinglePrimitive = 15;
    private const byte ArraySingleString = 17;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeStringArray = 6;
    private const byte BinaryTypePrimitiveArray = 7;

    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveInt64 = 9;

    /// <summary>
    /// Record ids must be unique within one stream; the strings of a list are numbered from 3
    /// upwards, after these two.
    /// </summary>
    private const int RootId = 1;
    private const int ItemsId = 2;

    /// <summary>True for the kinds the save store can keep.</summary>
    public static bool CanWrite(object? value) => value is int or bool or long or List<int> or List<string>;

    // One writer per thread, kept: a save's encoding then makes only the array it returns.
    [ThreadStatic] private static MemoryStream? t_stream;
    /// <summary>
    /// Bound to this thread's t_stream when created, so the two must be created and replaced
    /// together.
    /// </summary>
    [ThreadStatic] private static BinaryWriter? t_writer;

    public static byte[] Write(object value) => Write(value, lead: null);

    /// <summary>The value's bytes, after <paramref name="lead"/> when given (a file's first byte), in one array.</summary>
    public static byte[] Write(object value, byte? lead)
    {
        var stream = t_stream ??= new MemoryStream();
        var writer = t_writer ??= new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        // Drops the previous call's bytes and moves the position back to 0, including what a call
        // that threw halfway left behind.
        stream.SetLength(0);
        if (lead is { } first) writer.Write(first);
        WriteRecords(writer, value);
        writer.Flush();
        // ToArray copies, so the caller's result is unaffected when the next call reuses the
        // stream.
        return stream.ToArray();
    }

    private static void WriteRecords(BinaryWriter writer, object value)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);
        writer.Write(-1); // header id
        writer.Write(1); // major version
        writer.Write(0); // minor version
        switch (value)
        {
            case int i:
                WriteBoxedHeader(writer, NrbfNames.Int32, PrimitiveInt32);
                writer.Write(i);
                break;
            case bool b:
                WriteBoxedHeader(writer, NrbfNames.Boolean, PrimitiveBoolean);
                writer.Write(b);
                break;
            case long l:
                WriteBoxedHeader(writer, NrbfNames.Int64, PrimitiveInt64);
                writer.Write(l);
                break;
            case List<int> ints:
                WriteListHeader(writer, NrbfNames.ListOfInt32, BinaryTypePrimitiveArray, ints.Count);
                // The items follow as raw four-byte values without tags of their own, so the count
                // and type written here are all a reader has to delimit them.
                writer.Write(ArraySinglePrimitive);
                writer.Write(ItemsId);
                writer.Write(ints.Count);
                writer.Write(PrimitiveInt32);
                foreach (int item in ints) writer.Write(item);
                break;
            case List<string> strings:
                WriteListHeader(writer, NrbfNames.ListOfString, BinaryTypeStringArray, strings.Count);
                WriteStringItems(writer, strings);
                break;
            default:
                // Null also lands here.
                throw new ArgumentException("Argument object is not Serializable", nameof(value));
        }
        writer.Write(MessageEnd);
    }

    /// <summary>
    /// Stops just before the value, which the caller must write next in the width of primitiveType.
    /// For the int 5 the record is 4, id 1, "System.Int32", count 1, "m_value", 0, 8, and then the
    /// caller's 5.
    /// </summary>
    private static void WriteBoxedHeader(BinaryWriter writer, string className, byte primitiveType)
    {
        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(className);
        writer.Write(1);
        writer.Write(NrbfNames.BoxedValueMember);
        writer.Write(BinaryTypePrimitive);
        writer.Write(primitiveType);
    }

    private static void WriteListHeader(BinaryWriter writer, string className, byte itemsType, int size)
    {
        writer.Write(SystemClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(className);
        // Three members: their names, then their types, then the extra type details, then their
        // values, all in the same order.
        writer.Write(3);
        writer.Write(NrbfNames.ListItems);
        writer.Write(NrbfNames.ListSize);
        writer.Write(NrbfNames.ListVersion);
        writer.Write(itemsType);
        writer.Write(BinaryTypePrimitive);
        writer.Write(BinaryTypePrimitive);
        // Only primitive types and primitive arrays carry an extra type byte; a string array has
        // none, so a string list writes two of these bytes and an int list three.
        if (itemsType == BinaryTypePrimitiveArray) writer.Write(PrimitiveInt32);
        writer.Write(PrimitiveInt32);
        writer.Write(PrimitiveInt32);
        writer.Write(MemberReference);
        writer.Write(ItemsId);
        writer.Write(size);
        writer.Write(0); // _version
    }

    private static void WriteStringItems(BinaryWriter writer, List<string> strings)
    {
        writer.Write(ArraySingleString);
        writer.Write(ItemsId);
        // Counts null entries too, so the records below must add up to this number.
        writer.Write(strings.Count);
        int nextId = ItemsId + 1;
        int nulls = 0;
        foreach (var item in strings)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }
            // Nulls are held back until the run ends: "a", null, null, "b" becomes string 3, a run
            // of 2, string 4.
            WriteNulls(writer, nulls);
            nulls = 0;
            writer.Write(BinaryObjectString);
            writer.Write(nextId++);
            writer.Write(item);
        }
        // Without this, a list ending in nulls would fall short of its declared length.
        WriteNulls(writer, nulls);
    }

    /// <summary>
    /// Picks the shortest form: nothing for 0, one byte for 1, two bytes for 2 to 255, five bytes
    /// from 256 up.
    /// </summary>
    private static void WriteNulls(BinaryWriter writer, int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            writer.Write(ObjectNull);
        }
        else if (count < 256)
        {
            writer.Write(ObjectNullMultiple256);
            writer.Write((byte)count);
        }
        else
        {
            writer.Write(ObjectNullMultiple);
            writer.Write(count);
        }
    }
}
