using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Drifts its object by an offset and back for ever, from its first activation.</summary>
public sealed class TweenObject : Script
{
    public Ease eastypee = Ease.EaseInOutCubic;
    public LoopType loptype = LoopType.PingPong;
    public float Xamount;
    public float Yamount;
    public float Zamount;
    public float Timme = 3f;
    public float Dellay;

    protected override void OnFirstFrame()
        => World.Tweens.MoveTo(Object, Transform.Position + new Vector3(Xamount, Yamount, Zamount),
            new TweenSettings { Time = Timme, Delay = Dellay, Ease = eastypee, Loop = loptype });
}
