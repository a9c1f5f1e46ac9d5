using System.Runtime.InteropServices;
using SkiaSharp;
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// The game's icon for its notifications, drawn in code (a fell over a tarn and a red car on the
/// road) and written once as a PNG into the data folder's cache, so a notification service can
/// also find it by path. Any thread; the notification worker makes it before the first call.
/// </summary>
public static class NotificationIcon
{
    public const int Size = 64;
    public const string FileName = "notification-icon.png";

    /// <summary>The icon's pixels, RGBA, top row first.</summary>
    public static Picture Draw()
    {
        var p = new Painter(Size, Size);
        p.RoundRect(2, 2, 62, 62, 12, new Colour(0.16f, 0.42f, 0.72f, 1f));
        p.RoundRect(2, 2, 62, 30, 12, new Colour(0.52f, 0.76f, 0.95f, 1f));
        p.Triangle(4, 40, 24, 12, 44, 40, new Colour(0.20f, 0.46f, 0.26f, 1f));
        p.Triangle(26, 40, 44, 18, 62, 40, new Colour(0.28f, 0.56f, 0.30f, 1f));
        p.Triangle(20, 17, 24, 12, 28, 17, new Colour(0.95f, 0.95f, 0.97f, 1f));
        p.RoundRect(2, 44, 62, 52, 2, new Colour(0.32f, 0.32f, 0.35f, 1f));
        p.RoundRect(14, 34, 50, 46, 4, new Colour(0.86f, 0.14f, 0.12f, 1f));
        p.RoundRect(21, 28, 42, 37, 3, new Colour(0.86f, 0.14f, 0.12f, 1f));
        p.RoundRect(24, 30, 39, 35, 1.5f, new Colour(0.70f, 0.86f, 0.96f, 1f));
        p.Disc(22, 46, 5, new Colour(0.08f, 0.08f, 0.09f, 1f));
        p.Disc(42, 46, 5, new Colour(0.08f, 0.08f, 0.09f, 1f));
        return p.ToPicture();
    }

    /// <summary>The icon's file in <paramref name="cacheFolder"/>, written when missing or not ours; null (with
    /// the reason) when it cannot be written, and the notifications then carry the pixels only.</summary>
    public static string? Cached(string cacheFolder, Picture icon, out string? problem)
    {
        problem = null;
        var path = Path.Combine(Path.GetFullPath(cacheFolder), FileName);
        var png = Encode(icon);
        try
        {
            if (File.Exists(path) && !FileKind.IsSpecial(path) && new FileInfo(path).Length == png.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(png))
                return path;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static byte[] Encode(Picture icon)
    {
        var info = new SKImageInfo(icon.Width, icon.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(icon.Rgba!, 0, bitmap.GetPixels(), icon.Rgba!.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
