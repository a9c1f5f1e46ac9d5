/*
 * Checks which addresses FetchPolicy lets the game fetch, and that WebClient applies the rule
 * before starting a request. Refusal returns null for an address that may be fetched and something
 * else when it is refused.
 */
using TarnDash.Engine.Net;

namespace TarnDash.Engine.Tests.Net;

public class FetchPolicyTests
{
    [Theory]
    [InlineData("https://cdn.example.org/AllCommon.xml", true)]
    [InlineData("http://127.0.0.1:8080/AllCommon.xml", true)]
    [InlineData("http://localhost/x.xml", true)]
    [InlineData("http://[::1]:9000/x.xml", true)]
    [InlineData("http://cdn.example.org/AllCommon.xml", false)]
    [InlineData("http://10.0.0.5/x.xml", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("market://details?id=org.x", false)]
    [InlineData("ads2018/Driving.xml", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/a\nb", false)]
    public void OnlyHttps_OrHttpFromThisMachine_IsFetched(string url, bool fetched)
        => Assert.Equal(fetched, FetchPolicy.Refusal(url, WebSettings.Default) == null);

    /// <summary>
    /// The with expression changes a copy, so the shared default settings stay strict for other
    /// tests.
    /// </summary>
    [Fact]
    public void PlainHttpElsewhere_IsFetched_OnlyWhenTheSettingAllowsIt()
        => Assert.Null(FetchPolicy.Refusal("http://cdn.example.org/x.xml", WebSettings.Default with { AllowHttpFromAnyHost = true }));

    [Fact]
    public void RefusedAddress_FailsAtOnce_WithoutTouchingTheNetwork()
    {
        using var web = new WebClient();
        var r = web.GetText("file:///etc/passwd");
        // Read straight after the call with no waiting, so the refusal must be complete when
        // GetText returns.
        Assert.True(r.IsDone);
        Assert.Equal(WebErrorKind.BadAddress, r.ErrorKind);
        Assert.Null(r.Text);
        Assert.Equal(0, web.Pending);
    }
}
