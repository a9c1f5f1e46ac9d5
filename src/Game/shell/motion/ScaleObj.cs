using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Pulses its object's x and y scale for ever, from its first activation.</summary>
public sealed class ScaleObj : Script
{
    public float _xx = 0.9f;
    public float _yy = 0.9f;
    public float _time = 1f;
    public float _delay;
    public Ease _easetype = Ease.Linear;
    public LoopType _looptype = LoopType.PingPong;

    protected override void OnFirstFrame()
    {
        var s = Transform.LocalScale;
        World.Tweens.ScaleFrom(Object, new System.Numerics.Vector3(_xx, _yy, s.Z),
            new TweenSettings { Time = _time, Delay = _delay, Ease = _easetype, Loop = _looptype });
    }
}
