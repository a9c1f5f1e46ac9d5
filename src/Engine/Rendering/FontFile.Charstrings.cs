/*
 * Runs each glyph's outline program without drawing it and refuses the font with a BadFont when a
 * program is malformed, runs too long or covers too large an area. Charstrings makes one
 * Charstring per glyph and calls Execute at depth 0. Execute pushes numbers onto a shared operand
 * stack, and the drawing operators turn them into Move, Line and Curve calls whose points reach
 * Track, which widens the box. A subroutine call re-enters Execute on the same instance, so stack,
 * pen position, hint count and step count carry across it. Those fields are never reset, so an
 * instance serves one run only.
 */
namespace TarnDash.Engine;

public static partial class FontFile
{
    private sealed partial class Reader
    {
        /// <summary>Most operators one glyph may run, subroutines included: calls nest ten deep, so a
        /// damaged font could otherwise make a single glyph take minutes.</summary>
        private const int MaxCharstringSteps = 200_000;

        /// <summary>Runs every glyph's Type 2 charstring the way the native reader does, to learn its box:
        /// the reader sizes each glyph's bitmap from it, and a damaged number could ask for gigabytes.</summary>
        private void Charstrings(CffIndex glyphs, CffIndex global, CffIndex local)
        {
            // The cast makes the product 64-bit, so a large line height cannot wrap it into a
            // small or negative limit.
            long limit = (long)MaxGlyphLines * _height;
            for (int g = 0; g < glyphs.Count; g++)
            {
                var run = new Charstring(d, global, local, g);
                run.Execute(glyphs.Start(g), glyphs.End(g), 0);
                if (!run.Ended) throw new BadFont("CFF ", $"glyph {g}'s charstring has no end.");
                // A glyph that placed no point has no box to judge. Size alone is not enough: with
                // a limit of 1000, a box from 4500 to 4600 is only 100 wide but lies beyond 4 *
                // 1000 from the origin, so it is refused.
                if (run.Moved && (run.MaxX - run.MinX > limit || run.MaxY - run.MinY > limit
                    || MathF.Abs(run.MinX) > 4 * limit || MathF.Abs(run.MaxX) > 4 * limit || MathF.Abs(run.MinY) > 4 * limit || MathF.Abs(run.MaxY) > 4 * limit))
                    throw new BadFont("CFF ", $"glyph {g} spans {run.MaxX - run.MinX} by {run.MaxY - run.MinY} units, more than {MaxGlyphLines} line heights.");
            }
        }

        /// <summary>One glyph's charstring run: the operators the native reader knows, with its stack and call limits.</summary>
        private sealed class Charstring(byte[] d, CffIndex global, CffIndex local, int glyph)
        {
            private readonly float[] _s = new float[48];
            /// <summary>
            /// _sp is the number of operands held and the index of the next free slot; _mask is the
            /// number of stem hints so far, which sets how long the mask bytes are.
            /// </summary>
            private int _sp, _mask, _steps;
            /// <summary>
            /// True until the first move or hint mask; only while it holds can operands in front of
            /// a mask be stems without an operator of their own.
            /// </summary>
            private bool _header = true;
            private float _x, _y;

            public bool Ended, Moved;
            public float MinX, MinY, MaxX, MaxY;

            private BadFont Bad(string problem) => new("CFF ", $"glyph {glyph}'s charstring: {problem}.");

            private void Track(float x, float y)
            {
                // Every comparison with NaN is false, so a NaN in the box would slip through the
                // limit test in Charstrings.
                if (!float.IsFinite(x) || !float.IsFinite(y)) throw Bad("a point is not a finite number");
                // The first point sets all four sides; starting from the zeroed fields would pull
                // the origin into the box.
                if (!Moved) { MinX = MaxX = x; MinY = MaxY = y; Moved = true; return; }
                MinX = MathF.Min(MinX, x); MaxX = MathF.Max(MaxX, x);
                MinY = MathF.Min(MinY, y); MaxY = MathF.Max(MaxY, y);
            }

            private void Move(float dx, float dy) { _x += dx; _y += dy; Track(_x, _y); }

            private void Line(float dx, float dy) => Move(dx, dy);

            private void Curve(float dx1, float dy1, float dx2, float dy2, float dx3, float dy3)
            {
                // Each offset is relative to the point before it, not to the pen. From (10, 10),
                // offsets (5, 0), (5, 5), (0, 5) give (15, 10), (20, 15), (20, 20). Control points
                // are tracked as well: the curve stays inside their hull, so the box holds it
                // without solving for extremes, though it may be larger than the curve.
                float cx1 = _x + dx1, cy1 = _y + dy1, cx2 = cx1 + dx2, cy2 = cy1 + dy2;
                Track(cx1, cy1);
                Track(cx2, cy2);
                _x = cx2 + dx3;
                _y = cy2 + dy3;
                Track(_x, _y);
            }

