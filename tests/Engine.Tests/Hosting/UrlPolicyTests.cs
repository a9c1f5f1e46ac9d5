namespace TarnDash.Engine.Tests.Hosting;

public class UrlPolicyTests
{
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
    public void OnlyHttpHttpsAndMarketLinks_AreOpened(string url, bool opened)
    {
        var log = new DebugLog();
        var platform = new HeadlessPlatform(1, log);
        Assert.Equal(opened, platform.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
    }

    [Fact]
    public void RandomRange_IsHalfOpen_AndAnEmptyRangeGivesItsStart()
    {
        var platform = new HeadlessPlatform(3, new DebugLog());
        var seen = Enumerable.Range(0, 500).Select(_ => platform.RandomRange(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, seen);
        Assert.Equal(5, platform.RandomRange(5, 5));
    }
}
