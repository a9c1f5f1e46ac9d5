namespace TarnDash.EndToEnd.Support;

/// <summary>A theory that needs a virtual X display: skipped, with the reason, where xvfb-run, Xvfb or xauth is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (Xvfb.Runner == null) Skip = "xvfb-run, Xvfb or xauth is not installed: window tests need a virtual X display.";
    }
}

/// <summary>A theory that finds windows with xdotool: skipped, with the reason, where it or Xvfb is missing.</summary>
public sealed class XdotoolTheoryAttribute : TheoryAttribute
{
    public XdotoolTheoryAttribute()
    {
        if (Xvfb.Runner == null) Skip = "xvfb-run, Xvfb or xauth is not installed: window tests need a virtual X display.";
        else if (Xvfb.Find("xdotool") == null) Skip = "xdotool is not installed: these tests find the window with it.";
    }
}
