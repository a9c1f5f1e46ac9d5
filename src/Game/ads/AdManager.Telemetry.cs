namespace TarnDash.Game;

public partial class AdManager
{
    // Page events are limited to once per install by their callers' flags.
    private static void ReportPageEvent(string reference) => FlurryHandler.Instance?.SetPageEvent(reference);
}
