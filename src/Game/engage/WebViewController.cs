using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// Drives the web-view plug-in: the more-games and exit web pages, toasts, and the plug-in's
/// calls back (open a game's store page, leave the game, the page was hidden). Lives on the
/// framework object. Main thread.
/// </summary>
public sealed class WebViewController : Script, IWebViewCallbacks
{
    private static readonly PerWorld<WebViewController?> instanceSlot = new();
    public static WebViewController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The more-games page is showing.</summary>
    public bool showWebView;

    /// <summary>The web exit page is showing.</summary>
    public bool showExitView;

    protected override void OnCreated()
    {
        instance = this;
        XMLLoadHandler.LoadDummyUrls = LoadDummyUrls;
    }

    protected override void OnFirstFrame() => Plugin(p => p.SetToastObj(this));

    private static string PackageName => AdManager.instance?.PackageName ?? AdManager.DefaultPackageName;

    /// <summary>Lets the plug-in prepare the exit and more-games pages (called when the catalogue has arrived).</summary>
    public void LoadDummyUrls()
    {
        Plugin(p =>
        {
            p.LoadDummyExitView(AdManager.instance?.ExitLink ?? "");
            p.LoadDummyMoreGamesView(AdManager.instance?.MgLink ?? "");
        });
    }

    public void ShowMoreGames()
    {
        showWebView = true;
        Plugin(p => p.showMoreGamesView(AdManager.instance?.MgLink ?? "", PackageName));
    }

    /// <summary>The back key: hides a page on screen, else opens the web exit page.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            Plugin(p => p.hideWebView());
            showWebView = false;
        }
        else if (showExitView)
        {
            Plugin(p => p.hideWebView());
            showExitView = false;
        }
        else
        {
            Plugin(p => p.showExitView(AdManager.instance?.ExitLink ?? "", PackageName));
            showExitView = true;
        }
    }

    public void ShowToastMsg(string msg) => Plugin(p => p.ShowToastMessage(msg));

    /// <summary>From a page: opens the store page of the package it names. A name that is not a plain
    /// package name is refused, so the page cannot change the address.</summary>
    public void OpenLink(string str)
    {
        if (!AdManager.IsPackageName(str))
        {
            Log($"Web view asked to open the store page of '{str}', which is not a package name; refused.");
            return;
        }
        World.Platform.OpenUrl(AdManager.StorePageUrl(str));
    }

    /// <summary>From a page: leaves the application.</summary>
    public void ExitApp(string str) => AppExit.Leave(World);

    /// <summary>From the plug-in: its page was hidden.</summary>
    public void orbishideWebView(string str)
    {
        showWebView = false;
        showExitView = false;
    }

    private void Plugin(Action<IWebViewPlugin> call)
    {
        var plugin = EngageClients.WebView;
        if (plugin == null) { Log("No web-view plug-in in this run."); return; }
        try { call(plugin); }
        catch (Exception ex) { Log("Web-view plug-in call failed: " + ex.Message); }
    }
}
