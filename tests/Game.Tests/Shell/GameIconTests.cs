using TarnDash.Engine;
using TarnDash.Engine.Net;
using TarnDash.Game;

namespace TarnDash.Game.Tests.Shell;

public sealed class GameIconTests
{
    public static TheoryData<int> Sizes => new(GameIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Paint_MakesASquareTile_ClearAtTheCorners_OpaqueInside_AndAPngThatReadsBackTheSame(int size)
    {
        var icon = GameIcon.Paint(size);

        Assert.Equal(size, icon.Width);
        Assert.Equal(size, icon.Height);
        var rgba = icon.Rgba!;
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size / 8));
        // Not one flat colour: the car's red is in the middle of the tile.
        Assert.Contains(Enumerable.Range(0, size * size), i => rgba[i * 4] > 180 && rgba[i * 4 + 1] < 80 && rgba[i * 4 + 3] == 255);

        var png = PngFile.Encode(icon);
        var (decoded, _, error) = PictureDecoder.Decode(png, png.Length, new WebSettings());
        Assert.True(decoded != null, error);
        Assert.Equal(size, decoded.Width);
        // Skia hands back premultiplied or straight pixels alike for opaque ones: compare where opaque.
        for (int i = 0; i < size * size; i++)
            if (rgba[i * 4 + 3] == 255) Assert.Equal(rgba.AsSpan(i * 4, 4).ToArray(), decoded.Rgba!.AsSpan(i * 4, 4).ToArray());
    }
}
