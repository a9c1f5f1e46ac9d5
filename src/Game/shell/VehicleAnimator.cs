using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The vehicle model's intro animation on the vehicle page: the trigger "Inanim" drops the model
/// onto the turntable with a little bounce. Stands in for an animation controller, which the
/// engine does not have yet. Main thread.
/// </summary>
public sealed class VehicleAnimator : Script
{
    private Vector3 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private bool _rested;

    protected override void OnCreated() => Remember();

    /// <summary>Puts the model back at rest and forgets running motions.</summary>
    public void Rebind()
    {
        if (!_rested) Remember();
        World.Tweens.Stop(Object);
        Transform.LocalPosition = _restPosition;
        Transform.LocalScale = _restScale;
    }

    /// <summary>Fires a trigger; only "Inanim" is known.</summary>
    public void SetTrigger(string name)
    {
        if (name != "Inanim") return;
        World.Tweens.MoveFrom(Object, _restPosition + new Vector3(0, 1.2f, 0), new TweenSettings { Time = 0.6f, Ease = Ease.EaseOutBounce, IsLocal = true });
        World.Tweens.ScaleFrom(Object, _restScale * 0.85f, new TweenSettings { Time = 0.5f, Ease = Ease.EaseOutBack });
    }

    private void Remember()
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _rested = true;
    }
}
