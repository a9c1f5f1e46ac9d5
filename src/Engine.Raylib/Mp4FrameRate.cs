/*
 * Works out a video's frame rate by walking the MP4's nested boxes, seeking between headers
 * without loading the media data. Read descends from moov to the first trak whose handler is
 * "vide", then divides that track's time scale by its first sample duration. Find and Path narrow
 * a byte range level by level, and All does the scanning beneath both. The methods share one
 * stream and move its position, so each read depends on the seek or read before it.
 */
using System.Buffers.Binary;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Reads the frame rate of an MP4's first video track from its header (the media time scale over
/// the first sample duration), so playing our own videos needs no probe program. Null for any
/// file it does not understand. Any thread.
/// </summary>
internal static class Mp4FrameRate
{
    public static double? Read(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            if (f.Length > 512L * 1024 * 1024) return null;
            var moov = Find(f, 0, f.Length, "moov");
            if (moov == null) return null;
            foreach (var trak in All(f, moov.Value.Start, moov.Value.End, "trak"))
            {
                var mdia = Find(f, trak.Start, trak.End, "mdia");
                if (mdia == null) continue;
                var hdlr = Find(f, mdia.Value.Start, mdia.Value.End, "hdlr");
                // The handler type sits 8 bytes into the contents, after two 4-byte fields; tracks
                // of other kinds, such as sound, are passed over.
                if (hdlr == null || ReadTag(f, hdlr.Value.Start + 8) != "vide") continue;
                var mdhd = Find(f, mdia.Value.Start, mdia.Value.End, "mdhd");
                var stts = Path(f, mdia.Value, "minf", "stbl", "stts");
                // A video track lacking either box ends the search; later tracks are not tried.
                if (mdhd == null || stts == null) return null;
                f.Position = mdhd.Value.Start;
                int version = f.ReadByte();
                // Version 1 stores two 8-byte times before the scale (4 + 16 = 20), other versions
                // two 4-byte ones (4 + 8 = 12).
                f.Position = mdhd.Value.Start + (version == 1 ? 20 : 12);
                uint scale = ReadU32(f);
                f.Position = stts.Value.Start + 4;
                if (ReadU32(f) == 0) return null;
                ReadU32(f);                      // sample count of the first run
                uint delta = ReadU32(f);
                if (scale == 0 || delta == 0) return null;
                // A scale of 30000 with a delta of 1001 gives about 29.97.
                double fps = (double)scale / delta;
                return fps is > 1 and < 241 ? fps : null;
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException) { return null; }
    }

    private readonly record struct Box(long Start, long End);

    private static Box? Path(Stream f, Box inside, params string[] names)
    {
        Box? at = inside;
        foreach (var n in names)
        {
            at = Find(f, at.Value.Start, at.Value.End, n);
            if (at == null) return null;
        }
        return at;
    }

    private static Box? Find(Stream f, long start, long end, string type)
    {
        foreach (var b in All(f, start, end, type)) return b;
        return null;
    }

    /// <summary>The boxes of that type directly inside [start, end): their contents' ranges.</summary>
    private static IEnumerable<Box> All(Stream f, long start, long end, string type)
    {
        // Runs lazily, so callers may move the stream between results; each pass seeks back to its
        // own offset.
        long at = start;
        while (at + 8 <= end)
        {
            f.Position = at;
            long size = ReadU32(f);
            string tag = ReadTag(f, at + 4);
            long header = 8;
            // Size 1 means a 64-bit size follows the tag; size 0 means the box runs to the end of
            // the range.
            if (size == 1) { f.Position = at + 8; size = (long)ReadU64(f); header = 16; }
            else if (size == 0) size = end - at;
            // A size below the header's would stall the walk or send it backwards, so scanning
            // stops there.
            if (size < header || at + size > end) yield break;
            if (tag == type) yield return new Box(at + header, at + size);
            at += size;
        }
    }

    private static string ReadTag(Stream f, long at)
    {
        f.Position = at;
        Span<byte> b = stackalloc byte[4];
        f.ReadExactly(b);
        return System.Text.Encoding.ASCII.GetString(b);
    }

    private static uint ReadU32(Stream f)
    {
        Span<byte> b = stackalloc byte[4];
        f.ReadExactly(b);
        return BinaryPrimitives.ReadUInt32BigEndian(b);
    }

    private static ulong ReadU64(Stream f)
    {
        Span<byte> b = stackalloc byte[8];
        f.ReadExactly(b);
        return BinaryPrimitives.ReadUInt64BigEndian(b);
    }
}
