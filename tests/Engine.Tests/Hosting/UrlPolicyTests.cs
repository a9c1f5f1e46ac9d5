/*
 * Checks two services of HeadlessPlatform: which links OpenUrl accepts and records, and the bounds
 * of RandomRange. Each link row runs on a new platform, so the count of opened links starts at
 * zero.
 */
namespace TarnDash.Engine.Tests.Hosting;

public class UrlPolicyTests
{
    /// <summary>
    /// An accepted link has the scheme http, https or market in any letter case, then "//" and a
    /// host. Spaces, line breaks, backslashes and invisible or direction-changing characters refuse
    /// the whole link; they are not trimmed or escaped.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=com.tarn.dash", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a\nb", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    [InlineData("-o http://example.org", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org ", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https:\\\\evil.example", false)]
    [InlineData("https://example.org\\@evil.example", false)]
    [InlineData("https://example.org/\u202Egpj.exe", false)]
    [InlineData("https://example.org/\u2028", false)]
    [InlineData("https://example.org/\u200B", false)]
    [InlineData("https://exa\u00A0mple.org", false)]
    [InlineData("market:--help", false)]
    [InlineData("market:details?id=com.tarn.dash", false)]
    [InlineData("market://", false)]
    [InlineData("https:example.org", false)]
    [InlineData("https:///path", false)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    public void OnlyHttpHttpsAndMarketLinks_AreOpened(string url, bool opened)
    {
        var log = new DebugLog();
        var platform = new HeadlessPlatform(1, log);
        Assert.Equal(opened, platform.OpenUrl(url));
        // A refused link must also stay out of the list of opened ones, not just return false.
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
    }

    [Fact]
    public void RandomRange_IsHalfOpen_AndAnEmptyRangeGivesItsStart()
    {
        var platform = new HeadlessPlatform(3, new DebugLog());
        // 500 draws make it practically certain that 0, 1 and 2 all turn up; a 3 would show that
        // the upper bound is included.
        var seen = Enumerable.Range(0, 500).Select(_ => platform.RandomRange(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        Assert.Equal(5, platform.RandomRange(5, 5));
    }
}
