namespace TarnDash.Game.Platform;

/// <summary>
/// The companion web-view plug-in: the more-games and exit web pages, toasts and sharing. The
/// pages call back <see cref="IWebViewCallbacks"/> on later frames on the main thread. Main thread.
/// </summary>
public interface IWebViewPlugin
{
    /// <summary>Names the object the plug-in calls back.</summary>
    void SetToastObj(IWebViewCallbacks target);

    void ShowToastMessage(string message);

    /// <summary>Prepares the exit page of <paramref name="url"/>.</summary>
    void LoadDummyExitView(string url);

    /// <summary>Prepares the more-games page of <paramref name="url"/>.</summary>
    void LoadDummyMoreGamesView(string url);

    void showMoreGamesView(string url, string packageName);

    void showExitView(string url, string packageName);

    void hideWebView();

    /// <summary>Shares <paramref name="link"/> on Facebook.</summary>
    void FBShare(string link);

    /// <summary>Opens the device's share sheet for the description code.</summary>
    void shareIt(int descriptionCode);
}
