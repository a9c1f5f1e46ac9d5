using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The monetisation framework's singleton on a persistent object of the bootstrap scene:
/// settings, rotation state and pending callbacks. Start-up and scene loading are in
/// AdManager.Startup.cs; page actions and adverts in the other AdManager files.
/// </summary>
public partial class AdManager : Script
{
    public enum GameResolution { LandScape = 0, Portrait = 1 }

    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    public enum PageType
    {
        Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6,
        PLFToLF = 7, PLFToGame = 8, PauseReset = 9, LCPage = 10, LFPage = 11,
    }

    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4, fullNitro = 5 }

    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }

    /// <summary>Told whether a rewarded video paid out.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    /// <summary>Told that the rate pop-up step is finished.</summary>
    public delegate void RatePopupCallback();

    /// <summary>Told that the level-complete upgrade pop-up step is finished.</summary>
    public delegate void UpgradeUnlockCallback();

    private static readonly PerWorld<AdManager?> instanceSlot = new();
    /// <summary>The singleton, set on creation; callers test it for presence.</summary>
    public static AdManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>Default web pages opened by the terms and privacy buttons (settings).</summary>
    public const string DefaultPrivacyPolicyUrl = "https://tarndash.example.org/privacy";
    public const string DefaultTermsOfServiceUrl = "https://tarndash.example.org/terms";

    /// <summary>Base address of the menu-advert catalogue (a setting); "ads2018/" and the file name follow.</summary>
    public string CatalogueBaseUrl = "https://tarndash.example.org/catalogue/";

    public SceneObject? Loading;
    public GameCategory Game_Category = GameCategory.Driving;
    public GameResolution Game_Resolution = GameResolution.LandScape;
    public float menuAdDelay = 1.0f;
    public string AllCommonUrl = "";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public List<int> Watchvideoupgradelevelcomplete = new();
    public string ShareUrl = "";
    public string Privacypolicyurl = DefaultPrivacyPolicyUrl;
    public string Termofserviceurl = DefaultTermsOfServiceUrl;
    private float PopUpDelayTime = 1.0f;
    public int SessionCount;
    private int AdIndexAtRAdsList;
    private int AdIndexAtVideoRAdsList;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;
    public string? RateDesc;
    public string? ShareDesc;
    public int[] AdInPages = [1, 0, 0, 4, 0, 6];
    public int[] MenuAdInPages = [1, 0, 0, 0, 0];
    public int AdsStartFromSession;
    public int IsMoreGamesOn;
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdDelay = 90;
    public int AdStartdelay = 60;
    public float LcAdDelay;
    public float LfAdDelay;
    public float PreLfAdDelay;
    public float LsAdDelay;
    public float UpgradeAdDelay;
    public int RateCoins;
    public int ShareCoins;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public float LastAdShownTime;
    public List<Picture> MenuAdTextures = new();
    public List<string> MenuAdImgLink = new();
    public List<string> MenuAdLinkTo = new();
    public int CurrentMenuAdIndex;
    public string? MgLink;
    public string? ExitLink;
    public bool IsMenuLoaded;
    public string MenuAdUrl = "";
    public List<Picture> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public int DailyRewardStartFromSessionCount;
    public int PlayServicesStartFrom;
    public int IsMenuAdOnlyOnce = 1;
    public RewardVideoCallback? RewardSuccessEvent;
    public RatePopupCallback? RateSuccessEvent;
    public UpgradeUnlockCallback? UpgradeSuccessEvent;
    public bool Sessionpopupopened;
    public bool IsMenuadloaded;
    public SceneObject? Canvasobj;
    public List<SceneObject> Allpopups = new();
    public string? CurrentPageName;
    private int RotationAdCheckCount;
    private int RotationVideoAdCheckCount;

    /// <summary>Catalogue file name by category; null outside 0 to 7.</summary>
    public static string? CatalogueFileName(GameCategory category) => category switch
    {
        GameCategory.Driving => "Driving.xml",
        GameCategory.Simulation => "Simulation.xml",
        GameCategory.Action => "Action.xml",
        GameCategory.Racing => "Racing.xml",
        GameCategory.Casual => "Casual.xml",
        GameCategory.Tapping => "Tapping.xml",
        GameCategory.Match3 => "Match3.xml",
        GameCategory.Other => "Innovative.xml",
        _ => null,
    };
}
