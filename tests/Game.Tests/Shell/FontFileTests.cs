/*
 * Damages copies of the shipped fonts in memory and checks that FontFile.Problem refuses them with
 * a message naming the fault. Table, GlyphAt and Charstring find the bytes to spoil by walking the
 * font's own structures, and U16 and SetLength overwrite them. The named cases each aim at one
 * rule of the check, while a seeded random test only asks that Problem gives a verdict and does
 * not throw. The shipped fonts must pass unchanged, which shows that the check does not simply
 * refuse everything.
 */
using System.Buffers.Binary;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

/// <summary>The font check that stands before the native font reader, which follows a damaged font's offsets out of its buffer.</summary>
public class FontFileTests
{
    private static byte[] Font(string name) => File.ReadAllBytes(AssetFiles.PathOf("fonts/" + name));

    /// <summary>
    /// Looks a table up in the font's directory: the count is at byte 4, and 16-byte records follow
    /// from byte 12 with the tag first, the offset at +8 and the length at +12. For i = 2 the
    /// record is at 44 and its offset at 52. Tags are four characters, so the CFF tag carries a
    /// trailing space. A missing tag throws, so a case cannot quietly damage the wrong place.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] d, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(d, at, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at + 12)));
        }
        throw new KeyNotFoundException(tag);
    }

    /// <summary>
    /// Changes only the length recorded in the directory; the table's bytes and offset stay. A tag
    /// that is not found changes nothing.
    /// </summary>
    private static void SetLength(byte[] d, string tag, int length)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(d, 12 + 16 * i, 4) == tag) BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(12 + 16 * i + 12), (uint)length);
    }

    /// <summary>
    /// The cast keeps the low 16 bits, so a negative value is written as two's complement and a
    /// signed field reads it back unchanged.
    /// </summary>
    private static void U16(byte[] d, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(at), (ushort)v);

    /// <summary>The start of glyph <paramref name="glyph"/> in glyf (Lato's loca holds long offsets).</summary>
    private static int GlyphAt(byte[] d, int glyph)
        => Table(d, "glyf").Offset + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(Table(d, "loca").Offset + 4 * glyph));

    [Fact]
    public void ShippedFonts_PassTheCheck()
    {
        foreach (var font in ShippedData.Fonts) FontFile.Check(AssetFiles.PathOf(font));
    }

    /// <summary>
    /// Each row gives the font, the name of a case in the switch below and a piece of the expected
    /// message. A name without a case would leave the font whole and fail on the missing problem.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "Lato-Bold.ttf", "truncated", "run past the end of the file" },
        { "Lato-Bold.ttf", "zeros", "is not a TrueType or OpenType font" },
        { "Lato-Bold.ttf", "head magic", "table 'head': the magic number is wrong" },
        { "Lato-Bold.ttf", "no horizontal metrics", "table 'hhea': 0 horizontal metrics" },
        { "Lato-Bold.ttf", "short hmtx", "table 'hmtx'" },
        { "Lato-Bold.ttf", "flat line", "table 'hhea': ascender" },
        { "Lato-Bold.ttf", "cmap search header", "table 'cmap': the segment search header" },
        { "Lato-Bold.ttf", "loca past glyf", "table 'loca': glyph 10 spans" },
        { "Lato-Bold.ttf", "composite contains itself", "table 'glyf': composite glyph 85 contains itself" },
        { "Lato-Bold.ttf", "composite of a missing glyph", "table 'glyf': glyph 85 is made of glyph 65535" },
        { "Lato-Bold.ttf", "point outside its box", "lies outside its box" },
        { "Lato-Bold.ttf", "short loca", "table 'loca': 100 bytes; 3026 glyphs need" },
        { "BebasNeue-Bold.otf", "short CFF", "table 'CFF '" },
        { "BebasNeue-Bold.otf", "more glyphs than charstrings", "charstrings for" },
        { "BebasNeue-Bold.otf", "CFF offset size", "INDEX has offsets of 9 bytes" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFont_IsRefused_NamingTheTable(string font, string damage, string expected)
    {
        var d = Font(font);
        switch (damage)
        {
            // The directory at the front survives, but its records now point beyond the third that
            // is left.
            case "truncated": d = d[..(d.Length / 3)]; break;
            case "zeros": Array.Clear(d); break;
            case "head magic": d[Table(d, "head").Offset + 12] ^= 0xFF; break;
            // Byte 34 of hhea holds the number of full horizontal metrics.
            case "no horizontal metrics": U16(d, Table(d, "hhea").Offset + 34, 0); break;
            case "short hmtx": SetLength(d, "hmtx", 8); break;
            // Ascender 1 and descender 0 leave a line one unit high.
            case "flat line": U16(d, Table(d, "hhea").Offset + 4, 1); U16(d, Table(d, "hhea").Offset + 6, 0); break;
            case "cmap search header":
            {
                var (cmap, _) = Table(d, "cmap");
                // The subtable count is at +2 and the 8-byte records start at +4, each with its
                // subtable's offset in the last four bytes. Only format 4 subtables have the
                // segment search header, whose search range is at +8.
                int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(cmap + 2));
                for (int i = 0; i < count; i++)
                {
                    int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(cmap + 4 + 8 * i + 4));
                    if (BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(sub)) == 4) U16(d, sub + 8, 0x4000);
                }
                break;
            }
            // Glyph 10 runs from loca entry 10 to entry 11, so spoiling entry 11 moves its end far
            // past glyf.
            case "loca past glyf": BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(Table(d, "loca").Offset + 4 * 11), 0x7FFFFFF0); break;
            // A composite glyph has a 10-byte header and 2 bytes of flags, so the first
            // component's glyph number is at +12.
            case "composite contains itself": U16(d, GlyphAt(d, 85) + 12, 85); break;
            case "composite of a missing glyph": U16(d, GlyphAt(d, 85) + 12, 0xFFFF); break;
            case "point outside its box":
            {
                // A positive contour count marks a simple glyph, which has points of its own; a
                // composite has a negative count. The search covers glyphs 36 to 135.
                int g = Enumerable.Range(36, 100).First(i => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(GlyphAt(d, i))) > 0);
                U16(d, GlyphAt(d, g) + 6, BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(GlyphAt(d, g) + 2)));   // xMax = xMin
                break;
            }
            // With long offsets 100 bytes hold 25 entries, while 3026 glyphs need 3027 entries, or
            // 12108 bytes.
            case "short loca": SetLength(d, "loca", 100); break;
            case "short CFF": SetLength(d, "CFF ", 200); break;
            case "more glyphs than charstrings":
                U16(d, Table(d, "maxp").Offset + 4, BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(Table(d, "maxp").Offset + 4)) + 1);
                // One more glyph also needs one more 2-byte side bearing. Without this the font
                // could be refused for hmtx before the charstring count is compared.
                SetLength(d, "hmtx", Table(d, "hmtx").Length + 2);
                break;
            // Byte 2 of the CFF header is the header's size, so the first INDEX starts there, and
            // its offset size follows the 2-byte count. The format allows sizes 1 to 4.
            case "CFF offset size": d[Table(d, "CFF ").Offset + d[Table(d, "CFF ").Offset + 2] + 2] = 9; break;
        }
        var why = FontFile.Problem(d);
        Assert.NotNull(why);
        Assert.Contains(expected, why);
    }

    /// <summary>Where glyph <paramref name="glyph"/>'s charstring lies in a CFF font: the INDEX walk the reader does.</summary>
    private static (int Start, int End) Charstring(byte[] d, int glyph)
    {
        var (cff, _) = Table(d, "CFF ");
        int p = cff + d[cff + 2];
        (int Count, int Size, int Offsets, int Data) Index(ref int at)
        {
            // An INDEX is a count, an offset size, count + 1 offsets and the data. Offsets count
            // from 1, so data points one byte before the first object. With at = 100, count 2 and
            // size 1, the offsets start at 103, data is 105 and the first object lies at 106.
            // Afterwards at stands just past the INDEX.
            int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
            // An empty INDEX is its 2-byte count alone, with no offset size to read.
            if (count == 0) { at += 2; return (0, 1, at, at); }
            int size = d[at + 2], offsets = at + 3, data = offsets + (count + 1) * size - 1;
            at = data + (int)Off(offsets, size, count);
            return (count, size, offsets, data);
        }
        // Reads offset i as a big-endian number of size bytes.
        long Off(int offsets, int size, int i)
        {
            long v = 0;
            for (int k = 0; k < size; k++) v = v << 8 | d[offsets + i * size + k];
            return v;
        }
        // The name INDEX is walked only to step over it; the top DICT INDEX comes next.
        Index(ref p);
        var top = Index(ref p);
        // CharStrings is operator 17; its operand is the number just before it.
        int dict = top.Data + (int)Off(top.Offsets, top.Size, 0), dictEnd = top.Data + (int)Off(top.Offsets, top.Size, 1);
        int charStrings = -1, last = 0;
        for (int q = dict; q < dictEnd;)
        {
            int b = d[q];
            if (b == 17) { charStrings = last; break; }
            // Each kind of number must be skipped at its full length, or a byte inside one could
            // be mistaken for operator 17. One-byte numbers are b - 139, so 139 means 0; 28 and 29
            // bring two and four bytes; 30 is a real number that runs until a nibble of F; and 12
            // starts a two-byte operator.
            if (b == 28) { last = (short)(d[q + 1] << 8 | d[q + 2]); q += 3; }
            else if (b == 29) { last = d[q + 1] << 24 | d[q + 2] << 16 | d[q + 3] << 8 | d[q + 4]; q += 5; }
            else if (b is >= 32 and <= 246) { last = b - 139; q++; }
            else if (b is >= 247 and <= 250) { last = (b - 247) * 256 + d[q + 1] + 108; q += 2; }
            else if (b is >= 251 and <= 254) { last = -(b - 251) * 256 - d[q + 1] - 108; q += 2; }
            else if (b == 30) { q++; while ((d[q] & 0x0F) != 0x0F && (d[q] >> 4) != 0x0F) q++; q++; }
            else q += b == 12 ? 2 : 1;
        }
        // The operand counts from the start of the CFF table, not of the file.
        int at = cff + charStrings;
        var glyphs = Index(ref at);
        return (glyphs.Data + (int)Off(glyphs.Offsets, glyphs.Size, glyph), glyphs.Data + (int)Off(glyphs.Offsets, glyphs.Size, glyph + 1));
    }

    [Theory]
    [InlineData("a glyph of 32,767 units", "glyph 40 spans 32767 by 0 units")]
    [InlineData("a return outside a subroutine", "glyph 40's charstring: a return outside a subroutine")]
    [InlineData("no end", "glyph 40's charstring has no end")]
    public void DamagedCharstring_IsRefused_BeforeTheReaderSizesItsBitmap(string damage, string expected)
    {
        var d = Font("BebasNeue-Bold.otf");
        var (start, end) = Charstring(d, 40);
        // The longest program below is 15 bytes; a shorter glyph would let it spill into the next
        // one.
        Assert.True(end - start >= 15);
        // In a charstring FF starts a 16.16 number, so FF 7F FF 00 00 is 32767. 8B is 0, 15 is
        // rmoveto, 0B is return and 0E is endchar.
        byte[] code = damage switch
        {
            // 32767 0 rmoveto, -32767 0 rmoveto, endchar: the glyph's box is as wide as a number can say.
            "a glyph of 32,767 units" => [0xFF, 0x7F, 0xFF, 0x00, 0x00, 0x8B, 0x15, 0xFF, 0x80, 0x01, 0x00, 0x00, 0x8B, 0x15, 0x0E],
            "a return outside a subroutine" => [0x8B, 0x8B, 0x15, 0x0B],
            _ => [],
        };
        // Only the front of the glyph is replaced. The old bytes behind it do not matter, because
        // the new program ends or fails before reaching them.
        code.CopyTo(d, start);
        if (damage == "no end") Array.Fill(d, (byte)0x8B, start, end - start);   // operands only, never an operator
        var why = FontFile.Problem(d);
        Assert.NotNull(why);
        Assert.Contains(expected, why);
    }

    [Theory]
    [InlineData("Lato-Bold.ttf")]
    [InlineData("BebasNeue-Bold.otf")]
    public void RandomDamage_IsJudged_NeverThrown(string font)
    {
        var good = Font(font);
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(23);
        int refused = 0;
        for (int round = 0; round < 150; round++)
        {
            var d = (byte[])good.Clone();
            int changes = random.Next(1, 24);
            // Half the rounds hit the table directory and the small tables at the front, where offsets live.
            int span = round % 2 == 0 ? Math.Min(d.Length, 2048) : d.Length;
            for (int i = 0; i < changes; i++) d[random.Next(span)] = (byte)random.Next(256);
            // There is no catch here: an exception from Problem fails the test. A round may also
            // leave a font that is still acceptable, so refusals are only counted.
            if (FontFile.Problem(d) != null) refused++;
        }
        Assert.InRange(refused, 1, 150);
    }

    [Fact]
    public void Check_NamesTheFile()
    {
        var path = Path.Combine(Path.GetTempPath(), $"td-font-{Guid.NewGuid():N}.ttf");
        try
        {
            // With 1000 zero bytes there is no table to name, so the message must point to the
            // directory.
            File.WriteAllBytes(path, new byte[1000]);
            var e = Assert.Throws<InvalidDataException>(() => FontFile.Check(path));
            Assert.Contains($"Font file '{path}' is damaged: table '(directory)'", e.Message);
        }
        finally { File.Delete(path); }
    }
}
