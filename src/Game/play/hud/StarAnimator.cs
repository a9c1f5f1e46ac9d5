using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The HUD's star animation: trigger "StarN" pops star icon N in with a spring. Stands in for an
/// animation controller, which the engine does not have. Remembers the triggers fired. Main thread.
/// </summary>
public sealed class StarAnimator : Script
{
    private readonly List<string> _fired = new();

    /// <summary>The star icons, in order; icon N answers trigger "StarN".</summary>
    public SceneObject?[] Icons = [];

    /// <summary>Triggers fired so far, oldest first.</summary>
    public IReadOnlyList<string> Fired => _fired;

    public void SetTrigger(string name)
    {
        _fired.Add(name);
        if (!name.StartsWith("Star", StringComparison.Ordinal)) return;
        if (!int.TryParse(name.AsSpan(4), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return;
        if (n < 1 || n > Icons.Length || Icons[n - 1] is not { } icon) return;
        World.Tweens.Stop(icon);
        icon.Transform.LocalScale = System.Numerics.Vector3.One;
        World.Tweens.ScaleFrom(icon, new System.Numerics.Vector3(2.2f), new TweenSettings { Time = 0.5f, Ease = Ease.EaseOutBack });
    }
}
