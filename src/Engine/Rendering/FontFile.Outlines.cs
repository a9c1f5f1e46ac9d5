/*
 * Checks a font's outlines, either the glyf table with its loca index or the CFF table, and throws
 * BadFont at the first value that breaks a rule. Glyf cuts its table into one byte range per
 * glyph, has Outline check each, then has Visit search the composites for cycles. Cff walks the
 * INDEX structures in file order, finds the charstrings and local subroutines through the Top and
 * Private DICTs, and passes them to Charstrings. Both paths use _tables and _glyphs, and the glyf
 * path also _locFormat and _height, so the directory, head, maxp and hhea must be read first.
 */
namespace TarnDash.Engine;

public static partial class FontFile
{
    private sealed partial class Reader
    {
        /// <summary>Deepest nesting of composite glyphs: the reader follows them by recursion.</summary>
        private const int MaxComponentDepth = 16;

        /// <summary>Largest glyph, in line heights: the reader allocates its bitmap from the glyph's box.</summary>
        private const int MaxGlyphLines = 8;

        /// <summary>
        /// Works in two passes, because a composite may name a glyph that comes later in the table:
        /// the first checks each glyph's own bytes and collects its components, the second follows
        /// the links between glyphs.
        /// </summary>
        private void Glyf()
        {
            if (!_tables.ContainsKey("loca")) throw new BadFont("loca", "is missing; TrueType outlines need it.");
            var (loca, locaLength) = _tables["loca"];
            var (glyf, glyfLength) = _tables["glyf"];
            int entry = _locFormat == 0 ? 2 : 4;
            // loca holds one entry more than there are glyphs, since glyph i runs from entry i to
            // entry i + 1. With 100 glyphs the short format needs 202 bytes and the long one 404.
            if ((long)(_glyphs + 1) * entry > locaLength) throw new BadFont("loca", $"{locaLength} bytes; {_glyphs} glyphs need {(long)(_glyphs + 1) * entry}.");
            // The short format stores half the byte offset, so a stored 50 means byte 100. The
            // result is a long so that a large 32-bit offset fails the range test below instead of
            // turning negative.
            long Offset(int i) => _locFormat == 0 ? 2L * U16(loca + 2 * i) : U32(loca + 4 * i);
            var components = new List<int>?[_glyphs];
            for (int i = 0; i < _glyphs; i++)
            {
                long a = Offset(i), b = Offset(i + 1);
                if (b < a || b > glyfLength) throw new BadFont("loca", $"glyph {i} spans {a} to {b} of a glyf table of {glyfLength} bytes.");
                // Equal offsets mean a glyph with no outline, such as a space. Its entry in
                // components stays null, the same as for a simple glyph.
                if (a == b) continue;
                components[i] = Outline(i, glyf + (int)a, (int)(b - a));
            }
            var state = new byte[_glyphs];   // 0 not seen, 1 on the path, 2 done
            for (int i = 0; i < _glyphs; i++) Visit(i, 0, components, state);
        }

        /// <summary>
        /// Depth-first search for cycles among composites. A glyph met again while its state is 1
        /// is its own ancestor: if 5 contains 9 and 9 contains 5, the second arrival at 5 throws.
        /// State 2 lets a component shared by many glyphs be walked just once.
        /// </summary>
        private void Visit(int glyph, int depth, List<int>?[] components, byte[] state)
        {
            if (state[glyph] == 2 || components[glyph] == null) return;
            if (state[glyph] == 1) throw new BadFont("glyf", $"composite glyph {glyph} contains itself.");
            if (depth > MaxComponentDepth) throw new BadFont("glyf", $"composite glyphs nest more than {MaxComponentDepth} deep at glyph {glyph}.");
            state[glyph] = 1;
            foreach (var c in components[glyph]!) Visit(c, depth + 1, components, state);
            state[glyph] = 2;
        }

