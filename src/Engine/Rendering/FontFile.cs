/*
 * Loads a font file and reports the first fault found in it. Check guards the file access and
 * throws with the path; Problem runs a Reader over the bytes and turns its BadFont into a message.
 * Reader.Run goes through the tables in a fixed order, because later steps use what earlier ones
 * stored: Directory fills _tables, Head the units and loca format, Maxp the glyph count, Hhea the
 * line height. Cmap and the outline checks then test against those values. Multi-byte values are
 * big-endian and go through U16, S16 and U32, which refuse to read beyond the file.
 */
using System.Buffers.Binary;

namespace TarnDash.Engine;

/// <summary>
/// Checks a TrueType or OpenType font before the native font reader (raylib's stb_truetype) sees it.
/// That reader follows the file's offsets and counts without bounds checks, so a damaged font reads
/// outside its buffer and ends the process. Here every structure it walks is checked against the file:
/// the table directory, head, maxp, hhea, hmtx, the cmap subtable it picks, and the outlines (loca and
/// each glyph of glyf, or the INDEX and DICT structures of CFF). Any thread.
/// </summary>
public static partial class FontFile
{
    /// <summary>Largest font file read.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>Reads and checks a font file; throws <see cref="InvalidDataException"/> naming the file and the table at fault.</summary>
    public static void Check(string path)
    {
        byte[] data;
        // The InvalidDataExceptions thrown inside this block are not IOExceptions, so they pass
        // the filter below and keep their own messages.
        try
        {
            if (!FileKind.IsRegularFile(path)) throw new InvalidDataException($"Font file '{path}' is missing or not a regular file.");
            // Tested before the read, so that an oversized file is not loaded into memory first. A
            // file of exactly MaxBytes is accepted.
            if (new FileInfo(path).Length > MaxBytes) throw new InvalidDataException($"Font file '{path}' is larger than {MaxBytes / (1024 * 1024)} MB.");
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Font file '{path}' cannot be read: {e.Message}", e);
        }
        if (Problem(data) is { } why) throw new InvalidDataException($"Font file '{path}' is damaged: {why}");
    }

