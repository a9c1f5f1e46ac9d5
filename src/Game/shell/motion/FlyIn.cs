using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>The fly-in of the menu tweeners: five groups of objects tweened into place with stepped delays.</summary>
internal static class FlyIn
{
    /// <summary>Delays (seconds) at which each group starts and the step between its entries.</summary>
    internal readonly record struct Timing(float MoveFrom, float ScaleFrom, float FromDown, float FromRight);

    private static readonly TweenSettings Half = new() { Time = 0.5f, Ease = Ease.EaseOutExpo };

    internal static void Run(World world, SceneObject?[] movefrom, SceneObject?[] fromLeft, SceneObject?[] scalefrom,
        SceneObject?[] fromRight, SceneObject?[] fromDown, int val, Timing t)
    {
        var tw = world.Tweens;
        int i = 0;
        // Empty entries of these three groups are skipped but still take their step of the delay.
        foreach (var o in movefrom)
        {
            if (o != null) tw.MoveFrom(o, o.Transform.Position + new Vector3(0, val, 0), Half with { Delay = t.MoveFrom + 0.1f * i });
            i++;
        }
        foreach (var o in fromLeft)
        {
            if (o != null) tw.MoveFrom(o, o.Transform.Position - new Vector3(val, 0, 0), Half with { Delay = t.MoveFrom + 0.1f * i });
            i++;
        }
        for (int k = 0; k < scalefrom.Length; k++)
        {
            var o = scalefrom[k] ?? throw new InvalidOperationException("Every entry of the scale-in group must be set.");
            tw.ScaleFrom(o, Vector3.Zero, Half with { Delay = t.ScaleFrom + 0.1f * k, Ease = Ease.EaseOutBack });
        }
        for (int l = 0; l < fromDown.Length; l++)
        {
            var o = fromDown[l] ?? throw new InvalidOperationException("Every entry of the rise-in group must be set.");
            tw.MoveFrom(o, o.Transform.Position - new Vector3(0, val, 0), Half with { Delay = t.FromDown + 0.1f * l });
        }
        for (int m = 0; m < fromRight.Length; m++)
        {
            var o = fromRight[m];
            if (o != null) tw.MoveFrom(o, o.Transform.Position + new Vector3(1000, 0, 0), Half with { Delay = t.FromRight + 0.2f * m });
        }
    }
}
