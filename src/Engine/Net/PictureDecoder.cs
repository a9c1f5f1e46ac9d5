using SkiaSharp;

namespace TarnDash.Engine.Net;

/// <summary>
/// Decodes downloaded pictures, which are untrusted input, with Skia's codecs (not the asset
/// decoder of the window backend). The size is read from the header and checked before any
/// pixel is decoded. Thread-safe; runs on a background thread.
/// </summary>
public static class PictureDecoder
{
    private static readonly SKEncodedImageFormat[] Accepted =
        [SKEncodedImageFormat.Png, SKEncodedImageFormat.Jpeg, SKEncodedImageFormat.Webp, SKEncodedImageFormat.Gif];

    /// <summary>The decoded picture, or the error kind and message.</summary>
    public static (Picture? Picture, WebErrorKind Kind, string? Error) Decode(byte[] data, int length, WebSettings settings)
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
}
