namespace TarnDash.Game;

/// <summary>Stored preference keys the engagement pop-ups add to the progress record.</summary>
public static class EngageKeys
{
    /// <summary>Integer 1 (any non-zero value reads as set) once the welcome gift was paid on this install.</summary>
    public const string WelcomeGiftPaid = "WelcomeGiftPaid";

    /// <summary>String: the local date (yyyy-MM-dd) the daily reward was last paid or closed.</summary>
    public const string DailyRewardDate = "DailyRewardDate";
}
