using SkiaSharp;

namespace TarnDash.Game.Tests.Config;

/// <summary>Pictures for the catalogue tests: small solid PNGs and JPEGs, and a PNG whose header claims a huge size.</summary>
internal static class TestPictures
{
    public static byte[] Png(byte r, byte g, byte b, int w = 16, int h = 9) => Encode(r, g, b, w, h, SKEncodedImageFormat.Png);

    public static byte[] Jpeg(byte r, byte g, byte b, int w = 16, int h = 9) => Encode(r, g, b, w, h, SKEncodedImageFormat.Jpeg);

    private static byte[] Encode(byte r, byte g, byte b, int w, int h, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(new SKColor(r, g, b));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>A PNG signature and header of <paramref name="w"/> x <paramref name="h"/> pixels with a token of data:
    /// what a decoder that trusts the header would allocate gigabytes for.</summary>
    public static byte[] HugePngHeader(int w, int h)
    {
        var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, w);
        WriteBE(ihdr, 4, h);
        ihdr[8] = 8; ihdr[9] = 2;   // 8-bit RGB
        Chunk(ms, "IHDR", ihdr);
        Chunk(ms, "IDAT", [0x78, 0x9C, 0x63, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01]);
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, data.Length);
        s.Write(len);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        WriteBE(crc, 0, (int)Crc32(typed));
        s.Write(crc);
    }

    private static void WriteBE(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
