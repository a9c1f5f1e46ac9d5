namespace TarnDash.Engine;

/// <summary>
/// An image for UI images and textures: a file under the assets folder, or RGBA pixels made in
/// code or downloaded. The window backend uploads it once and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Picture
{
    private Picture(string? assetPath, int width, int height, byte[]? rgba)
    {
        AssetPath = assetPath;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>Path under the assets folder, or null for pixels.</summary>
    public string? AssetPath { get; }

    /// <summary>Width in pixels (0 for an asset not yet read).</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels (0 for an asset not yet read).</summary>
    public int Height { get; private set; }

    /// <summary>Row-major RGBA bytes, top row first, or null for an asset.</summary>
    public byte[]? Rgba { get; private set; }

    /// <summary>Raised by every pixel replacement.</summary>
    public int Version { get; private set; }

    /// <summary>A picture read from the assets folder.</summary>
    public static Picture FromAsset(string path) => new(path, 0, 0, null);

    /// <summary>A picture from RGBA pixels (width x height x 4 bytes).</summary>
    public static Picture FromPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel buffer does not match the size.");
        return new Picture(null, width, height, rgba);
    }

    /// <summary>True once <see cref="Release"/> ran: the picture draws as nothing and its texture is freed.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Drops the pixels; the window backend frees the texture when it next meets the picture
    /// or sweeps. For downloaded pictures the game stops using. Main thread.</summary>
    public void Release()
    {
        if (AssetPath != null || IsReleased) return;
        IsReleased = true;
        Rgba = null;
        Version++;
    }

    /// <summary>Replaces the pixels.</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (AssetPath != null) throw new InvalidOperationException("An asset picture has no pixels to replace.");
        IsReleased = false;
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel buffer does not match the size.");
        Width = width; Height = height; Rgba = rgba; Version++;
    }
}
