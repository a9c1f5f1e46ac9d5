namespace TarnDash.EndToEnd.Support;

/// <summary>A fact that needs a virtual X display: skipped, with the reason, where xvfb-run, Xvfb or xauth is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Xvfb.Runner == null) Skip = "xvfb-run, Xvfb or xauth is not installed: window tests need a virtual X display.";
    }
}