    /// <summary>What is wrong with the font in <paramref name="data"/> ("table 'glyf': ..."), or null when the reader may take it.</summary>
    public static string? Problem(byte[] data)
    {
        // BadFont is the one exception that counts as a verdict on the font; others go on to the
        // caller.
        try
        {
            new Reader(data).Run();
            return null;
        }
        catch (BadFont e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Private, so it does not leave FontFile: Problem hands on its message only. The table name in
    /// front tells which table was being checked.
    /// </summary>
    private sealed class BadFont(string table, string problem) : Exception($"table '{table}': {problem}");

    private sealed partial class Reader(byte[] d)
    {
        /// <summary>
        /// Byte range of each table in the file, keyed by its four-character tag, which may end in
        /// a space as in "CFF ". Directory admits a range only if it lies inside d, so the casts to
        /// int lose nothing.
        /// </summary>
        private readonly Dictionary<string, (int Offset, int Length)> _tables = new(StringComparer.Ordinal);
        /// <summary>
        /// These stay 0 until their step has run; a check that used them earlier would compare
        /// against 0.
        /// </summary>
        private int _glyphs, _unitsPerEm, _locFormat, _height;

        public void Run()
        {
            Directory();
            Head();
            Maxp();
            Hhea();
            Cmap();
            // A font with both kinds of outline is checked by its glyf table alone.
            if (_tables.ContainsKey("glyf")) Glyf();
            else if (_tables.ContainsKey("CFF ")) Cff();
            else throw new BadFont("glyf", "the font has neither TrueType outlines (glyf) nor CFF outlines.");
        }

        private void Directory()
        {
            if (d.Length < 12) throw new BadFont("(directory)", $"the file is {d.Length} bytes, too short for a font.");
            uint version = U32(0);
            if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu))   // 1.0, 'true', 'OTTO'
                throw new BadFont("(directory)", $"0x{version:x8} is not a TrueType or OpenType font (collections are not read).");
            int count = U16(4);
            if (count is < 4 or > 100) throw new BadFont("(directory)", $"{count} tables; a font has from 4 to 100.");
            // The directory is a 12-byte header and 16 bytes a table, so 10 tables need 172 bytes.
            // Passing here keeps the tag reads in the loop inside the array.
            if (12 + 16L * count > d.Length) throw new BadFont("(directory)", "the table directory runs past the end of the file.");
            for (int i = 0; i < count; i++)
            {
                int at = 12 + 16 * i;
                string tag = System.Text.Encoding.ASCII.GetString(d, at, 4);
                // Held as longs so that the sum of two 32-bit values cannot wrap round and slip
                // under the file length.
                long offset = U32(at + 8), length = U32(at + 12);
                if (offset + length > d.Length) throw new BadFont(tag, $"its {length} bytes at {offset} run past the end of the file ({d.Length} bytes).");
                if (!_tables.TryAdd(tag, ((int)offset, (int)length))) throw new BadFont(tag, "is listed twice.");
            }
            // With these present, later steps can index _tables directly. A missing key would
            // throw KeyNotFoundException, which Problem does not catch.
            foreach (var tag in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
                if (!_tables.ContainsKey(tag)) throw new BadFont(tag, "is missing.");
        }

        /// <summary>
        /// Finds a table and makes sure its fixed fields are there. The tag must be known to be
        /// present.
        /// </summary>
        private (int Offset, int Length) Table(string tag, int minLength)
        {
            var t = _tables[tag];
            if (t.Length < minLength) throw new BadFont(tag, $"{t.Length} bytes; it needs at least {minLength}.");
            return t;
        }

        private void Head()
        {
            var (o, _) = Table("head", 54);
            if (U32(o + 12) != 0x5F0F3CF5) throw new BadFont("head", "the magic number is wrong.");
            _unitsPerEm = U16(o + 18);
            if (_unitsPerEm is < 16 or > 16384) throw new BadFont("head", $"{_unitsPerEm} units per em; it must be 16 to 16384.");
            // Decides whether Glyf reads loca entries as 2 or 4 bytes. Read as unsigned, a
            // negative value shows up as a large one and is refused as well.
            _locFormat = U16(o + 50);
            if (_locFormat > 1) throw new BadFont("head", $"index-to-location format {_locFormat} is neither 0 nor 1.");
        }

        private void Maxp()
        {
            var (o, _) = Table("maxp", 6);
            _glyphs = U16(o + 4);
            if (_glyphs == 0) throw new BadFont("maxp", "the font has no glyphs.");
        }

        private void Hhea()
        {
            var (o, _) = Table("hhea", 36);
            int ascent = S16(o + 4), descent = S16(o + 6);
            // The descender is normally negative, so subtracting adds it: 800 and -200 make 1000.
            // With 1000 units per em, heights from 250 to 4000 pass.
            _height = ascent - descent;
            // The reader scales by pixel size over this height: a tiny one would make every glyph enormous.
            if (_height < _unitsPerEm / 4 || _height > _unitsPerEm * 4)
                throw new BadFont("hhea", $"ascender {ascent} and descender {descent} make a line {_height} units high for {_unitsPerEm} units per em.");
            int metrics = U16(o + 34);
            if (metrics < 1 || metrics > _glyphs) throw new BadFont("hhea", $"{metrics} horizontal metrics for {_glyphs} glyphs.");
            var (_, hmtxLength) = _tables["hmtx"];
            // The first glyphs have a full 4-byte metric and the rest only a 2-byte bearing: 3
            // metrics for 10 glyphs need 12 + 14 = 26 bytes. The test above keeps the difference
            // from going negative.
            long needed = 4L * metrics + 2L * (_glyphs - metrics);
            if (hmtxLength < needed) throw new BadFont("hmtx", $"{hmtxLength} bytes; {_glyphs} glyphs need {needed}.");
        }

        /// <summary>The subtable the reader picks (the last Unicode one), checked so that every lookup stays inside it
        /// and every glyph it gives is one of the font's.</summary>
        private void Cmap()
        {
            var (o, length) = Table("cmap", 4);
            int count = U16(o + 2);
            if (4 + 8L * count > length) throw new BadFont("cmap", $"{count} encoding records run past the table.");
            int chosen = -1;
            for (int i = 0; i < count; i++)
            {
                int rec = o + 4 + 8 * i;
                int platform = U16(rec), encoding = U16(rec + 2);
                long offset = U32(rec + 4);
                // Applied to each record, chosen or not. The 4 bytes leave room for the subtable's
                // format and the field after it.
                if (offset + 4 > length) throw new BadFont("cmap", $"encoding record {i} points past the table.");
                // A later match overwrites an earlier one, and that must stay so: the subtable
                // checked has to be the one the native reader will use.
                if ((platform == 3 && encoding is 1 or 10) || platform == 0) chosen = (int)offset;
            }
            if (chosen < 0) throw new BadFont("cmap", "no Unicode subtable.");
            // room runs from the subtable to the end of cmap; the format checks use it as their
            // upper limit.
            int sub = o + chosen, room = length - chosen;
            int format = U16(sub);
            switch (format)
            {
                case 0: CmapByteTable(sub, room); break;
                case 4: CmapSegments(sub, room); break;
                case 6: CmapTrimmed(sub, room); break;
                case 12 or 13: CmapGroups(sub, room, format == 13); break;
                default: throw new BadFont("cmap", $"subtable format {format} is not read.");
            }
        }

        /// <summary>
        /// Glyph numbers passed here come from unsigned fields, so only the upper end needs a test.
        /// Glyph 0 passes.
        /// </summary>
        private void Glyph(int glyph, string where)
        {
            if (glyph >= _glyphs) throw new BadFont("cmap", $"{where} maps to glyph {glyph}; the font has {_glyphs}.");
        }

        private void CmapByteTable(int sub, int room)
        {
            int length = U16(sub + 2);
            if (length < 6 || length > room) throw new BadFont("cmap", "the format 0 subtable runs past the table.");
            // One glyph byte for each character after a 6-byte header, so a length of 262 covers
            // characters 0 to 255.
            for (int c = 0; c < length - 6; c++) Glyph(d[sub + 6 + c], $"character {c}");
        }

        private void CmapTrimmed(int sub, int room)
        {
            int first = U16(sub + 6), count = U16(sub + 8);
            // A 10-byte header, then 2 bytes a character: 95 characters need 200 bytes.
            if (10 + 2L * count > room) throw new BadFont("cmap", "the format 6 subtable runs past the table.");
            for (int i = 0; i < count; i++) Glyph(U16(sub + 10 + 2 * i), $"character {first + i}");
        }

        private void CmapSegments(int sub, int room)
        {
            int length = U16(sub + 2);
            if (length > room) throw new BadFont("cmap", "the format 4 subtable runs past the table.");
            int segX2 = U16(sub + 6);
            if (segX2 == 0 || segX2 % 2 != 0) throw new BadFont("cmap", $"segment count {segX2 / 2.0} is not a whole number above 0.");
            int segments = segX2 / 2;
            if (16 + 8L * segments > length) throw new BadFont("cmap", $"{segments} segments run past the subtable.");
            // The reader's binary search trusts these three; only the values a correct table has keep it inside.
            int log = 31 - int.LeadingZeroCount(segments);
            int searchRange = 2 << log;
            if (U16(sub + 8) != searchRange || U16(sub + 10) != log || U16(sub + 12) != segX2 - searchRange)
                throw new BadFont("cmap", "the segment search header does not match the segment count.");
            // Four parallel arrays of one 16-bit value a segment. The extra 2 skips a padding word
            // between the ends and the starts, which is why the size test above counts 16 bytes
            // and not 14.
            int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            int previousEnd = -1;
            for (int i = 0; i < segments; i++)
            {
                int end = U16(ends + 2 * i), start = U16(starts + 2 * i), delta = U16(deltas + 2 * i), range = U16(ranges + 2 * i);
                if (end <= previousEnd || start > end) throw new BadFont("cmap", $"segment {i} ({start} to {end}) is out of order.");
                previousEnd = end;
                for (int c = start; c <= end; c++)
                {
                    // Without a range the glyph is the character plus delta, modulo 65536:
                    // character 65 with delta 65500 gives 29, and 0xFFFF with delta 1 gives glyph
                    // 0.
                    if (range == 0) { Glyph((c + delta) & 0xFFFF, $"character {c}"); continue; }
                    // A range counts from its own entry in the ranges array, not from the
                    // subtable. For segment 2, range 8 and the fourth character, that is 4 + 8 + 6
                    // = 18 bytes past ranges. The glyph found there is taken as it is, without
                    // delta.
                    long at = ranges + 2L * i + range + 2L * (c - start);
                    if (at + 2 > sub + length) throw new BadFont("cmap", $"segment {i} reads past the subtable.");
                    Glyph(U16((int)at), $"character {c}");
                }
            }
            // A closing segment at 0xFFFF means that a search for any 16-bit character finds a
            // segment ending at or after it.
            if (previousEnd != 0xFFFF) throw new BadFont("cmap", "the last segment must end at 0xFFFF.");
        }

        private void CmapGroups(int sub, int room, bool oneGlyph)
        {
            if (room < 16) throw new BadFont("cmap", "the subtable runs past the table.");
            long length = U32(sub + 4), groups = U32(sub + 12);
            // Computed in longs, so a huge group count cannot overflow. Once it passes, the count
            // is small enough for the int arithmetic in the loop.
            if (length > room || 16 + 12 * groups > length) throw new BadFont("cmap", $"{groups} groups run past the subtable.");
            long previousEnd = -1;
            for (int i = 0; i < groups; i++)
            {
                int g = sub + 16 + 12 * i;
                long start = U32(g), end = U32(g + 4), glyph = U32(g + 8);
                if (start <= previousEnd || end < start || end > 0x10FFFF) throw new BadFont("cmap", $"group {i} ({start} to {end}) is out of order.");
                previousEnd = end;
                // Format 12 numbers its glyphs upward through the group, so testing the last
                // covers the rest: characters 65 to 90 from glyph 10 end at 35. Format 13 gives
                // the whole group one glyph.
                long last = oneGlyph ? glyph : glyph + (end - start);
                if (last >= _glyphs) throw new BadFont("cmap", $"group {i} maps to glyph {last}; the font has {_glyphs}.");
            }
        }

        /// <summary>
        /// The limit here is the end of the file, not of a table, so callers still have to test
        /// table and subtable bounds themselves.
        /// </summary>
        private int U16(int at) => at >= 0 && at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at)) : throw new BadFont("(file)", $"a read at {at} runs past the end.");
        /// <summary>
        /// Reinterprets the same 16 bits as two's complement: 0xFFFE becomes -2.
        /// </summary>
        private int S16(int at) => (short)U16(at);
        private uint U32(int at) => at >= 0 && at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at)) : throw new BadFont("(file)", $"a read at {at} runs past the end.");
    }
}
