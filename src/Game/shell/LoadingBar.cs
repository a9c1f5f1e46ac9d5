using System.Globalization;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The progress shown on the loading page while a level builds in the background: a bar filled to
/// the load's progress and the percentage beside it, read from the load each frame. Without a load
/// it shows an empty bar. Main thread.
/// </summary>
public sealed class LoadingBar : Script
{
    public UiImage? Fill;
    public UiText? Percent;

    /// <summary>The background load whose progress is shown; set by whoever starts it.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    private int _shown = -1;

    /// <summary>Shows <paramref name="operation"/>'s progress from now on.</summary>
    public void Track(SceneLoadOperation operation)
    {
        Operation = operation;
        Show();
    }

    protected override void OnActivated() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        float p = Operation?.Progress ?? 0f;
        if (Fill != null) Fill.FillAmount = p;
        int percent = (int)MathF.Floor(p * 100f);
        if (percent == _shown || Percent == null) return;
        _shown = percent;
        Percent.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
