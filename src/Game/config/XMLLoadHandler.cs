using System.Xml;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// Reads the two remote documents on a persistent object of the bootstrap scene: the common
/// configuration (XMLLoadHandler.Common.cs) and the menu-advert and more-games catalogue with
/// its pictures (XMLLoadHandler.Catalogue.cs, XMLLoadHandler.Pictures.cs). Both start once per
/// run at its first frame. Main thread; downloads run in the engine's background.
/// </summary>
public partial class XMLLoadHandler : Script
{
    /// <summary>This application's package name (a setting): catalogue entries linking to it are left out.</summary>
    public const string DefaultPackageName = "org.tarndash.game";

    private static readonly PerWorld<XMLLoadHandler?> InstanceSlot = new();
    public static XMLLoadHandler? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    private static readonly PerWorld<Func<bool>?> WelcomePageShowingSlot = new();
    /// <summary>Asks whether the welcome page is on screen; set by the welcome page when it exists.</summary>
    public static Func<bool>? WelcomePageShowing { get => WelcomePageShowingSlot.Value; set => WelcomePageShowingSlot.Value = value; }

    private static readonly PerWorld<Action?> LoadDummyUrlsSlot = new();
    /// <summary>Hands the more-games and exit pages to the web view for preloading; set by the web view controller when it exists.</summary>
    public static Action? LoadDummyUrls { get => LoadDummyUrlsSlot.Value; set => LoadDummyUrlsSlot.Value = value; }

    public string PackageName = DefaultPackageName;

    /// <summary>False: the documents are not fetched at start (tests start the routines themselves).</summary>
    public bool LoadOnStart = true;

    public XmlElement? MainNode;
    public bool IsXmlDataLoaded;
    public XmlElement? MainMenuAdNode;
    public XmlElement? MoreGamesNode;
    public int NextMGIndex;

    /// <summary>The common configuration document in this run.</summary>
    public DocumentStatus Common { get; } = new();

    /// <summary>The catalogue in this run.</summary>
    public DocumentStatus Catalogue { get; } = new();

    protected override void OnCreated() => Instance = this;

    protected override void OnActivated()
    {
        if (_activatedOnce) return;
        _activatedOnce = true;
        IsXmlDataLoaded = false;
    }
    private bool _activatedOnce;

    protected override void OnFirstFrame()
    {
        if (!LoadOnStart) return;
        StartRoutine(LoadAllCommonXML());
        StartRoutine(LoadMenuAdXML());
    }

    private bool WelcomeShowing() => WelcomePageShowing?.Invoke() == true;
}
