using System.Buffers.Binary;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Shell;

/// <summary>The font check that stands before the native font reader, which follows a damaged font's offsets out of its buffer.</summary>
public class FontFileTests
{
    private static byte[] Font(string name) => File.ReadAllBytes(AssetFiles.PathOf("fonts/" + name));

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

    private static void SetLength(byte[] d, string tag, int length)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(d, 12 + 16 * i, 4) == tag) BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(12 + 16 * i + 12), (uint)length);
    }

    private static void U16(byte[] d, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(d.AsSpan(at), (ushort)v);

    /// <summary>The start of glyph <paramref name="glyph"/> in glyf (Lato's loca holds long offsets).</summary>
    private static int GlyphAt(byte[] d, int glyph)
        => Table(d, "glyf").Offset + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(Table(d, "loca").Offset + 4 * glyph));

    [Fact]
    public void ShippedFonts_PassTheCheck()
    {
        foreach (var font in ShippedData.Fonts) FontFile.Check(AssetFiles.PathOf(font));
    }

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
            case "truncated": d = d[..(d.Length / 3)]; break;
            case "zeros": Array.Clear(d); break;
            case "head magic": d[Table(d, "head").Offset + 12] ^= 0xFF; break;
            case "no horizontal metrics": U16(d, Table(d, "hhea").Offset + 34, 0); break;
            case "short hmtx": SetLength(d, "hmtx", 8); break;
            case "flat line": U16(d, Table(d, "hhea").Offset + 4, 1); U16(d, Table(d, "hhea").Offset + 6, 0); break;
            case "cmap search header":
            {
                var (cmap, _) = Table(d, "cmap");
                int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(cmap + 2));
                for (int i = 0; i < count; i++)
                {
                    int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(cmap + 4 + 8 * i + 4));
                    if (BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(sub)) == 4) U16(d, sub + 8, 0x4000);
                }
                break;
            }
            case "loca past glyf": BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(Table(d, "loca").Offset + 4 * 11), 0x7FFFFFF0); break;
            case "composite contains itself": U16(d, GlyphAt(d, 85) + 12, 85); break;
            case "composite of a missing glyph": U16(d, GlyphAt(d, 85) + 12, 0xFFFF); break;
            case "point outside its box":
            {
                int g = Enumerable.Range(36, 100).First(i => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(GlyphAt(d, i))) > 0);
                U16(d, GlyphAt(d, g) + 6, BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(GlyphAt(d, g) + 2)));   // xMax = xMin
                break;
            }
            case "short loca": SetLength(d, "loca", 100); break;
            case "short CFF": SetLength(d, "CFF ", 200); break;
            case "more glyphs than charstrings":
                U16(d, Table(d, "maxp").Offset + 4, BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(Table(d, "maxp").Offset + 4)) + 1);
                SetLength(d, "hmtx", Table(d, "hmtx").Length + 2);
                break;
            case "CFF offset size": d[Table(d, "CFF ").Offset + d[Table(d, "CFF ").Offset + 2] + 2] = 9; break;
        }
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
        var random = new Random(23);
        int refused = 0;
        for (int round = 0; round < 150; round++)
        {
            var d = (byte[])good.Clone();
            int changes = random.Next(1, 24);
            // Half the rounds hit the table directory and the small tables at the front, where offsets live.
            int span = round % 2 == 0 ? Math.Min(d.Length, 2048) : d.Length;
            for (int i = 0; i < changes; i++) d[random.Next(span)] = (byte)random.Next(256);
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
            File.WriteAllBytes(path, new byte[1000]);
            var e = Assert.Throws<InvalidDataException>(() => FontFile.Check(path));
            Assert.Contains($"Font file '{path}' is damaged: table '(directory)'", e.Message);
        }
        finally { File.Delete(path); }
    }
}
