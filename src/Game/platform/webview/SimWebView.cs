/*
 * Draws simulated web pages and toasts on one canvas of its own, created on first use. Showing
 * either page goes through a shared builder that removes the page before it, records which kind is
 * up and adds the buttons. Button presses reach the game through the scheduler, so the callback
 * object has to be set before a press for the game to hear of it. Shares and toasts are kept in
 * lists and logged; page addresses are only displayed, not loaded.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game.Platform;

/// <summary>
/// This project's web-view plug-in: the more-games and exit pages are drawn on a persistent canvas
/// above the game, with the page address on top; their buttons call the game back on a later frame,
/// as the plug-in does. Toasts share the look of the game's own. Shares are recorded and logged.
/// Main thread.
/// </summary>
public sealed class SimWebView : IWebViewPlugin
{
    public const int SortOrder = 900;

    private readonly World _world;
    private readonly AdScheduler _scheduler;
    private IWebViewCallbacks? _target;
    /// <summary>
    /// The canvas outlives single pages and is reused; the page below is built anew for each
    /// showing.
    /// </summary>
    private SceneObject? _canvas;
    private SceneObject? _page;
    private string? _exitUrl, _moreGamesUrl;

    public SimWebView(World world, AdScheduler scheduler)
    {
        _world = world;
        _scheduler = scheduler;
    }

    /// <summary>"exit", "moregames" or null: the page on screen.</summary>
    public string? Showing { get; private set; }

    /// <summary>Links and description codes shared so far.</summary>
    public List<string> Shares { get; } = new();

    /// <summary>Toasts asked for so far.</summary>
    public List<string> Toasts { get; } = new();

    public void SetToastObj(IWebViewCallbacks target) => _target = target;

    public void ShowToastMessage(string message)
    {
        Toasts.Add(message);
        _world.Log.Write("Web view toast: " + message);
        // The layer is looked up by the name MakeToastLayer gives it, so the two strings must
        // match or each toast would add another layer. The view is likewise added once and then
        // reused.
        var layer = Canvas().Find("Toasts") ?? MakeToastLayer();
        (layer.GetComponent<ToastView>() ?? layer.AddComponent<ToastView>()).Show(message);
    }

    public void LoadDummyExitView(string url) => _exitUrl = url;

    public void LoadDummyMoreGamesView(string url) => _moreGamesUrl = url;

    /// <summary>
    /// An address passed here wins; an empty one falls back to the address loaded earlier, or to
    /// empty text if none was.
    /// </summary>
    public void showMoreGamesView(string url, string packageName)
        => ShowPage("moregames", url.Length > 0 ? url : _moreGamesUrl ?? "", packageName, "MORE GAMES",
            "Hand-picked games from the makers of Tarn Dash.");

    public void showExitView(string url, string packageName)
        => ShowPage("exit", url.Length > 0 ? url : _exitUrl ?? "", packageName, "LEAVING ALREADY?",
            "Before you go, try one of our other games.");

    /// <summary>
    /// May be called with no page up: the pattern skips a page that is null or already destroyed.
    /// Deactivating first takes the page off the screen without relying on when the destruction is
    /// carried out.
    /// </summary>
    public void hideWebView()
    {
        Showing = null;
        if (_page is { IsDestroyed: false } page) { page.SetActive(false); _world.Destroy(page); }
        _page = null;
    }

    public void FBShare(string link)
    {
        Shares.Add(link);
        _world.Log.Write($"Web view: shared {link} on Facebook.");
    }

    public void shareIt(int descriptionCode)
    {
        Shares.Add("share sheet " + descriptionCode);
        _world.Log.Write($"Web view: share sheet opened (description {descriptionCode}).");
    }

    private void ShowPage(string kind, string url, string packageName, string title, string text)
    {
        // Must come first: it clears Showing and _page, which are set anew below, and once _page
        // is overwritten the old page could no longer be removed.
        hideWebView();
        Showing = kind;
        _world.Log.Write($"Web view: {kind} page {url}.");
        var page = UiKit.Page(Canvas(), "WebView");
        _page = page;
        UiKit.Backdrop(page, "Shade", Colour.Black.WithAlpha(0.7f));
        var card = UiKit.Panel(page, "Page", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560), UiKit.Paper, 0.06f).Object;
        var bar = UiKit.Panel(card, "AddressBar", new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(860, 44), Colour.Hex("#d9d4c7"), 0.5f).Object;
        UiKit.Label(bar, "Address", url, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 36), 22f, UiKit.Ink.WithAlpha(0.8f));
        UiKit.Label(card, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(820, 90), 70f, UiKit.Deep, display: true);
        UiKit.Label(card, "Text", text, new Vector2(0.5f, 1f), new Vector2(0, -205), new Vector2(820, 50), 30f, UiKit.Ink);
        string promoted = "org.example.harbourrally";
        // This button and EXIT only notify the game; the page stays up until hideWebView is called
        // or another page replaces it.
        UiKit.Button(card, "OpenLink", "GET HARBOUR RALLY", new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(460, 76),
            () => Call(t => t.OpenLink(promoted)), UiKit.Teal, 32f);
        if (kind == "exit")
        {
            UiKit.Button(card, "ExitApp", "EXIT", new Vector2(0.5f, 0f), new Vector2(-130, 100), new Vector2(220, 76),
                () => Call(t => t.ExitApp(packageName)), Colour.Hex("#e8615a"), 34f);
            // STAY and CLOSE share this object name and both go through Close, so the game gets
            // the same callback from either page.
            UiKit.Button(card, "orbishideWebView", "STAY", new Vector2(0.5f, 0f), new Vector2(130, 100), new Vector2(220, 76),
                () => Close(), UiKit.Accent, 34f);
        }
        else
        {
            UiKit.Button(card, "orbishideWebView", "CLOSE", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(220, 76),
                () => Close(), UiKit.Accent, 34f);
        }
    }

    // The page's own close hides it and tells the game, as the plug-in's pages do.
    private void Close()
    {
        // Hidden before the callback is queued, so Showing is already null when the game is told,
        // unless another page was opened in between.
        hideWebView();
        Call(t => t.orbishideWebView(""));
    }

    private void Call(Action<IWebViewCallbacks> call)
    {
        // Captured at the press, so a target set afterwards does not receive a call already
        // queued. With no target the press is only logged, though Close has by then hidden the
        // page.
        var target = _target;
        if (target == null) { _world.Log.Write("Web view: no object to call back."); return; }
        // Even with a zero delay the call goes through the scheduler instead of running inside the
        // button's own handler, where the game could destroy the page being clicked.
        _scheduler.Post(0f, "web view callback", () => call(target));
    }

    private SceneObject Canvas()
    {
        // A destroyed canvas counts as missing and is built again; its toast layer, being a child,
        // is then recreated by the next toast.
        if (_canvas is { IsDestroyed: false }) return _canvas;
        _canvas = _world.CreateObject("WebViewCanvas");
        _canvas.AddComponent(new Canvas { SortOrder = SortOrder });
        _world.MarkPersistent(_canvas);
        return _canvas;
    }

    private SceneObject MakeToastLayer()
    {
        var layer = Canvas().CreateChild("Toasts");
        layer.AddComponent<UiRect>().Stretch();
        return layer;
    }
}
