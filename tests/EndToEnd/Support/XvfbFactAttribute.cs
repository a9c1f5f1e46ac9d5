namespace TarnDash.EndToEnd.Support;

/// <summary>A fact that needs a virtual X display: skipped, with the reason, where xvfb-run, Xvfb or xauth is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Xvfb.Runner == null) Skip = "xvfb-run, Xvfb or xauth is not installed: window tests need a virtual X display.";
    }
}

/// <summary>A fact that sends real X input with xdotool: skipped, with the reason, where it or Xvfb is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (Xvfb.Runner == null) Skip = "xvfb-run, Xvfb or xauth is not installed: window tests need a virtual X display.";
        else if (Xvfb.Find("xdotool") == null) Skip = "xdotool is not installed: these tests send real X input with it.";
    }
}
