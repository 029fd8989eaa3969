/*
 * Puts together font files in memory, byte by byte and big-endian as the format demands. Format12
 * fills the five tables and hands them to Assemble, which writes the table directory and joins
 * everything into a single-face font. Collection takes such finished fonts and moves them behind a
 * shared header. Fields that are not written stay zero, checksums among them, so the result suits
 * a reader that does not verify those.
 */
using System.Buffers.Binary;
using System.Text;

namespace Heave.Platform.Tests.Text;

/// <summary>Writes minimal TrueType files (metrics and a format-12 character map, no outlines) for reader tests.</summary>
internal static class FontBuilder
{
    /// <param name="groups">Character ranges mapped to consecutive glyphs starting at the given glyph.</param>
    /// <param name="advances">Advance per glyph; glyph 0 is the missing-glyph box.</param>
    public static byte[] Format12(int unitsPerEm, short ascender, short descender, ushort[] advances, params (uint First, uint Last, uint Glyph)[] groups)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(0), 0x00010000);
        // The fixed magic number of the head table.
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), (ushort)unitsPerEm);

        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea.AsSpan(0), 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), descender);
        // The number of entries in hmtx. It equals the glyph count in maxp, so every glyph has an
        // advance of its own.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)advances.Length);

        var maxp = new byte[6];
        // Version 0.5 of maxp holds nothing but the glyph count, which is why six bytes are enough
        // for a font without outlines.
        BinaryPrimitives.WriteUInt32BigEndian(maxp.AsSpan(0), 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)advances.Length);

        // Four bytes per glyph: the advance, then a left side bearing left at zero.
        var hmtx = new byte[advances.Length * 4];
        for (int i = 0; i < advances.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(i * 4), advances[i]);

        // 4 bytes of table header, 8 for the one encoding record, 16 of subtable header and 12 per
        // group.
        var cmap = new byte[4 + 8 + 16 + groups.Length * 12];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        // Platform 3 with encoding 10 is Windows full Unicode, which covers characters above
        // U+FFFF such as 0x1F600.
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);
        // The subtable's offset counts from the start of cmap: 4 + 8 = 12.
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        var sub = cmap.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub[4..], (uint)sub.Length);
        BinaryPrimitives.WriteUInt32BigEndian(sub[12..], (uint)groups.Length);
        // Groups are written in the order given, and the format wants them ascending and without
        // overlap, so the caller must pass them that way.
        for (int i = 0; i < groups.Length; i++)
        {
            var g = sub[(16 + i * 12)..];
            BinaryPrimitives.WriteUInt32BigEndian(g, groups[i].First);
            BinaryPrimitives.WriteUInt32BigEndian(g[4..], groups[i].Last);
            BinaryPrimitives.WriteUInt32BigEndian(g[8..], groups[i].Glyph);
        }

        // The directory has to be sorted by tag. With cmap first, its tag sits at byte 12 of the
        // file, and TrueTypeFontTests relies on that to spoil it.
        return Assemble(("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp));
    }

    /// <summary>Wraps single-face fonts into a collection (.ttc), each face keeping its own tables.</summary>
    public static byte[] Collection(params byte[][] faces)
    {
        int header = 12 + faces.Length * 4;
        // Empty bytes hold the header's place so that file.Count is the true position of each
        // face; the finished header is copied over them at the end.
        var file = new List<byte>(new byte[header]);
        var start = new byte[header];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(start, 0);
        BinaryPrimitives.WriteUInt32BigEndian(start.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(start.AsSpan(8), (uint)faces.Length);
        for (int f = 0; f < faces.Length; f++)
        {
            int at = file.Count;
            BinaryPrimitives.WriteUInt32BigEndian(start.AsSpan(12 + f * 4), (uint)at);
            // The offsets are changed in a clone, so the caller's font stays usable by itself.
            var face = (byte[])faces[f].Clone();
            int tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
            for (int i = 0; i < tables; i++)
            {
                // Table offsets count from the start of the whole file, so each grows by the
                // face's position. With two faces the header is 12 + 2 * 4 = 20 bytes, and the
                // first face's offsets rise by 20.
                var offset = face.AsSpan(12 + i * 16 + 8);
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)at);
            }
            file.AddRange(face);
        }
        var bytes = file.ToArray();
        start.CopyTo(bytes, 0);
        return bytes;
    }

    private static byte[] Assemble(params (string Tag, byte[] Data)[] tables)
    {
        int offset = 12 + tables.Length * 16;
        var file = new List<byte>();
        var header = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Length);
        var body = new List<byte>();
        for (int i = 0; i < tables.Length; i++)
        {
            var record = header.AsSpan(12 + i * 16);
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(record);
            // Offsets include the directory: five tables need 12 + 5 * 16 = 92 bytes, so the first
            // table starts at 92.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(offset + body.Count));
            // The unpadded length is recorded; the zeros added below only bring the next table to
            // a multiple of four.
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            body.AddRange(tables[i].Data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        file.AddRange(header);
        file.AddRange(body);
        return file.ToArray();
    }
}