            private void Need(int n, string op) { if (_sp < n) throw Bad($"{op} with too few operands"); }

            /// <summary>Runs the bytes from <paramref name="p"/> to <paramref name="end"/>; returns at a return or endchar.</summary>
            public void Execute(int p, int end, int depth)
            {

                // Ended is tested here so that an endchar inside a subroutine also stops the
                // callers when the recursion unwinds.
                while (p < end && !Ended)
                {
                    // Operands count as steps too, and the total runs on through nested calls.
                    if (++_steps > MaxCharstringSteps) throw Bad($"more than {MaxCharstringSteps} operators");
                    int b0 = d[p++];
                    // Operators use up the whole stack. Numbers and subroutine calls clear this
                    // flag, so operands survive for the next operator, on either side of a call.
                    bool clear = true;
                    int i = 0;
                    switch (b0)
                    {
                        case 0x13 or 0x14:   // hintmask, cntrmask
                            // Two operands make one stem; halving drops an odd leading one, the
                            // optional glyph width.
                            if (_header) _mask += _sp / 2;
                            _header = false;
                            // One bit per hint, rounded up to whole bytes: 10 hints take (10 + 7)
                            // / 8 = 2. A wrong count would run mask data as operators.
                            p += (_mask + 7) / 8;
                            break;
                        case 0x01 or 0x03 or 0x12 or 0x17:   // stems
                            _mask += _sp / 2;
                            break;
                        // The moves read from the top of the stack, so a width lying below their
                        // operands is ignored.
                        case 0x15: _header = false; Need(2, "rmoveto"); Move(_s[_sp - 2], _s[_sp - 1]); break;
                        case 0x04: _header = false; Need(1, "vmoveto"); Move(0, _s[_sp - 1]); break;
                        case 0x16: _header = false; Need(1, "hmoveto"); Move(_s[_sp - 1], 0); break;
                        case 0x05:
                            Need(2, "rlineto");
                            for (; i + 1 < _sp; i += 2) Line(_s[i], _s[i + 1]);
                            break;
                        case 0x06 or 0x07:   // hlineto, vlineto: alternate, starting horizontal or vertical
                        {
                            Need(1, "hlineto");
                            bool horizontal = b0 == 0x06;
                            for (; i < _sp; i++, horizontal = !horizontal)
                                if (horizontal) Line(_s[i], 0); else Line(0, _s[i]);
                            break;
                        }
                        case 0x1E or 0x1F:   // vhcurveto, hvcurveto
                        {
                            Need(4, "vhcurveto");
                            bool vertical = b0 == 0x1E;
                            for (; i + 3 < _sp; i += 4, vertical = !vertical)
                            {
                                // Five operands left means the last curve, whose fifth gives the
                                // end offset that is otherwise zero. With nine, the first curve
                                // sees 9 left and uses 0; the second sees 5 and uses _s[8].
                                float last = _sp - i == 5 ? _s[i + 4] : 0f;
                                if (vertical) Curve(0, _s[i], _s[i + 1], _s[i + 2], _s[i + 3], last);
                                else Curve(_s[i], 0, _s[i + 1], _s[i + 2], last, _s[i + 3]);
                            }
                            break;
                        }
                        case 0x08:
                            Need(6, "rrcurveto");
                            for (; i + 5 < _sp; i += 6) Curve(_s[i], _s[i + 1], _s[i + 2], _s[i + 3], _s[i + 4], _s[i + 5]);
                            break;
                        case 0x18:
                            Need(8, "rcurveline");
                            for (; i + 5 < _sp - 2; i += 6) Curve(_s[i], _s[i + 1], _s[i + 2], _s[i + 3], _s[i + 4], _s[i + 5]);
                            if (i + 1 >= _sp) throw Bad("rcurveline with too few operands");
                            Line(_s[i], _s[i + 1]);
                            break;
                        case 0x19:
                            Need(8, "rlinecurve");
                            // Holds back the last six operands for the closing curve: with 8, one
                            // line takes 0 and 1 and the curve 2 to 7.
                            for (; i + 1 < _sp - 6; i += 2) Line(_s[i], _s[i + 1]);
                            if (i + 5 >= _sp) throw Bad("rlinecurve with too few operands");
                            Curve(_s[i], _s[i + 1], _s[i + 2], _s[i + 3], _s[i + 4], _s[i + 5]);
                            break;
                        case 0x1A or 0x1B:   // vvcurveto, hhcurveto
                        {
                            Need(4, "hhcurveto");
                            float f = 0f;
                            // An odd count puts a cross-axis offset first; it bends the first
                            // curve only, as the loop then resets f to 0.
                            if ((_sp & 1) != 0) f = _s[i++];
                            for (; i + 3 < _sp; i += 4, f = 0f)
                                if (b0 == 0x1B) Curve(_s[i], f, _s[i + 1], _s[i + 2], _s[i + 3], 0f);
                                else Curve(f, _s[i], _s[i + 1], _s[i + 2], 0f, _s[i + 3]);
                            break;
                        }
                        case 0x0A or 0x1D:   // callsubr, callgsubr
                        {
                            Need(1, "callsubr");
                            int n = (int)_s[--_sp];
                            var subrs = b0 == 0x0A ? local : global;
                            // Subroutine numbers are stored less a bias that depends on the
                            // table's size. With 200 subroutines the bias is 107, so operand -107
                            // calls number 0 and 92 calls number 199.
                            n += subrs.Count < 1240 ? 107 : subrs.Count < 33900 ? 1131 : 32768;
                            if (n < 0 || n >= subrs.Count) throw Bad($"calls a subroutine that does not exist");
                            if (depth >= 10) throw Bad("subroutines nest more than ten deep");
                            Execute(subrs.Start(n), subrs.End(n), depth + 1);
                            clear = false;
                            break;
                        }
                        case 0x0B:   // return
                            if (depth == 0) throw Bad("a return outside a subroutine");
                            return;
                        case 0x0E:   // endchar
                            Ended = true;
                            return;
                        case 0x0C:
                        {
                            if (p >= end) throw Bad("ends inside an operator");
                            int b1 = d[p++];
                            var s = _s;
                            switch (b1)
                            {
                                case 0x22:
                                    Need(7, "hflex");
                                    Curve(s[0], 0, s[1], s[2], s[3], 0);
                                    // The -s[2] undoes the first curve's rise, so the flex ends at
                                    // its starting height.
                                    Curve(s[4], 0, s[5], -s[2], s[6], 0);
                                    break;
                                case 0x23:
                                    Need(13, "flex");
                                    Curve(s[0], s[1], s[2], s[3], s[4], s[5]);
                                    Curve(s[6], s[7], s[8], s[9], s[10], s[11]);
                                    break;
                                case 0x24:
                                    Need(9, "hflex1");
                                    Curve(s[0], s[1], s[2], s[3], s[4], 0);
                                    // The last offset cancels the vertical offsets before it,
                                    // bringing the pen back to its starting height.
                                    Curve(s[5], 0, s[6], s[7], s[8], -(s[1] + s[3] + s[7]));
                                    break;
                                case 0x25:
                                {
                                    Need(11, "flex1");
                                    float dx = s[0] + s[2] + s[4] + s[6] + s[8], dy = s[1] + s[3] + s[5] + s[7] + s[9];
                                    float dx6 = s[10], dy6 = s[10];
                                    // The final operand moves along the longer axis, and the other
                                    // axis returns to its start. With dx = 50 and dy = 4, dx6
                                    // stays s[10] and dy6 becomes -4; a tie takes the else branch.
                                    if (MathF.Abs(dx) > MathF.Abs(dy)) dy6 = -dy; else dx6 = -dx;
                                    Curve(s[0], s[1], s[2], s[3], s[4], s[5]);
                                    Curve(s[6], s[7], s[8], s[9], dx6, dy6);
                                    break;
                                }
                                default: throw Bad($"operator 12 {b1} is not read");
                            }
                            break;
                        }
                        default:
                        {
                            if (b0 != 255 && b0 != 28 && b0 < 32) throw Bad($"the reserved operator {b0}");
                            float f;
                            if (b0 == 255)
                            {
                                if (p + 4 > end) throw Bad("ends inside a number");
                                // Signed 16.16 fixed point: bytes 0, 1, 128, 0 make 98304, and
                                // 98304 / 65536 = 1.5.
                                f = (d[p] << 24 | d[p + 1] << 16 | d[p + 2] << 8 | d[p + 3]) / 65536f;
                                p += 4;
                            }
                            else if (b0 == 28)
                            {
                                if (p + 2 > end) throw Bad("ends inside a number");
                                // The cast to short restores the sign: bytes 255 and 254 give -2.
                                f = (short)(d[p] << 8 | d[p + 1]);
                                p += 2;
                            }
                            else if (b0 <= 246) f = b0 - 139;
                            else
                            {
                                if (p + 1 > end) throw Bad("ends inside a number");
                                // Two-byte numbers carry on where the one-byte range of -107 to
                                // 107 stops: 247 then 0 is 108, 250 then 255 is 1131, and 251 then
                                // 0 is -108.
                                f = (short)(b0 <= 250 ? (b0 - 247) * 256 + d[p] + 108 : -(b0 - 251) * 256 - d[p] - 108);
                                p++;
                            }
                            // Must come before the push, as 48 is the length of _s.
                            if (_sp >= 48) throw Bad("more than 48 operands");
                            _s[_sp++] = f;
                            clear = false;
                            break;
                        }
                    }
                    if (clear) _sp = 0;
                }
            }
        }
    }
}
