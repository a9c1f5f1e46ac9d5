using System.Text.RegularExpressions;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

public partial class AdManager
{
    /// <summary>Default store identity of the game (a setting).</summary>
    public const string DefaultPackageName = "org.tarndash.game";

    /// <summary>The application's package name, used for its store page.</summary>
    public string PackageName = DefaultPackageName;

    // The maker's pages (settings).
    public string FacebookPageUrl = "https://www.facebook.com/tarndashgame";
    public string YoutubeChannelUrl = "https://www.youtube.com/@tarndashgame";
    public string TwitterPageUrl = "https://twitter.com/tarndashgame";
    public string InstagramPageUrl = "https://www.instagram.com/tarndashgame";
    public string DeveloperPageUrl = "market://dev?id=tarndash.studio";

    private static readonly Regex PackagePattern = new("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z0-9_]+)+$", RegexOptions.CultureInvariant);

    /// <summary>True for a well-formed package name (letters, digits, underscores, dotted); anything else could
    /// change the store address it is put into.</summary>
    public static bool IsPackageName(string? name) => name != null && name.Length <= 200 && PackagePattern.IsMatch(name);

    /// <summary>"market://details?id=" and the package name.</summary>
    public static string StorePageUrl(string packageName) => "market://details?id=" + packageName;

    /// <summary>Opens the Facebook page, marks the channel used and pays <paramref name="rewardCoins"/> 2 s later.</summary>
    public void FBLike(int rewardCoins) => Follow(FacebookPageUrl, ProgressKeys.FacebookUsed, rewardCoins);

    public void YoutubeSubscribe(int rewardCoins) => Follow(YoutubeChannelUrl, ProgressKeys.YoutubeUsed, rewardCoins);

    public void TwitterFollow(int rewardCoins) => Follow(TwitterPageUrl, ProgressKeys.TwitterUsed, rewardCoins);

    public void InstagramFollow(int rewardCoins) => Follow(InstagramPageUrl, ProgressKeys.InstagramUsed, rewardCoins);

    private void Follow(string url, string usedKey, int rewardCoins)
    {
        World.Platform.OpenUrl(url);
        Prefs.SetString(usedKey, "true");
        PaySharing(rewardCoins);
    }

    private void PaySharing(int rewardCoins)
    {
        if (rewardCoins > 0) StartRoutine(AddCoinsWithDelay(2f, rewardCoins, RewardDescType.Sharing));
    }

    /// <summary>Shares <see cref="ShareUrl"/> on Facebook through the web-view plug-in, then pays <paramref name="rewardCoins"/> 2 s later.</summary>
    public void FacebookShare(int rewardCoins)
    {
        try
        {
            if (EngageClients.WebView is { } web) web.FBShare(ShareUrl);
            else Log("FacebookShare: no web-view plug-in in this run.");
        }
        catch (Exception ex) { Log("FacebookShare failed: " + ex.Message); }
        PaySharing(rewardCoins);
    }

    /// <summary>Opens the device's share sheet with the sharing description; pays nothing.</summary>
    public void ShareIT()
    {
        try { EngageClients.WebView?.shareIt((int)RewardDescType.Sharing); }
        catch (Exception ex) { Log("ShareIT failed: " + ex.Message); }
    }

    /// <summary>Opens the maker's developer page in the store.</summary>
    public void ShowMoreGames() => World.Platform.OpenUrl(DeveloperPageUrl);

    // No games service is connected to this game.
    public void ShowLeaderBoards() { }
    public void ShowAchievements() { }
    public void SubmitScore(int score) { }
    public void UnlockAchievements(int LvlNo) { }

    public void Privacypolicybuttonfunction() => World.Platform.OpenUrl(Privacypolicyurl);

    public void Termsofserviceuttonfunction() => World.Platform.OpenUrl(Termofserviceurl);
}
