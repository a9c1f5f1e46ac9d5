namespace TarnDash.Game;

/// <summary>Every stored preference key of the game, by name as stored.</summary>
public static class ProgressKeys
{
    public const string Levelsunlocked = "Levelsunlocked";
    public const string Vehiclesunlocked = "Vehiclesunlocked";
    public const string Totalcash = "Totalcash";
    public const string SessionCount = "SessionCount";
    public const string Lives = "Lives";
    public const string Help = "Help";
    public const string myName = "myName";
    public const string IsRated = "IsRated";
    public const string IsFBShared = "IsFBShared";
    public const string IsGotWelcomeGift = "IsGotWelcomeGift";
    public const string FacebookUsed = "FacebookUsed";
    public const string YoutubeUsed = "YoutubeUsed";
    public const string TwitterUsed = "TwitterUsed";
    public const string InstagramUsed = "InstagramUsed";
    public const string ScocialBtnType = "ScocialBtnType";
    public const string Watchvideoupgradepopup = "Watchvideoupgradepopup";
    public const string Dailyrewardpopup = "Dailyrewardpopup";
    public const string LastShownMGIndex = "LastShownMGIndex";
    public const string Stopnotification = "Stopnotification";
    public const string Notificationtimerindex = "Notificationtimerindex";
    public const string MenuEvent = "MenuEvent";
    public const string UpgradeEvent = "UpgradeEvent";
    public const string StartEvent = "StartEvent";
    public const string FB_Reward = "FB_Reward";
    public const string MyCoins = "MyCoins";

    /// <summary>Absent value of "Lives".</summary>
    public const int LivesDefault = 3;

    /// <summary>Absent value of "LastShownMGIndex".</summary>
    public const int LastShownMGIndexDefault = -1;

    /// <summary>"3_Start": the first start of level 3 was passed.</summary>
    public static string LevelStart(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Start";

    /// <summary>"Level3": the level-start analytics event of level 3 was sent.</summary>
    public static string LevelEvent(int level) => "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"LC3": the level-complete analytics event of level 3 was sent.</summary>
    public static string LevelCompleteEvent(int level) => "LC" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"BestTime_5_Car1": the best finishing time of level 5 in Car1, in hundredths of a second.</summary>
    public static string BestTime(int level, string vehicle) => "BestTime_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + vehicle;

    /// <summary>"BestSplits_5_Car1": that run's save-point times, "index:hundredths" joined by commas.</summary>
    public static string BestSplits(int level, string vehicle) => "BestSplits_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + vehicle;

    /// <summary>"FB_Normal_Complete": the first Audience Network interstitial of that page was passed.</summary>
    public static string FbNormal(string pageName) => "FB_Normal_" + pageName;
}