        /// <summary>One glyph's outline; the glyphs a composite is made of, or null for a simple one.</summary>
        private List<int>? Outline(int glyph, int at, int length)
        {
            string where = $"glyph {glyph}";
            if (length < 10) throw new BadFont("glyf", $"{where} is {length} bytes, shorter than its header.");
            int end = at + length;
            int contours = S16(at);
            int xMin = S16(at + 2), yMin = S16(at + 4), xMax = S16(at + 6), yMax = S16(at + 8);
            if (xMin > xMax || yMin > yMax) throw new BadFont("glyf", $"{where} has an upside-down box.");
            // _height comes from Hhea and is above zero by then. A line height of 2000 units
            // allows a box of up to 16000 units each way.
            long limit = (long)MaxGlyphLines * _height;
            if (xMax - xMin > limit || yMax - yMin > limit)
                throw new BadFont("glyf", $"{where} is {xMax - xMin} by {yMax - yMin} units, more than {MaxGlyphLines} line heights.");
            int p = at + 10;
            // A glyph without contours is accepted on its header alone; bytes after the header are
            // not looked at.
            if (contours == 0) return null;
            if (contours < 0) return Composite(where, p, end);

            // The extra 2 covers the instruction length that follows the contour ends, so both can
            // be read below without leaving the glyph.
            if (p + 2L * contours + 2 > end) throw new BadFont("glyf", $"{where}: its {contours} contours run past the glyph.");
            // Each contour is stored as the index of its last point. Starting at -1 and demanding
            // a strict rise gives every contour at least one point, and the final index plus one
            // is the point count: ends 3 and 10 make 11 points.
            int last = -1;
            for (int j = 0; j < contours; j++)
            {
                int e = U16(p + 2 * j);
                if (e <= last) throw new BadFont("glyf", $"{where}: contour {j} ends before the one before it.");
                last = e;
            }
            int points = last + 1;
            p += 2 * contours;
            // Skips the instruction length and the instructions themselves, which are not
            // examined. The test comes after the jump, before anything is read at the new place.
            p += 2 + U16(p);
            if (p > end) throw new BadFont("glyf", $"{where}: its instructions run past the glyph.");
            var flags = new byte[points];
            for (int k = 0; k < points;)
            {
                if (p >= end) throw new BadFont("glyf", $"{where}: its point flags run past the glyph.");
                byte f = d[p++];
                flags[k++] = f;
                // Bit 8 says that the next byte counts further copies of this flag: a count of 3
                // fills four entries in all. Copies beyond the last point are dropped, so the
                // array cannot overflow.
                if ((f & 8) == 0) continue;
                if (p >= end) throw new BadFont("glyf", $"{where}: its point flags run past the glyph.");
                for (int repeat = d[p++]; repeat > 0 && k < points; repeat--) flags[k++] = f;
            }
            // All x values are stored before all y values, so the y pass must start where the x
            // pass ended. The bit pairs 2 and 16 for x, 4 and 32 for y, play the same roles on
            // each axis.
            p = Coordinates(where, "x", flags, p, end, 2, 16, xMin, xMax);
            Coordinates(where, "y", flags, p, end, 4, 32, yMin, yMax);
            return null;
        }

        /// <summary>Reads one axis of a simple glyph's points, each inside the glyph's box; returns where the next axis starts.</summary>
        private int Coordinates(string where, string axis, byte[] flags, int p, int end, int shortBit, int sameBit, int min, int max)
        {
            // Points are stored as differences from the previous one, starting from 0, so the
            // running sum is what gets compared with the box.
            int v = 0;
            foreach (var f in flags)
            {
                // sameBit has two meanings. With shortBit set it is the sign of a one-byte step:
                // byte 5 moves +5 with it and -5 without. With shortBit clear, a set sameBit means
                // no move and no bytes, and a clear one means a signed 16-bit step.
                if ((f & shortBit) != 0)
                {
                    if (p + 1 > end) throw new BadFont("glyf", $"{where}: its {axis} coordinates run past the glyph.");
                    int dv = d[p++];
                    v += (f & sameBit) != 0 ? dv : -dv;
                }
                else if ((f & sameBit) == 0)
                {
                    if (p + 2 > end) throw new BadFont("glyf", $"{where}: its {axis} coordinates run past the glyph.");
                    v += S16(p);
                    p += 2;
                }
                if (v < min || v > max) throw new BadFont("glyf", $"{where}: a point at {axis} {v} lies outside its box ({min} to {max}).");
            }
            return p;
        }

        /// <summary>
        /// Steps through the component records to learn their glyph numbers, in file order and with
        /// repeats kept. Placement and scale values are skipped by size, not read.
        /// </summary>
        private List<int> Composite(string where, int p, int end)
        {
            var parts = new List<int>();
            int flags;
            do
            {
                if (p + 4 > end) throw new BadFont("glyf", $"{where}: a component runs past the glyph.");
                flags = U16(p);
                int part = U16(p + 2);
                p += 4;
                if (part >= _glyphs) throw new BadFont("glyf", $"{where} is made of glyph {part}; the font has {_glyphs}.");
                // Placing a component by matching points is not read: its arguments would be taken for an offset.
                if ((flags & 2) == 0) throw new BadFont("glyf", $"{where} places a component by matching points.");
                // The record's length follows from its flags: 4 argument bytes if bit 1 is set,
                // else 2, then 2, 4 or 8 bytes of scale, the first matching bit deciding. Flags
                // 0x23 give 4 + 4 = 8 bytes in all, with another record after it because of 0x20.
                p += (flags & 1) != 0 ? 4 : 2;
                if ((flags & 8) != 0) p += 2;
                else if ((flags & 0x40) != 0) p += 4;
                else if ((flags & 0x80) != 0) p += 8;
                if (p > end) throw new BadFont("glyf", $"{where}: a component runs past the glyph.");
                parts.Add(part);
                if (parts.Count > 255) throw new BadFont("glyf", $"{where} has more than 255 components.");
            }
            while ((flags & 0x20) != 0);
            return parts;
        }

