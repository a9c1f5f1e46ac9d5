using System.Globalization;
using TarnDash.Engine;
using TarnDash.Game.Platform;

namespace TarnDash.Game;

/// <summary>
/// Who opens the session pop-ups and when, on the framework object: when the menu scene has
/// loaded, a player who has not accepted the terms gets the welcome page (once per run); any other
/// player gets the daily reward once per calendar day, from the configured session on and from the
/// day after the welcome page was answered. After a
/// won level the level flow asks for the rate, share and upgrade pop-ups in turn. A pop-up asked for
/// while another shows waits its turn (EngageSchedule.Queue.cs). Main thread.
/// </summary>
public sealed partial class EngageSchedule : Script
{
    /// <summary>Seconds after the menu scene has loaded before a session pop-up opens (the menu's fade is over).</summary>
    public const float MenuDelay = 0.6f;

    private static readonly PerWorld<EngageSchedule?> instanceSlot = new();
    public static EngageSchedule? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private bool _welcomeShown;

    protected override void OnCreated() => instance = this;

    protected override void OnActivated() => Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDeactivated() => Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.BuildIndex == MenuScene.BuildIndex) CallLater(nameof(OpenSessionPopups), MenuDelay);
    }

    /// <summary>True while the player has not accepted the terms of the welcome page.</summary>
    public bool IsNewPlayer => Prefs.GetString(ProgressKeys.IsGotWelcomeGift, "false") != "true";

    /// <summary>The welcome page for a new player, else the daily reward when it is due.</summary>
    public void OpenSessionPopups()
    {
        if (AdManager.Checkanyactivepopupmethod()) return;
        if (IsNewPlayer)
        {
            if (_welcomeShown || WelcomePageHandler.instance is not { } welcome) return;
            _welcomeShown = true;
            welcome.Open();
            return;
        }
        if (DailyRewardDue()) OpenDailyReward();
    }

    /// <summary>Today's date as stored.</summary>
    public static string TodayText => (EngageClients.Calendar ?? new SystemCalendar()).Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>True when the daily reward has not opened today and the session count has reached the configured start.</summary>
    public bool DailyRewardDue()
    {
        if (Dailyrewardscript.Obj == null) return false;
        int from = AdManager.instance?.DailyRewardStartFromSessionCount ?? 0;
        if (Prefs.GetInt(ProgressKeys.SessionCount) < from) return false;
        return Prefs.GetString(EngageKeys.DailyRewardDate) != TodayText;
    }

    // Today's date is stored when the reward is paid or closed, not here (see Dailyrewardscript).
    private static void OpenDailyReward() => Dailyrewardscript.Obj!.EnableDailyrewardpopup();

    /// <summary>After a won level: the rate pop-up when the level qualifies, else the share pop-up, then the
    /// upgrade pop-up; <paramref name="next"/> runs once every pop-up that opened has closed.</summary>
    public void LevelComplete(int level, Action next)
    {
        if (AdManager.instance is not { } m) { next(); return; }
        bool rateOpens = m.isWifi_OR_Data_Availble() && m.RatingPopInLevels.Contains(level)
            && Prefs.GetString(ProgressKeys.IsRated, "false") == "false";
        m.ShowRatePopWithCallback(level, () =>
        {
            if (!rateOpens && SharePopHandler.instance is { } share && m.CheckAndDisplayPopUp(level))
            {
                void AfterShare()
                {
                    share.Closed -= AfterShare;
                    m.CheckUpgradeUnlockPopup(level, () => next());
                }
                share.Closed += AfterShare;
                return;
            }
            m.CheckUpgradeUnlockPopup(level, () => next());
        });
    }
}
