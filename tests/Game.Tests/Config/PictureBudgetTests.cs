/*
 * Loads a catalogue of nineteen very large pictures and checks that they are decoded at a reduced
 * size and that the pixels kept in memory stay within a budget. Catalogue serves the pictures and
 * writes the document, and PixelBytes adds up what AdManager still holds, to compare with the
 * loader's own count.
 */
using SkiaSharp;
using TarnDash.Engine;

namespace TarnDash.Game.Tests.Config;

public class PictureBudgetTests
{
    // A solid 4096 x 4096 PNG: a few KB on the wire, 64 MB of pixels decoded at its own size.
    private static readonly Lazy<byte[]> Large = new(() =>
    {
        using var bitmap = new SKBitmap(4096, 4096, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(new SKColor(230, 57, 70));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        return data.ToArray();
    });

    /// <summary>Nine menu adverts and ten tiles, each its own address of a large picture.</summary>
    private static string Catalogue(ConfigRig rig)
    {
        for (int i = 0; i < 19; i++) rig.Server.Bytes($"big/{i}.png", Large.Value);
        // Adverts 1 to 9 use pictures 0 to 8, and the tiles below go on with 8 + n, 9 to 18. No
        // address repeats, so no picture can be reused to save memory.
        string adverts = string.Join(' ', Enumerable.Range(1, 9).Select(n => $"mimg{n}=\"{rig.Server.Url($"big/{n - 1}.png")}\" linkto{n}=\"market://details?id=org.other.a{n}\""));
        string tiles = string.Join(' ', Enumerable.Range(1, 10).Select(n => $"mgImgLink{n}=\"{rig.Server.Url($"big/{8 + n}.png")}\" mgLinkto{n}=\"market://details?id=org.other.t{n}\""));
        return $"""
            <games>
              <common MgLink="https://more.example.org/" exitLink="https://exit.example.org/" />
              <LandScape {adverts} />
              <moregames {tiles} />
            </games>
            """;
    }

    /// <summary>
    /// Skips empty and released entries and counts a picture shared by several entries once, by
    /// reference.
    /// </summary>
    private static long PixelBytes(AdManager m) => m.MenuAdTextures.Concat(m.MgImgList).Where(p => p is { IsReleased: false })
        .Distinct(ReferenceEqualityComparer.Instance).Cast<Picture>().Sum(p => (long)p.Rgba!.Length);

    [Fact]
    public void LargeCataloguePictures_AreDecodedAtTheirDrawnSize_AndAllKeptWithinTheBudget()
    {
        using var rig = ConfigRig.Boot();
        rig.LoadCatalogue(Catalogue(rig));
        rig.Settle(60);
        var m = rig.M;
        Assert.All(m.MenuAdTextures, p => Assert.True(p is { Width: <= 1280, Height: <= 720 }, $"menu advert {p?.Width} x {p?.Height}"));
        Assert.All(m.MgImgList, p => Assert.True(p is { Width: <= 768, Height: <= 432 }, $"tile {p?.Width} x {p?.Height}"));
        Assert.Equal((720, 720), (m.MenuAdTextures[0].Width, m.MenuAdTextures[0].Height));    // square kept square
        Assert.Equal((230, 57, 70), (m.MgImgList[9].Rgba![0], m.MgImgList[9].Rgba![1], m.MgImgList[9].Rgba![2]));
        Assert.True(rig.X.TileChainDone);
        long kept = PixelBytes(m);
        // A square advert fits as 720 x 720, about 2 MB at 4 bytes a pixel, and a tile as at most
        // 432 x 432, about 0.7 MB. All nineteen need some 25 MB, where one picture at full size
        // would take the whole 64.
        Assert.True(kept <= 64L << 20, $"{kept / (1 << 20)} MB of pixels kept");
        Assert.Equal(kept, rig.X.KeptPictureBytes);
    }

    [Fact]
    public void PicturesPastTheBudget_AreRefusedWithALogLine_AndWhatIsKeptStaysWithinIt()
    {
        using var rig = ConfigRig.Boot();
        // Room for three adverts: 3 x 2,073,600 = 6,220,800 of 6,291,456 bytes. A fourth no longer
        // fits. The limit must be set before the catalogue is loaded.
        rig.X.PictureBudgetBytes = 6L << 20;
        rig.LoadCatalogue(Catalogue(rig));
        rig.Settle(60);
        long kept = PixelBytes(rig.M);
        Assert.InRange(kept, 1, 6L << 20);
        Assert.Contains(rig.G.Log.Lines, l => l.Contains("refused", StringComparison.Ordinal) && l.Contains("past the 6144 KB", StringComparison.Ordinal));
        Assert.Contains(rig.M.MenuAdTextures.Concat(rig.M.MgImgList), p => p is null);
    }
}
