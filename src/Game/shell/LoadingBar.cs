using System.Globalization;
using System.Numerics;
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

    /// <summary>A bar and its percentage on <paramref name="page"/>, <paramref name="y"/> below its centre,
    /// on an object of their own. Scene builds, main thread.</summary>
    public static LoadingBar AddTo(SceneObject page, float y)
    {
        var holder = page.CreateChild("Progress");
        holder.AddComponent<UiRect>().Stretch();
        var track = UiKit.Panel(holder, "ProgressTrack", new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(640, 26), Colour.White.WithAlpha(0.16f), 0.5f);
        track.RaycastTarget = false;
        var fill = track.Object.CreateChild("ProgressFill");
        fill.AddComponent<UiRect>().Stretch();
        var bar = fill.AddComponent(new UiImage { Colour = UiKit.Accent, Fill = FillMethod.Horizontal, Roundness = 0.5f, RaycastTarget = false, FillAmount = 0f });
        var percent = UiKit.Label(holder, "ProgressText", "0%", new Vector2(0.5f, 0.5f), new Vector2(0, y - 48), new Vector2(300, 44), 32f, UiKit.Paper, display: true);
        return holder.AddComponent(new LoadingBar { Fill = bar, Percent = percent });
    }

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
