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
        var input = Input;
        float fwd = 0f, back = 0f, steer = 0f;
        bool hand = false, nitro = false;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) fwd = 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) back = -1f;
        float keys = 0f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) keys -= 1f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) keys += 1f;
        steer = _keySteer.Step(keys, Time.FixedDeltaTime);
        hand = input.GetKey(Key.Space);
        nitro = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.PadAvailable)
        {
            fwd = MathF.Max(fwd, input.PadRightTrigger);
            if (input.PadLeftTrigger > 0f) back = MathF.Min(back, -input.PadLeftTrigger);
            if (MathF.Abs(input.PadLeftStick.X) > MathF.Abs(steer)) steer = input.PadLeftStick.X;
            hand |= input.PadSouth;
        }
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
