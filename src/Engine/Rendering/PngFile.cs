/*
 * Turns a picture's RGBA pixels into PNG bytes in memory, and can save them to disk. Encode lays
 * down the signature, then passes header, compressed rows and an empty end chunk, in that order,
 * to WriteChunk, which frames each with length, type and checksum. Write encodes first, so a
 * picture without pixels throws before any file is touched.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TarnDash.Engine;

/// <summary>Writes pictures made in code as 8-bit RGBA PNG files (icons, generated art). Any thread.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG bytes of <paramref name="picture"/>, which must hold pixels.</summary>
    public static byte[] Encode(Picture picture)
    {
        var rgba = picture.Rgba ?? throw new ArgumentException("The picture holds no pixels.", nameof(picture));
        using var file = new MemoryStream();
        file.Write(Signature);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8;      // bits per channel
        header[9] = 6;      // RGBA
        WriteChunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so this scope must close
        // before packed is read; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = picture.Width * 4;
            for (int y = 0; y < picture.Height; y++)
            {
                z.WriteByte(0);     // no filter
                z.Write(rgba, y * stride, stride);
            }
        }
        WriteChunk(file, "IDAT", packed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Writes <paramref name="picture"/> to <paramref name="path"/> through a temporary file,
    /// so a reader never meets half a picture.</summary>
    public static void Write(Picture picture, string path)
    {
        var bytes = Encode(picture);
        var temp = path + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers type and data.
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The inner result seeds the outer call, giving one running checksum without joining the
        // arrays; only the finished value is inverted.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts leave 1, and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
