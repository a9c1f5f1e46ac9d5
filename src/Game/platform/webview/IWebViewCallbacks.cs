namespace TarnDash.Game.Platform;

/// <summary>The operations the web-view plug-in calls back, each with one string. Main thread.</summary>
public interface IWebViewCallbacks
{
    void OpenLink(string str);
    void ExitApp(string str);
    void orbishideWebView(string str);
}
