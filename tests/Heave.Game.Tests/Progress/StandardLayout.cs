using System.Text;

namespace Heave.Game.Tests.Progress;

/// <summary>
/// MS-NRBF streams laid out record by record the way the standard binary formatters write the saved
/// kinds, built here byte by byte so that the reader is checked against the format, not against our writer.
/// </summary>
internal static class StandardLayout
{
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public static byte[] BoxedInt32(int value) => Boxed("System.Int32", 0x08, BitConverter.GetBytes(value));

    public static byte[] BoxedBoolean(bool value) => Boxed("System.Boolean", 0x01, [(byte)(value ? 1 : 0)]);

    public static byte[] BoxedInt64(long value) => Boxed("System.Int64", 0x09, BitConverter.GetBytes(value));

    /// <summary>A boxed value of a class the store does not keep (here an 8-byte payload).</summary>
    public static byte[] BoxedOther(string className) => Boxed(className, 0x06, BitConverter.GetBytes(1.5));

    public static byte[] ListOfInt32(int[] items, int size)
    {
        var b = new Builder();
        b.Header();
        b.ListClass($"System.Collections.Generic.List`1[[System.Int32, {Mscorlib}]]", itemsType: 0x07, itemsInfo: [0x08], size: size, version: 5);
        b.Byte(0x0F).Int(2).Int(items.Length).Byte(0x08); // ArraySinglePrimitive #2, Int32
        foreach (int item in items) b.Int(item);
        b.Byte(0x0B);
        return b.ToArray();
    }

    public static byte[] ListOfStringWithNullsAndReference()
    {
        var b = new Builder();
        b.Header();
        b.ListClass($"System.Collections.Generic.List`1[[System.String, {Mscorlib}]]", itemsType: 0x06, itemsInfo: [], size: 3, version: 4);
        b.Byte(0x11).Int(2).Int(10); // ArraySingleString #2 of length 10
        b.Byte(0x06).Int(3).Str("Default"); // BinaryObjectString #3
        b.Byte(0x06).Int(4).Str("Chef");
        b.Byte(0x09).Int(3); // MemberReference to #3
        b.Byte(0x0D).Byte(6); // ObjectNullMultiple256: six nulls
        b.Byte(0x0A); // ObjectNull
        b.Byte(0x0B);
        return b.ToArray();
    }

    /// <summary>A string list whose array declares <paramref name="items"/> items, all in one run of nulls: a few bytes for any count.</summary>
    public static byte[] StringListOfNulls(int items)
    {
        var b = new Builder();
        b.Header();
        b.ListClass($"System.Collections.Generic.List`1[[System.String, {Mscorlib}]]", itemsType: 0x06, itemsInfo: [], size: items, version: 1);
        b.Byte(0x11).Int(2).Int(items); // ArraySingleString #2
        b.Byte(0x0E).Int(items); // ObjectNullMultiple
        b.Byte(0x0B);
        return b.ToArray();
    }

    /// <summary>
    /// A chain of <paramref name="depth"/> objects, each the one member of the one before: a graph as
    /// deep as the file is long.
    /// </summary>
    public static byte[] NestedObjects(int depth)
    {
        var b = new Builder();
        b.Header();
        b.Byte(0x0C).Int(int.MaxValue).Str("Nest, Version=1.0.0.0"); // BinaryLibrary, id out of the objects' way
        b.Byte(0x05).Int(1).Str("Nest.Node").Int(1).Str("next").Byte(0x02).Int(int.MaxValue); // ClassWithMembersAndTypes, member of type Object
        for (int id = 2; id <= depth; id++) b.Byte(0x01).Int(id).Int(1); // ClassWithId, laid out as #1
        b.Byte(0x0A); // the last one's member is null
        b.Byte(0x0B);
        return b.ToArray();
    }

    private static byte[] Boxed(string className, byte primitiveType, byte[] value)
    {
        var b = new Builder();
        b.Header();
        b.Byte(0x04).Int(1).Str(className).Int(1).Str("m_value"); // SystemClassWithMembersAndTypes #1
        b.Byte(0x00).Byte(primitiveType); // member is a primitive of that type
        b.Bytes(value);
        b.Byte(0x0B); // MessageEnd
        return b.ToArray();
    }

    private sealed class Builder
    {
        private readonly List<byte> _bytes = new();

        public Builder Byte(byte value)
        {
            _bytes.Add(value);
            return this;
        }

        public Builder Bytes(byte[] value)
        {
            _bytes.AddRange(value);
            return this;
        }

        public Builder Int(int value) => Bytes(BitConverter.GetBytes(value));

        /// <summary>A length-prefixed string: 7-bit encoded UTF-8 byte count, then the bytes.</summary>
        public Builder Str(string value)
        {
            var utf8 = Encoding.UTF8.GetBytes(value);
            uint length = (uint)utf8.Length;
            while (length >= 0x80)
            {
                Byte((byte)(length | 0x80));
                length >>= 7;
            }
            Byte((byte)length);
            return Bytes(utf8);
        }

        /// <summary>SerializedStreamHeader: root #1, header id -1, version 1.0.</summary>
        public void Header() => Byte(0x00).Int(1).Int(-1).Int(1).Int(0);

        public void ListClass(string className, byte itemsType, byte[] itemsInfo, int size, int version)
        {
            Byte(0x04).Int(1).Str(className).Int(3).Str("_items").Str("_size").Str("_version");
            Byte(itemsType).Byte(0x00).Byte(0x00);
            Bytes(itemsInfo).Byte(0x08).Byte(0x08);
            Byte(0x09).Int(2); // _items: MemberReference to #2
            Int(size).Int(version);
        }

        public byte[] ToArray() => _bytes.ToArray();
    }
}
