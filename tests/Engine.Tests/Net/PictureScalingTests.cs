/*
 * Checks that `PictureDecoder` shrinks large pictures to a box while keeping aspect, colour and
 * transparency. `HalfRed` draws and encodes a test picture, the decoder turns it into RGBA bytes,
 * and the tests read single pixels by offset.
 */
using SkiaSharp;
using TarnDash.Engine.Net;

namespace TarnDash.Engine.Tests.Net;

public class PictureScalingTests
{
    // Left half opaque red, right half fully transparent.
    private static byte[] HalfRed(int w, int h, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = new SKColor(230, 57, 70) })
            canvas.DrawRect(0, 0, w / 2f, h, paint);
        // The canvas has been disposed by now, so the drawing is finished before the bitmap
        // becomes an image.
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 95);
        return data.ToArray();
    }

    // picture size; box; size decoded
    [Theory]
    [InlineData(4096, 4096, 1280, 720, 720, 720)]
    [InlineData(3000, 1000, 768, 432, 768, 256)]
    [InlineData(640, 360, 1280, 720, 640, 360)]    // smaller than the box: its own size
    [InlineData(640, 360, 0, 0, 640, 360)]         // no box
    public void LargerPicture_IsScaledDownToFitItsBox_AspectKept(int w, int h, int boxW, int boxH, int dw, int dh)
    {
        var png = HalfRed(w, h);
        // The smaller of the two ratios sets the scale: 3000x1000 in 768x432 gives min(0.256,
        // 0.432), so 768x256. Ratios above 1 do not enlarge, and a box of 0x0 means no limit.
        var (picture, kind, error) = PictureDecoder.Decode(png, png.Length, WebSettings.Default, boxW, boxH);
        Assert.True(picture != null, $"{kind}: {error}");
        Assert.Equal((dw, dh), (picture.Width, picture.Height));
        // Four bytes a pixel, with rows packed without padding; the offsets below depend on that.
        Assert.Equal(dw * dh * 4, picture.Rgba!.Length);
        // The first byte of the middle row. `dh / 2` comes first and is whole, so the offset falls
        // on the start of a row.
        int mid = dh / 2 * dw * 4;
        Assert.Equal((230, 57, 70, 255), (picture.Rgba[mid], picture.Rgba[mid + 1], picture.Rgba[mid + 2], picture.Rgba[mid + 3]));
        // The last pixel of the same row, in the transparent half; its alpha is the fourth byte.
        int right = mid + (dw - 1) * 4;
        Assert.Equal(0, picture.Rgba[right + 3]);
    }

    [Fact]
    public void ScaledJpeg_KeepsItsColours()
    {
        var jpeg = HalfRed(2048, 1152, SKEncodedImageFormat.Jpeg);
        var (picture, _, _) = PictureDecoder.Decode(jpeg, jpeg.Length, WebSettings.Default, 768, 432);
        Assert.Equal((768, 432), (picture!.Width, picture.Height));
        // Row 216, column 100, well inside the red half, which ends at column 384.
        int mid = 216 * 768 * 4 + 100 * 4;
        // JPEG is lossy, so a range around 230 stands in for equality. Swapped red and blue
        // channels would give about 70 here and fail.
        Assert.InRange(picture.Rgba![mid], 215, 245);
        Assert.InRange(picture.Rgba[mid + 1], 40, 75);
    }
}
