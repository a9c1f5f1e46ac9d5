using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The opening motion of the framework pop-ups: the panel drops in from 1000 units above its
/// place, and late buttons grow from nothing after a delay, both with a spring. The motions run
/// on unscaled time, so a pop-up opened in slow motion or a pause still arrives. Main thread.
/// </summary>
internal static class PopupMotion
{
    /// <summary>Height the panels fall from, in canvas units.</summary>
    public const float Rise = 1000f;

    /// <summary>Seconds the panel takes to arrive.</summary>
    public const float SlideSeconds = 0.4f;

    private static TweenSettings Spring(float time, float delay = 0f)
        => new() { Time = time, Delay = delay, Ease = Ease.Spring, IsLocal = true, IgnoreTimeScale = true };

    /// <summary>Puts <paramref name="popUp"/> at its centre place and drops it in from above.</summary>
    public static void SlideIn(World world, SceneObject? popUp)
    {
        if (popUp == null) return;
        popUp.Transform.LocalPosition = Vector3.Zero;
        world.Tweens.MoveFrom(popUp, new Vector3(0, Rise, 0), Spring(SlideSeconds));
    }

    /// <summary>Drops <paramref name="o"/> in from local height <see cref="Rise"/> to where it is now.</summary>
    public static void DropFromHeight(World world, SceneObject o)
    {
        var p = o.Transform.LocalPosition;
        world.Tweens.MoveFrom(o, new Vector3(p.X, Rise, p.Z), Spring(SlideSeconds));
    }

    /// <summary>Sets the button's scale to one, then grows it from nothing in <paramref name="seconds"/> after <paramref name="delay"/>;
    /// it cannot be seen or pressed before.</summary>
    public static void LateButton(World world, SceneObject? button, float seconds, float delay)
    {
        if (button == null) return;
        world.Tweens.Stop(button);
        button.Transform.LocalScale = Vector3.One;
        world.Tweens.ScaleFrom(button, new Vector3(0, 0, 1), Spring(seconds, delay));
    }

    /// <summary>Brings in every claim button not showing yet: activated and grown from nothing in 0.4 s with a spring.</summary>
    public static void RevealButtons(World world, SceneObject[] buttons)
    {
        foreach (var b in buttons)
        {
            if (b.ActiveSelf) continue;
            b.SetActive(true);
            world.Tweens.Stop(b);
            b.Transform.LocalScale = Vector3.One;
            world.Tweens.ScaleFrom(b, new Vector3(0, 0, 1), Spring(0.4f) with { IsLocal = false });
        }
    }

    /// <summary>Stops the running motions of <paramref name="o"/>, leaving it where it is.</summary>
    public static void Stop(World world, SceneObject? o)
    {
        if (o != null) world.Tweens.Stop(o);
    }
}
