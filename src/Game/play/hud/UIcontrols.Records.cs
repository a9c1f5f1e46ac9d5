using TarnDash.Engine;

namespace TarnDash.Game;

public partial class UIcontrols
{
    /// <summary>The complete page's row: the medal won, the course time, NEW BEST or the best not beaten.</summary>
    public UiImage? Runmedalbadge;
    public UiText? Runmedaltext;
    public UiText? Runtimetext;
    public SceneObject? Newbestbadge;
    public UiText? Besttimetext;

    /// <summary>Fills the complete page's time row from the clock stopped at the line.</summary>
    private void ShowRunTime()
    {
        var finish = Clock.FinishTime;
        if (Runtimetext != null) Runtimetext.Text = finish is { } t ? "TIME  " + CourseClock.Format(CourseClock.ToCentiseconds(t)) : "";
        var medal = RunMedal;
        Runmedalbadge?.Object.SetActive(medal != Medal.None);
        if (Runmedalbadge != null) Runmedalbadge.Colour = LevelMedals.Tint(medal);
        if (Runmedaltext != null) Runmedaltext.Text = medal == Medal.None ? "" : LevelMedals.Caption(medal) + " MEDAL";
        Newbestbadge?.SetActive(IsNewBest);
        if (Besttimetext == null) return;
        Besttimetext.Object.SetActive(!IsNewBest && _bestRun != null);
        Besttimetext.Text = _bestRun != null ? "BEST  " + CourseClock.Format(_bestRun.Centiseconds) : "";
    }
}
