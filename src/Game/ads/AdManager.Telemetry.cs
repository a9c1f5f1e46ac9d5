namespace TarnDash.Game;

public partial class AdManager
{
    // The level scene reports its start, completion and failure here, so the level events ride on the page actions.
    private static void ReportLevelMoment(PageType page, int level, int score)
        => FlurryHandler.Instance?.SetGameAnalyticsEvent(page, level, score);

    // Page events are limited to once per install by their callers' flags.
    private static void ReportPageEvent(string reference) => FlurryHandler.Instance?.SetPageEvent(reference);
}