        // ---- CFF outlines: the reader takes the table as 512 MB long, so every offset it follows is checked here ----

        private void Cff()
        {
            // The INDEX structures have no directory: each starts where the one before ends, so
            // Name, Top DICT, String and Global Subr must be read in this order, even those whose
            // content is not used.
            var (o, length) = _tables["CFF "];
            int end = o + length;
            if (length < 4 || d[o] != 1) throw new BadFont("CFF ", "not a version 1 CFF table.");
            int header = d[o + 2];
            if (header < 4 || header > length) throw new BadFont("CFF ", $"header size {header} is wrong.");
            int p = o + header;
            Index(ref p, end, "Name");
            var top = Index(ref p, end, "Top DICT");
            if (top.Count < 1) throw new BadFont("CFF ", "the Top DICT INDEX is empty.");
            Index(ref p, end, "String");
            var global = Index(ref p, end, "Global Subr");
            var dict = Dict(top.Start(0), top.End(0), "Top DICT");
            if (dict.ContainsKey(0x100 | 30) || dict.ContainsKey(0x100 | 36)) throw new BadFont("CFF ", "CID-keyed fonts are not read.");
            // A missing charstring type passes, since Type 2 is the default; only an explicit
            // other value is refused.
            if (dict.TryGetValue(0x100 | 6, out var type) && (type.Count != 1 || type[0] != 2)) throw new BadFont("CFF ", "only Type 2 charstrings are read.");
            if (!dict.TryGetValue(17, out var charStrings) || charStrings.Count != 1) throw new BadFont("CFF ", "the Top DICT has no CharStrings offset.");
            int at = At(o, charStrings[0], length, "CharStrings");
            var glyphs = Index(ref at, end, "CharStrings");
            if (glyphs.Count != _glyphs) throw new BadFont("CFF ", $"{glyphs.Count} charstrings for {_glyphs} glyphs.");
            // An empty INDEX stands in for fonts that have no local subroutines, so Charstrings
            // gets a valid value either way.
            var local = new CffIndex(0, 1, o, o, d);
            if (dict.TryGetValue(18, out var priv))
            {
                if (priv.Count != 2) throw new BadFont("CFF ", "the Private DICT entry needs a size and an offset.");
                int start = At(o, priv[1], length, "Private DICT");
                if (priv[0] < 0 || start + priv[0] > end) throw new BadFont("CFF ", "the Private DICT runs past the table.");
                var pd = Dict(start, start + (int)priv[0], "Private DICT");
                if (pd.TryGetValue(19, out var subrs) && subrs.Count == 1 && subrs[0] != 0)
                {
                    // The Subrs offset counts from the start of the Private DICT, unlike the
                    // CharStrings and Private offsets, which count from the start of the table.
                    // With the DICT at table offset 2000, an operand of 40 means 2040.
                    int s = At(start, subrs[0], end - start, "Subrs");
                    local = Index(ref s, end, "Subrs");
                }
            }
            Charstrings(glyphs, global, local);
        }

        /// <summary>
        /// Turns a DICT operand into a position in the file. Operands are doubles, so fractions are
        /// refused, and the range is tested before the cast to int. An offset equal to room is
        /// refused too.
        /// </summary>
        private static int At(int origin, double offset, int room, string what)
        {
            if (offset < 0 || offset >= room || offset != Math.Floor(offset)) throw new BadFont("CFF ", $"the {what} offset {offset} lies outside the table.");
            return origin + (int)offset;
        }

        /// <summary>
        /// A view over an INDEX in the font's bytes; items are not copied. It does no checks itself
        /// and relies on Index having validated the offsets, and on the caller keeping i from 0 to
        /// Count - 1.
        /// </summary>
        private readonly record struct CffIndex(int Count, int OffSize, int OffsetsAt, int DataAt, byte[] D)
        {
            private long Offset(int i)
            {
                long v = 0;
                for (int k = 0; k < OffSize; k++) v = v << 8 | D[OffsetsAt + i * OffSize + k];
                return v;
            }

            public int Start(int i) => DataAt + (int)Offset(i);
            public int End(int i) => DataAt + (int)Offset(i + 1);
        }

