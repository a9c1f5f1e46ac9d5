using SkiaSharp;

namespace TarnDash.Engine.Net;

/// <summary>
/// Decodes downloaded pictures, which are untrusted input, with Skia's codecs (not the asset
/// decoder of the window backend). The size is read from the header and checked before any
/// pixel is decoded, and a picture larger than where it is drawn is scaled down to that size.
/// Thread-safe; runs on a background thread.
/// </summary>
public static class PictureDecoder
{
    private static readonly SKEncodedImageFormat[] Accepted =
        [SKEncodedImageFormat.Png, SKEncodedImageFormat.Jpeg, SKEncodedImageFormat.Webp, SKEncodedImageFormat.Gif];

    // A picture is decoded at full size before it is scaled down: one at a time, so pictures that
    // arrive together never hold more than one full-size buffer between them.
    private static readonly object FullSizeDecode = new();

    /// <summary>The decoded picture, or the error kind and message. With a box (<paramref name="maxWidth"/> and
    /// <paramref name="maxHeight"/> above 0) a larger picture is scaled down to fit it, its aspect kept.</summary>
    public static (Picture? Picture, WebErrorKind Kind, string? Error) Decode(byte[] data, int length, WebSettings settings, int maxWidth = 0, int maxHeight = 0)
    {
        if (length <= 0) return (null, WebErrorKind.NotAPicture, "the body is empty, not a picture");
        using var skData = SKData.CreateCopy(data.AsSpan(0, length));
        using var codec = SKCodec.Create(skData);
        if (codec == null) return (null, WebErrorKind.NotAPicture, "the body is not a picture of a known format");
        if (!Accepted.Contains(codec.EncodedFormat))
            return (null, WebErrorKind.NotAPicture, $"pictures in {codec.EncodedFormat} format are not accepted (PNG, JPEG, WebP, GIF)");
        int w = codec.Info.Width, h = codec.Info.Height;
        if (w <= 0 || h <= 0) return (null, WebErrorKind.NotAPicture, "the picture has no size");
        if (w > settings.MaxImageSide || h > settings.MaxImageSide || (long)w * h > settings.MaxImagePixels)
            return (null, WebErrorKind.PictureTooLarge,
                $"the picture is {w} x {h} pixels, more than the {settings.MaxImagePixels} pixels (at most {settings.MaxImageSide} a side) allowed");

        var (tw, th) = FitInside(w, h, maxWidth, maxHeight);
        if ((tw, th) == (w, h)) return DecodeWhole(codec, w, h);
        lock (FullSizeDecode) return DecodeScaled(codec, tw, th);
    }

    /// <summary>The size of a <paramref name="w"/> x <paramref name="h"/> picture scaled down, aspect kept, to fit the
    /// box; the picture's own size when it fits already or there is no box. Never below one pixel a side.</summary>
    public static (int Width, int Height) FitInside(int w, int h, int maxWidth, int maxHeight)
    {
        if (maxWidth <= 0 || maxHeight <= 0 || (w <= maxWidth && h <= maxHeight)) return (w, h);
        double k = Math.Min((double)maxWidth / w, (double)maxHeight / h);
        return (Math.Max(1, (int)Math.Round(w * k)), Math.Max(1, (int)Math.Round(h * k)));
    }

    private static (Picture?, WebErrorKind, string?) DecodeWhole(SKCodec codec, int w, int h)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = pixels) result = codec.GetPixels(info, (IntPtr)p);
        }
        if (result != SKCodecResult.Success)
            return (null, WebErrorKind.NotAPicture, $"the picture does not decode ({result})");
        return (Picture.FromPixels(w, h, pixels), WebErrorKind.None, null);
    }

    // The codec's own scaling where it has one (JPEG decodes at 1/2, 1/4 or 1/8), the rest by averaging
    // each target pixel's area; only the picture at the drawn size is kept in managed memory.
    private static (Picture?, WebErrorKind, string?) DecodeScaled(SKCodec codec, int tw, int th)
    {
        float scale = Math.Max((float)tw / codec.Info.Width, (float)th / codec.Info.Height);
        var native = codec.GetScaledDimensions(scale);
        if (native.Width < tw || native.Height < th) native = new SKSizeI(codec.Info.Width, codec.Info.Height);
        var info = new SKImageInfo(native.Width, native.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var decoded = new SKBitmap(info);
        var result = codec.GetPixels(info, decoded.GetPixels());
        if (result != SKCodecResult.Success)
            return (null, WebErrorKind.NotAPicture, $"the picture does not decode ({result})");
        var pixels = AreaAverage(decoded.GetPixelSpan(), native.Width, native.Height, decoded.RowBytes, tw, th);
        return (Picture.FromPixels(tw, th, pixels), WebErrorKind.None, null);
    }

    /// <summary>Scales premultiplied RGBA down to <paramref name="tw"/> x <paramref name="th"/>: each target pixel
    /// is the mean of the source pixels whose centres fall in it; the result is not premultiplied.</summary>
    internal static byte[] AreaAverage(ReadOnlySpan<byte> src, int w, int h, int stride, int tw, int th)
    {
        var column = new int[w];
        for (int x = 0; x < w; x++) column[x] = Math.Min(tw - 1, (int)((long)x * tw / w));
        var sums = new long[tw * 4];
        var counts = new int[tw];
        var output = new byte[tw * th * 4];
        int y = 0;
        for (int ty = 0; ty < th; ty++)
        {
            Array.Clear(sums);
            Array.Clear(counts);
            int yEnd = ty == th - 1 ? h : (int)((long)(ty + 1) * h / th);
            for (; y < yEnd; y++)
            {
                var row = src.Slice(y * stride, w * 4);
                for (int x = 0, i = 0; x < w; x++, i += 4)
                {
                    int t = column[x], o = t * 4;
                    sums[o] += row[i]; sums[o + 1] += row[i + 1]; sums[o + 2] += row[i + 2]; sums[o + 3] += row[i + 3];
                    counts[t]++;
                }
            }
            for (int tx = 0; tx < tw; tx++)
            {
                int n = Math.Max(1, counts[tx]), o = tx * 4, d = (ty * tw + tx) * 4;
                long alpha = sums[o + 3];
                output[d + 3] = (byte)((alpha + n / 2) / n);
                for (int c = 0; c < 3; c++)
                    output[d + c] = alpha == 0 ? (byte)0 : (byte)Math.Min(255, (sums[o + c] * 255 + alpha / 2) / alpha);
            }
        }
        return output;
    }
}
