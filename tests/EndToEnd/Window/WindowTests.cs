using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The raylib host in a real window under Xvfb: what is drawn, checked on a screenshot.</summary>
public sealed class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private static string Self => Path.Combine(AppContext.BaseDirectory, "TarnDash.EndToEnd.dll");

    private static bool Near(Color c, int r, int g, int b, int tol = 40)
        => Math.Abs(c.R - r) <= tol && Math.Abs(c.G - g) <= tol && Math.Abs(c.B - b) <= tol;

    private static bool Gold(Color c) => Near(c, 0xf2, 0xb2, 0x33, 45);
    private static bool Red(Color c) => c.R > 150 && c.G < 90 && c.B < 90;
    private static bool Blue(Color c) => c.B > 150 && c.R < 90 && c.G < 120;
    private static bool Green(Color c) => Near(c, 0x3c, 0xcf, 0x6e, 45);

    [XvfbFact]
    public void DemoScene_DrawsLitShapesAndUi_InRealWindow()
    {
        var png = Path.Combine(Path.GetTempPath(), $"td-demo-{Guid.NewGuid():N}.png");
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet, [Self, "demo", png], Timeout);
            Assert.False(run.TimedOut, "The demo did not finish:\n" + run.Output);
            Assert.True(run.ExitCode == 0 && File.Exists(png), $"No screenshot (exit {run.ExitCode}):\n{run.Output}");

            var shot = Screenshot.Load(png);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 300, $"Only {shot.DistinctColours()} colours: the frame looks blank.");
            Assert.True(shot.NonBackgroundShare() > 0.3, "Most of the frame is one colour.");

            // Title in the display font: gold glyphs inside its box (canvas y up, window y down, scale 1).
            var (tx, ty, tw, th) = DemoScene.TitleBox;
            int gold = shot.Count((int)tx, (int)(720 - ty - th), (int)(tx + tw), (int)(720 - ty), Gold);
            Assert.True(gold > 3000, $"Title area has {gold} gold pixels.");

            // The engine's +X shows on the right of the screen.
            double red = shot.MeanX(Red), blue = shot.MeanX(Blue);
            Assert.True(red > 700 && blue < 580, $"Marker at +X drawn at x={red:0}, marker at -X at x={blue:0}.");

            // The bar is filled to 60% from the left: x 350..810 on row 330.
            Assert.True(Green(shot[560, 330]), $"Bar at 45% is {shot[560, 330]}.");
            Assert.False(Green(shot[720, 330]), $"Bar at 80% is {shot[720, 330]}.");

            // The ring (centre 890,330, radius 45, 12 thick) is filled 30% clockwise from 12 o'clock.
            Assert.True(Gold(shot[890 + 27, 330 - 27]), $"Ring at 1:30 is {shot[917, 303]}.");
            Assert.False(Gold(shot[890 - 39, 330]), $"Ring at 9 o'clock is {shot[851, 330]}.");
        }
        finally { File.Delete(png); }
    }

    [XvfbFact]
    public void Pictures_CustomMeshes_AndDebugShapes_Draw()
    {
        var png = Path.Combine(Path.GetTempPath(), $"td-features-{Guid.NewGuid():N}.png");
        try
        {
            var run = Xvfb.Run(Xvfb.DotNet, [Self, "features", png], Timeout);
            Assert.True(!run.TimedOut && run.ExitCode == 0 && File.Exists(png), $"No screenshot (exit {run.ExitCode}):\n{run.Output}");
            var shot = Screenshot.Load(png);
            static bool Checker(Color c) => Near(c, 255, 0, 255, 30) || Near(c, 0, 255, 255, 30);
            static bool Background(Color c) => Near(c, 0x20, 0x20, 0x20, 6);
            int Area(int x0, int y0, int x1, int y1) => (x1 - x0) * (y1 - y0);

            // Pixel picture, whole (window box 100..300 x 70..170).
            Assert.True(shot.Count(100, 70, 300, 170, c => Near(c, 255, 0, 255, 30)) > 5000);
            Assert.True(shot.Count(100, 70, 300, 170, c => Near(c, 0, 255, 255, 30)) > 5000);
            // Kept aspect: a 2:1 picture in a square box leaves its top and bottom quarters empty.
            Assert.Equal(Area(400, 22, 600, 60), shot.Count(400, 22, 600, 60, Background));
            Assert.True(shot.Count(400, 80, 600, 160, Checker) > 12000);
            // Vertical fill to half: the upper half of the box is empty, the lower half drawn.
            Assert.Equal(Area(700, 72, 900, 118), shot.Count(700, 72, 900, 118, Background));
            Assert.True(shot.Count(700, 122, 900, 168, Checker) > 7000);
            // Radial fill to 75% clockwise from 12 o'clock: only the top-left quarter is empty.
            Assert.Equal(Area(1022, 42, 1098, 118), shot.Count(1022, 42, 1098, 118, Background));
            foreach (var (x, y) in new[] { (1140, 80), (1140, 160), (1060, 160) })
                Assert.True(shot.Count(x - 30, y - 30, x + 30, y + 30, Checker) > 3000, $"Radial quarter at {x},{y} not drawn.");

            // Covering a square box with a 2:1 picture: every pixel is picture, and its squares stay square.
            int cx = (int)FeatureScene.CoverCentre.X, cy = 720 - (int)FeatureScene.CoverCentre.Y;
            // (Cell edges blend under filtering; the background shows nowhere.)
            Assert.True(shot.Count(cx - 78, cy - 78, cx + 78, cy + 78, Checker) > 0.8 * Area(cx - 78, cy - 78, cx + 78, cy + 78), "The covering picture leaves gaps.");
            Assert.Equal(0, shot.Count(cx - 78, cy - 78, cx + 78, cy + 78, Background));
            // Scaled by 5 and cropped by two cells a side, each 8-pixel cell is 40 pixels wide from the box's left edge.
            bool first = Near(shot[cx - 75, cy - 60], 255, 0, 255, 30);
            int cell = 0;
            while (cell < 80 && Near(shot[cx - 75 + cell, cy - 60], 255, 0, 255, 30) == first) cell++;
            Assert.InRange(cell, 30, 37);   // from 5 pixels in to the first cell edge, 40 pixels from the box edge

            // The quarter-scaled button: its caption stays inside the button's 60x20 box.
            int bx = (int)FeatureScene.ScaledButtonCentre.X, by = 720 - (int)FeatureScene.ScaledButtonCentre.Y;
            static bool White(Color c) => c.R > 200 && c.G > 200 && c.B > 200;
            int outside = shot.Count(bx - 120, by - 40, bx + 120, by + 40, White) - shot.Count(bx - 31, by - 11, bx + 31, by + 11, White);
            Assert.True(outside == 0, $"{outside} caption pixels outside the scaled button.");
            Assert.True(shot.Count(bx - 31, by - 11, bx + 31, by + 11, c => c.B > 150 && c.R < 80) > 400, "The scaled button is not drawn.");

            // Custom mesh vertex colours: red at -X (left), green at +X (right).
            Assert.True(Red(shot[450, 420]) && shot[830, 420].G > 200 && shot[830, 420].R < 60, $"Quad colours {shot[450, 420]} / {shot[830, 420]}.");
            // Debug shapes on top: the yellow line outside the quad.
            Assert.True(shot.Count(300, 490, 400, 502, c => c.R > 200 && c.G > 200 && c.B < 80) > 50, "No debug line.");
        }
        finally { File.Delete(png); }
    }

    [XvfbFact]
    public void SplashVideo_PlaysFullLength_AndMissingVideoIsSkipped()
    {
        var run = Xvfb.Run(Xvfb.DotNet, [Self, "video", "NoSuchVideo.mp4", "SplashVideo.mp4"], Timeout);
        Assert.False(run.TimedOut, "The video run did not finish:\n" + run.Output);
        Assert.Contains("Video 'NoSuchVideo.mp4' skipped: not found", run.Output);

        var played = Regex.Match(run.Output, @"Video 'SplashVideo.mp4' played: (\d+) frames at 30 fps");
        Assert.True(played.Success, "Splash video did not play:\n" + run.Output);
        Assert.InRange(int.Parse(played.Groups[1].Value, CultureInfo.InvariantCulture), 80, 90);

        var elapsed = Regex.Match(run.Output, @"elapsed SplashVideo.mp4 ([\d.]+)");
        double seconds = double.Parse(elapsed.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 2.7, 8.0);
    }
}
