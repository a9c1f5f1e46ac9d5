/*
 * Checks that TextFitter.Fit keeps the asked size where the text fits, shrinks it towards a floor
 * where it does not, and cuts the text with an ellipsis at the floor. The Fit helper supplies a
 * simple measuring function in place of a font, and AssertInside works out width and height again
 * from the returned size and lines with that same measure.
 */
namespace TarnDash.Engine.Tests.Ui;

public class TextFitterTests
{
    private const float LineHeight = 1.15f;

    // A face whose every character is half the size wide.
    private static float Mono(string s, int px) => s.Length * px * 0.5f;

    private static (int Px, List<string> Lines) Fit(string text, int px, int minPx, float width, float height, bool wrap = true)
    {
        var lines = new List<string>();
        int size = TextFitter.Fit(text, px, minPx, width, height, wrap, LineHeight, Mono, lines);
        return (size, lines);
    }

    private static void AssertInside((int Px, List<string> Lines) fit, float width, float height)
    {
        Assert.All(fit.Lines, l => Assert.True(Mono(l, fit.Px) <= width + 0.5f, $"'{l}' is {Mono(l, fit.Px)} wide in {width}"));
        // The first line counts as its size and each further one adds 1.15 times the size: two
        // lines at 32 px are 68.8 high, three are 105.6.
        float total = fit.Px + fit.Px * LineHeight * (fit.Lines.Count - 1);
        Assert.True(total <= height + 0.5f, $"{fit.Lines.Count} lines at {fit.Px} px are {total} high in {height}");
    }

    [Fact]
    public void TextThatFits_KeepsItsSize_AndItsWords()
    {
        var fit = Fit("Tap the stars: how many?", 32, 18, 740, 80);
        Assert.Equal(32, fit.Px);
        Assert.Equal(["Tap the stars: how many?"], fit.Lines);
    }

    [Fact]
    public void LongerText_ShrinksUntilItFits_AboveTheFloor()
    {
        // At 32 px a line of 740 holds 46 characters, so this needs at least five lines, 179.2
        // high against 80.
        string text = string.Join(' ', Enumerable.Repeat("Rate Tarn Dash and help us build more courses.", 5));    // 234 characters
        var fit = Fit(text, 32, 18, 740, 80);
        Assert.InRange(fit.Px, 18, 31);
        AssertInside(fit, 740, 80);
        // Joining with spaces gives the text back only if lines break at spaces and no word is
        // lost.
        Assert.Equal(text, string.Join(' ', fit.Lines));
        Assert.DoesNotContain(fit.Lines, l => l.Contains(TextFitter.Ellipsis, StringComparison.Ordinal));
    }

    // characters of text; wrapped or one line
    [Theory]
    [InlineData(540_000, true)]
    [InlineData(5_000, true)]
    [InlineData(400, false)]
    public void TextTooLongAtTheFloor_IsCutWithAnEllipsis_InsideTheBox(int length, bool wrap)
    {
        // The phrase has 9 characters, so one repeat more than length / 9 is enough to cut exactly
        // length characters from.
        string text = string.Concat(Enumerable.Repeat("Rate us! ", length / 9 + 1))[..length];
        var fit = Fit(text, 32, 18, 740, 80, wrap);
        Assert.Equal(18, fit.Px);
        AssertInside(fit, 740, 80);
        Assert.EndsWith(TextFitter.Ellipsis, fit.Lines[^1]);
        // Four lines at 18 px are 18 + 3 × 20.7 = 80.1 high, inside the box thanks to the
        // half-pixel tolerance; a fifth would make 100.8.
        Assert.True(fit.Lines.Count <= 4);
    }

    [Fact]
    public void AWordWiderThanTheBox_IsBrokenBetweenCharacters()
    {
        // Size and floor are both 30, so shrinking is ruled out; at 15 per character a line of 300
        // holds 20.
        var fit = Fit("https://tarndash.example.org/a/very/long/address/without/any/space/in/it/at/all", 30, 30, 300, 200);
        AssertInside(fit, 300, 200);
        Assert.True(fit.Lines.Count > 1);
        Assert.Equal("https://tarndash.example.org/a/very/long/address/without/any/space/in/it/at/all", string.Concat(fit.Lines));
    }
}