        /// <summary>An INDEX at <paramref name="p"/>, every item inside the table; moves <paramref name="p"/> past it.</summary>
        private CffIndex Index(ref int p, int end, string what)
        {
            if (p + 2 > end) throw new BadFont("CFF ", $"the {what} INDEX runs past the table.");
            int count = U16(p);
            // An empty INDEX is only its two count bytes, with no offset size or offsets after
            // them.
            if (count == 0) { p += 2; return new CffIndex(0, 1, p, p, d); }
            if (p + 3 > end) throw new BadFont("CFF ", $"the {what} INDEX runs past the table.");
            int size = d[p + 2];
            if (size is < 1 or > 4) throw new BadFont("CFF ", $"the {what} INDEX has offsets of {size} bytes.");
            // Stored offsets count from 1, so data points one byte before the first item. With p =
            // 100, two items and one-byte offsets, the offsets sit at 103 to 105 and data is 105;
            // offsets 1, 4, 6 put the items at 106 to 108 and 109 to 110, and p moves to 111.
            long offsets = p + 3L, data = offsets + (long)(count + 1) * size - 1;
            if (data + 1 > end) throw new BadFont("CFF ", $"the {what} INDEX runs past the table.");
            var index = new CffIndex(count, size, (int)offsets, (int)data, d);
            long previous = 1;
            for (int i = 0; i <= count; i++)
            {
                long v = 0;
                for (int k = 0; k < size; k++) v = v << 8 | d[offsets + i * size + k];
                if ((i == 0 && v != 1) || v < previous) throw new BadFont("CFF ", $"the {what} INDEX has offsets out of order.");
                previous = v;
            }
            if (data + previous > end) throw new BadFont("CFF ", $"the {what} INDEX's data runs past the table.");
            p = (int)(data + previous);
            return index;
        }

        /// <summary>A DICT's operators and their operands (operator 12 x as 0x100 | x).</summary>
        private Dictionary<int, List<double>> Dict(int p, int end, string what)
        {
            // Operands come before their operator, so they gather in a list that the operator
            // takes over. A repeated operator replaces the earlier entry, and operands with no
            // operator after them are dropped.
            var dict = new Dictionary<int, List<double>>();
            var operands = new List<double>();
            while (p < end)
            {
                int b = d[p];
                if (b <= 21)
                {
                    int op = b;
                    if (b == 12) { if (p + 1 >= end) throw new BadFont("CFF ", $"the {what} ends inside an operator."); op = 0x100 | d[p + 1]; p++; }
                    p++;
                    dict[op] = operands;
                    operands = new List<double>();
                    continue;
                }
                int need = b switch { 28 => 3, 29 => 5, >= 32 and <= 246 => 1, >= 247 and <= 254 => 2, 30 => 1, _ => 0 };
                if (need == 0) throw new BadFont("CFF ", $"the {what} holds the reserved byte {b}.");
                if (p + need > end) throw new BadFont("CFF ", $"the {what} ends inside a number.");
                // Small integers take one byte and mid-range ones two: 139 means 0, 248 followed
                // by 10 means 256 + 10 + 108 = 374, and 252 followed by 10 means -374. A real
                // number is entered as 0.
                double value = b switch
                {
                    28 => (short)(d[p + 1] << 8 | d[p + 2]),
                    29 => d[p + 1] << 24 | d[p + 2] << 16 | d[p + 3] << 8 | d[p + 4],
                    >= 32 and <= 246 => b - 139,
                    >= 247 and <= 250 => (b - 247) * 256 + d[p + 1] + 108,
                    >= 251 and <= 254 => -(b - 251) * 256 - d[p + 1] - 108,
                    _ => 0,
                };
                if (b == 30)
                {
                    // A real number, nibble by nibble up to the end nibble; only its place matters here.
                    p++;
                    while (true)
                    {
                        if (p >= end) throw new BadFont("CFF ", $"the {what} ends inside a real number.");
                        byte n = d[p++];
                        if ((n & 0x0F) == 0x0F || (n >> 4) == 0x0F) break;
                    }
                }
                else p += need;
                operands.Add(value);
                if (operands.Count > 48) throw new BadFont("CFF ", $"the {what} has too many operands.");
            }
            return dict;
        }
    }
}
