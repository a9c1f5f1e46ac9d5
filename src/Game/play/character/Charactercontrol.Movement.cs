using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Charactercontrol
{
    public const float Rad2Deg = 57.2957763671875f;

    private bool _jumpPending;
    /// <summary>
    /// Frame in which T last counted. Several physics steps can run in one frame and would each see
    /// the same key press.
    /// </summary>
    private long _tJumpFrame = -1;

    /// <summary>Asks for a jump. Inside the movement step it applies at once when grounded; from a button
    /// (outside the step) it is carried into the next step and applies there if the character is grounded.</summary>
    public void JumpNow()
    {
        if (Time.InPhysicsStep && _inStep)
        {
            if (controller == null || !controller.IsGrounded) return;
            moveDirection.Y = jumpSpeed;
            _Thisanim?.SetTrigger("IdleJumpTrigger");
            return;
        }
        _jumpPending = true;
    }

    private bool _inStep;

    protected override void OnPhysicsStep()
    {
        CountSeating();
        _inStep = true;
        try { MovementStep(Time.FixedDeltaTime); }
        finally { _inStep = false; }
    }

    /// <summary>One movement step of <paramref name="dt"/> seconds.</summary>
    internal void MovementStep(float dt)
    {
        if (PlayerInsidevehicle || Enterintovehicle || Menupage.Isfromelevelfail || Menupage.Isfromlevelcomplete)
        {
            _jumpPending = false;
            return;
        }
        if (controller == null) return;
        float h = Horizontal(), v = Vertical();
        // The camera turns per frame: the yaw the stick is read against is part of the step's input.
        float camYaw = Camfollow.Obj?.Transform.EulerAngles.Y ?? 0f;
        bool jumpKey = ActionInput.For(Input).Pressed(GameAction.Jump) && _tJumpFrame != Time.FrameCount;
        RunTap.Of(World)?.Foot(ref h, ref v, ref camYaw, ref _jumpPending, ref jumpKey);

        Rotaionvalue = Transform.EulerAngles;
        Rotaionvalue.Y = MathF.Atan2(h, v) * Rad2Deg + camYaw;
        // Stand upright whatever the angles came back as.
        Rotaionvalue.X = 0f; Rotaionvalue.Z = 0f;

        float av = MathF.Abs(v), ah = MathF.Abs(h);
        if ((av > 0.15f && v < 0.5f) || (ah > 0.15f && h < 0.5f)) applyspeed = Walkspeed;
        if (av > 0.5f || ah > 0.5f) applyspeed = Runspeed;
        if (av <= 0.15f && ah <= 0.15f) applyspeed = 0f;

        animXval = Angles.Lerp(animXval, ah, 5f * dt);
        animYval = Angles.Lerp(animYval, av, 5f * dt);

        if (Raycastobj != null && World.Physics.Raycast(Raycastobj.Transform.Position, Raycastobj.Transform.Forward, out _, 0.5f, _Maskval))
        {
            _Thisanim?.SetFloat("Horizontal", 0f);
            _Thisanim?.SetFloat("Vertical", 0f);
            applyspeed = 0f;
        }

        if (controller.IsGrounded)
        {
            moveDirection = _Directionenum switch
            {
                Directionenum.Reverse => new Vector3(-h, 0f, -v),
                Directionenum.left => new Vector3(-v, 0f, h),
                Directionenum.Right => new Vector3(v, 0f, -h),
                _ => new Vector3(h, 0f, v),
            };
            moveDirection *= applyspeed;
            bool tKey = jumpKey;
            if (tKey) _tJumpFrame = Time.FrameCount;
            if (tKey)
            {
                if (PlayercontrolUI.Obj != null) PlayercontrolUI.Obj.Jumpfunc(); else JumpNow();
            }
            if (_jumpPending)
            {
                _jumpPending = false;
                moveDirection.Y = jumpSpeed;
                _Thisanim?.SetTrigger("IdleJumpTrigger");
            }
            _Thisanim?.SetFloat("Horizontal", animXval * Xvalue);
            _Thisanim?.SetFloat("Vertical", animYval * Zvalue);
            Transform.Rotation = Camfollow.Nlerp(Transform.Rotation, Angles.FromEuler(Rotaionvalue), 10f * dt);
            if (_Thisanim != null && _Thisanim.GetBool("Fall"))
            {
                _Thisanim.Rebind();
                _Thisanim.SetBool("Fall", false);
            }
        }
        else
        {
            // No jumping in the air: a press while airborne is dropped.
            _jumpPending = false;
            bool ground = Raycastobj != null && World.Physics.Raycast(Raycastobj.Transform.Position, -Raycastobj.Transform.Up, out _, 3f, _Maskval);
            if (!ground && _Thisanim != null && !_Thisanim.GetBool("Fall"))
            {
                _Thisanim.SetTrigger("Falltrigger");
                _Thisanim.SetBool("Fall", true);
            }
        }
        moveDirection.Y -= gravity * dt;
        controller.Move(moveDirection * dt);
    }

    // The walking axes follow the steer and throttle bindings.
    private float Horizontal() => _Virtualjoystick?.Horizontal() ?? ActionInput.Walk(Input, "Horizontal");
    private float Vertical() => _Virtualjoystick?.Vertical() ?? ActionInput.Walk(Input, "Vertical");
}
