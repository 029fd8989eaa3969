using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Heave.Game.Progress;

/// <summary>
/// Reads the five saved kinds from MS-NRBF streams. Accepts what the standard formatters write:
/// item arrays longer than the list's size, and null records in a string list's array. Only those
/// shapes are taken (a root record, at most one item array under it), so nothing here walks a deeper
/// graph; the decoder itself reads records iteratively, and the file size bounds how many there are.
/// </summary>
internal static class NrbfReader
{
    /// <summary>The value, as int, bool, long, List&lt;int&gt; or List&lt;string&gt;.</summary>
    /// <exception cref="SaveFormatException">The bytes are not one of the five kinds in MS-NRBF.</exception>
    public static object Read(ReadOnlySpan<byte> payload)
    {
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(payload.ToArray(), writable: false);
            root = NrbfDecoder.Decode(stream, leaveOpen: false);
            return Convert(root);
        }
        catch (Exception ex) when (IsDecoderRefusal(ex))
        {
            throw new SaveFormatException($"not a readable MS-NRBF payload ({ex.GetType().Name}: {ex.Message})", ex);
        }
    }

    /// <summary>
    /// What the decoder and its records document for bytes they will not take: malformed or
    /// unsupported records, bad text, a stream that ends early, an I/O error (reading from memory, the
    /// reader's word for a nonsense string length), and members of another type or missing. Anything
    /// else is a fault of ours and is not dressed up as a bad file.
    /// </summary>
    internal static bool IsDecoderRefusal(Exception ex) => ex is SerializationException or NotSupportedException
        or DecoderFallbackException or IOException or InvalidOperationException or KeyNotFoundException;

    private static object Convert(SerializationRecord root)
    {
        switch (root)
        {
            case PrimitiveTypeRecord<int> i:
                return i.Value;
            case PrimitiveTypeRecord<bool> b:
                return b.Value;
            case PrimitiveTypeRecord<long> l:
                return l.Value;
            case ClassRecord record:
                return ConvertClass(record);
            default:
                throw new SaveFormatException($"holds a {root.RecordType} record of {root.TypeName.FullName}, which is not a saved kind");
        }
    }

    private static object ConvertClass(ClassRecord record)
    {
        string name = record.TypeName.FullName;
        switch (name)
        {
            case NrbfNames.Int32 when record.HasMember(NrbfNames.BoxedValueMember):
                return record.GetInt32(NrbfNames.BoxedValueMember);
            case NrbfNames.Boolean when record.HasMember(NrbfNames.BoxedValueMember):
                return record.GetBoolean(NrbfNames.BoxedValueMember);
            case NrbfNames.Int64 when record.HasMember(NrbfNames.BoxedValueMember):
                return record.GetInt64(NrbfNames.BoxedValueMember);
        }
        if (record.TypeNameMatches(typeof(List<int>)))
        {
            var items = ReadItems<int>(record, out int size);
            var list = new List<int>(size);
            for (int i = 0; i < size; i++) list.Add(items[i]);
            return list;
        }
        if (record.TypeNameMatches(typeof(List<string>)))
        {
            var items = ReadItems<string>(record, out int size);
            var list = new List<string>(size);
            for (int i = 0; i < size; i++) list.Add(items[i]!);
            return list;
        }
        throw new SaveFormatException($"holds an object of class {name}, which is not a saved kind");
    }

    private static T?[] ReadItems<T>(ClassRecord list, out int size)
    {
        size = list.GetInt32(NrbfNames.ListSize);
        if (list.GetArrayRecord(NrbfNames.ListItems) is not SZArrayRecord<T> record)
        {
            throw new SaveFormatException($"list {NrbfNames.ListItems} is not a one-dimensional array of {typeof(T).Name}");
        }
        // The array is built only on request, at its declared length: a few bytes can declare a billion items.
        if (record.Length > SaveFileLimits.MaxListItems)
        {
            throw new SaveFormatException($"list declares {record.Length} items, more than the {SaveFileLimits.MaxListItems} a save may hold");
        }
        var items = record.GetArray();
        if (size < 0 || size > items.Length)
        {
            throw new SaveFormatException($"list size {size} does not fit its {items.Length} items");
        }
        return items;
    }
}
