using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The controller of one level session: which level's content is on, the music, the help panel,
/// pause, the resume offer after a crash, the fail and complete pages, the reward and the unlock,
/// stars and the 5000-coin video. Triggers and the panel switcher reach it through <see cref="Obj"/>.
/// Every member runs on the main thread.
/// </summary>
public partial class UIcontrols : Script
{
    public const float Resumeseconds = 7f;
    public const float Outcomedelay = 2f;
    public const float Helpdelay = 0.2f;
    public const int Videobonus = 5000;
    public const string Videobonustoast = " Congratulations 5000 coins added!";

    public SceneObject? Fireexplosionobj;
    public SceneObject? Starparticle;

    private static readonly PerWorld<UIcontrols?> ObjSlot = new();
    /// <summary>The level's HUD, set when it is created; the next level scene overwrites it.</summary>
    public static UIcontrols? Obj { get => ObjSlot.Value; set => ObjSlot.Value = value; }

    public Canvas? CdkCanvas;
    public Canvas? BikercontrolCanvas;
    public AIControl? bikeScript;
    public int CollectedStars;
    public SceneObject? Pausepage;

    /// <summary>The pause pop-up's GIVE UP button, hidden once the level is won at the finish line.</summary>
    public SceneObject? Giveupbutton;
    public SceneObject? Showlevelfailobj;
    public SceneObject? Resumepage;
    public SceneObject? Levelcompleteobj;
    public SceneObject? savepointobj;
    public SceneObject? Loadingset;
    public SceneObject? Getoutofcar;
    public SceneObject? LivesPage;
    public bool Showingresumepage;
    public UiImage? Resumefillimg;
    public UiText? Resumetimertext;
    public UiText? Levelrewadtext;
    public UiText? Totalavailablerewardtext;
    public UiText? Text_Totalcoins;
    public UiText? Text_LFTotalCoins;
    public SceneObject?[] Alllevels = [];
    public int Targetcount;
    public AudioSource? Playbg;
    public AudioSource? Playbgambience;
    public SceneObject?[] Stars = [];
    public SceneObject?[] Levelcompletestars = [];
    public StarAnimator? Staranimator;
    public bool Savepointreached;

    /// <summary>The last save point passed, by the vehicle driven or on foot; null before any.</summary>
    public SceneObject? Lastsavepoint;
    public SceneObject? LCBeforeObj;
    public SceneObject? LFBeforeObj;
    public SceneObject? mg_Help;
    private float timervalue = Resumeseconds;
    public UiButton? Watch500Btn;
    public UiText? Text_LivesCount;

    /// <summary>The stored "Help" flag: 1 once the player closed the first-level help.</summary>
    public static int _iHelpStatus
    {
        get => GameContext.Prefs.GetInt(ProgressKeys.Help, 0);
        set => GameContext.Prefs.SetInt(ProgressKeys.Help, value);
    }

    /// <summary>The stored lives count, 3 when absent; the game never writes it.</summary>
    public static int _iLivesCount
    {
        get => GameContext.Prefs.GetInt(ProgressKeys.Lives, ProgressKeys.LivesDefault);
        set => GameContext.Prefs.SetInt(ProgressKeys.Lives, value);
    }

    /// <summary>Seconds left on the resume countdown.</summary>
    public float Timervalue => timervalue;

    /// <summary>Where the session stands (for the run report and the HUD's own look).</summary>
    public LevelState State
    {
        get => _state;
        private set
        {
            _state = value;
            RefreshVehicleButtons();
        }
    }

    /// <summary>The level number this session plays.</summary>
    public int Level => Levelselection.Currentlevel;

    /// <summary>The player's course this session plays, or null for one of the game's levels: a course pays no
    /// cash, unlocks nothing and has no next level.</summary>
    public CourseRun? Course { get; private set; }

    /// <summary>Seconds of play from the scene's load to the finish line, once crossed.</summary>
    public double? FinishTime { get; private set; }

    /// <summary>The complete page's NEXT button, hidden for a course.</summary>
    public SceneObject? Nextbutton;
}
