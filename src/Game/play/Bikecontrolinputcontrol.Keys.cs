using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Bikecontrolinputcontrol
{
    private bool _keysDriving;
    private readonly KeySteer _keySteer = new();

    /// <summary>The keyboard and a game pad drive the motorbike through the same five inputs as the pads;
    /// while neither is used the pads (or whoever presses them) keep their values.</summary>
    protected override void OnPhysicsStep()
    {
        if (bikeScript == null || !Canvas.Enabled) return;
        var act = ActionInput.For(Input);
        float fwd = act.Amount(GameAction.Accelerate), back = -act.Amount(GameAction.Brake);
        float steer = act.WithStick(_keySteer.Step(act.SteerKeys(), Time.FixedDeltaTime));
        bool hand = act.Held(GameAction.Handbrake), nitro = act.Held(GameAction.Nitro);
        bool any = fwd != 0f || back != 0f || steer != 0f || hand || nitro;
        if (!any && !_keysDriving) return;
        _keysDriving = any;
        BikeAccelForward(fwd);
        BikeAccelBack(back);
        BikeSteer(Math.Clamp(steer, -1f, 1f));
        BikeHandBrake(hand);
        BikeShift(nitro);
    }
}
