/*
 * Carries each wheel through a step in two passes over the wheels array. The first reports
 * revolutions, sets brakes and rear grip, turns the visible wheel and calls GroundContact, which
 * places the axle and passes a touching wheel to WheelParticles. The second turns the caller's
 * torque into drive and sets the steering. It has to run after the first, because it reads the
 * wantedRPM that braking zeroes there and may replace the brake torque set there.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class AIControl
{
    /// <summary>Revolutions, crash colliders, brakes and slip, rear tyre, nitro, spin, ground contact
    /// and axle height of each wheel, front first.</summary>
    private void FirstWheelPass(float dt, out float rpmSum, out int driven)
    {
        var set = bikeSetting;
        rpmSum = 0f;
        driven = 0;
        _pushedDown = false;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var col = w.collider;

            if (w.drive)
            {
                // In neutral, or braked in gear 0 or 1, the revolutions follow the throttle
                // instead of the wheel: with idleRPM 700, half throttle in neutral gives 700.
                float r;
                if (NeutralGear) r = set.idleRPM * 2f * accel;
                else if (brake && currentGear <= 1) r = accel * set.idleRPM;
                else r = col.Rpm;
                rpmSum += r;
                driven++;
            }

            // A crashed bike tumbles on its visible wheels as solid bodies.
            var plain = _wheelColliders[i];
            if (crash)
            {
                col.Enabled = false;
                if (plain != null) plain.Enabled = true;
            }
            else
            {
                col.Enabled = true;
                if (plain != null) plain.Enabled = false;
            }

            if (!brake && accel >= 0f)
            {
                // Zero throttle applies a coasting brake; any positive throttle releases it.
                col.BrakeTorque = accel == 0f ? 3000f : 0f;
                slip = Angles.Lerp(slip, 1f, 0.02f);
                // Remembers the angle from which braking steps restart, so a braked wheel does not
                // add up spin on screen.
                w_rotate = w.rotation;
            }
            else if (accel < 0f || (brake && i == 1))
            {
                // Braking under throttle loosens the rear tyre gradually: from slip 1 towards
                // slipBrake 3, full throttle adds 0.02 in a step. Grip returns ten times slower
                // while moving than near standstill.
                if (brake && accel > 0f) slip = Angles.Lerp(slip, set.slipBrake, accel * 0.01f);
                else slip = Angles.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
                wantedRPM = 0f;
                col.BrakeTorque = set.brakePower;
                w.rotation = w_rotate;
            }

            if (i == 1)
            {
                // Stiffness is derived from the setting, not from the last value, so steps do not
                // compound: slip 2 halves the grip.
                var fwd = col.ForwardFriction;
                fwd.Stiffness = set.stiffness / slip;
                col.ForwardFriction = fwd;
                var side = col.SidewaysFriction;
                side.Stiffness = set.stiffness / slip;
                col.SidewaysFriction = side;
                // Once a step, so the reserve drains and refills at its stated rates.
                Nitro(dt);
            }

            // One revolution per minute is 6 degrees per second, so 300 rpm over 0.02 s turns the
            // wheel 36 degrees.
            w.rotation = Angles.Repeat(w.rotation + dt * col.Rpm * 360f / 60f, 360f);
            w.wheel.LocalRotation = Angles.FromEuler(w.rotation, 0f, 0f);

            GroundContact(i, dt);
        }
    }

    private void GroundContact(int i, float dt)
    {
        var w = wheels[i];
        var col = w.collider;
        var lp = w.axle.LocalPosition;
        float distance = bikeWheels.setting.Distance;
        float y;
        bool hit = col.GetGroundHit(out var gh);
        // During a wheelie the front wheel is treated as airborne even if its ground test hits.
        if (hit && (i == 1 || Wheelie == 0f))
        {
            if (bikeParticles.brakeParticlePrefab != null && !_particleTemplateMissing) WheelParticles(i, dt, in gh);

            // Shifts the axle by the gap between tyre and ground: at radius 0.3 and height 0.35 it
            // drops 0.05, within one suspension distance of its start.
            float h = Vector3.Dot(w.wheel.Position - gh.Point, Transform.Up);
            y = Math.Clamp(lp.Y - (h - col.Radius), w.startPos.Y - distance, w.startPos.Y + distance);

            myRigidbody.AngularDrag = crash ? 0f : 10f;
            // Both wheels write this field and the rear one comes last, so its state is what
            // remains after the pass.
            grounded = true;
            if (col.SkidMarks != null) col.SkidMarks.Emitting = true;
        }
        else
        {
            grounded = false;
            if (col.SkidMarks != null) col.SkidMarks.Emitting = false;
            var p = _particleSystems[i];
            if (p != null) p.Emitting = false;

            // With no ground to rest on, the axle hangs at full droop.
            y = w.startPos.Y - distance;

            // Pushed down once a step, however many wheels find themselves in the air.
            if (!_pushedDown && !wheels[0].collider.IsGrounded && !wheels[1].collider.IsGrounded)
            {
                _pushedDown = true;
                _centreOfMass = AirborneCentre;
                myRigidbody.AngularDrag = 1f;
                myRigidbody.AddForce(AirborneForce);
            }
        }
        w.axle.LocalPosition = new Vector3(lp.X, y, lp.Z);
    }

    private void WheelParticles(int i, float dt, in WheelHit gh)
    {
        var P = _particleSystems[i];
        var S = _particleSounds[i];
        // Dust and sound are made on first contact; once the template has proved missing, each
        // later call returns here.
        if (P == null || S == null)
        {
            if (!MakeWheelParticle(i)) return;
            P = _particleSystems[i]!;
            S = _particleSounds[i]!;
        }

        float sideSlip = MathF.Abs(gh.SidewaysSlip);
        string surface = gh.Collider != null ? gh.Collider.Object.Tag : "";
        bool dusty = false;
        var table = bikeSetting.hitGround;
        for (int k = 0; k < table.Length; k++)
        {
            var entry = table[k];
            if (entry.tag != surface) continue;
            dusty = entry.grounded;
            // Skid sound replaces the clip at once, but the rolling sound waits until the current
            // clip has ended.
            if ((brake || sideSlip > 0.5f) && speed > 1f) S.Clip = entry.brakeSound;
            else if (S.Clip != entry.groundSound && !S.IsPlaying) S.Clip = entry.groundSound;
            P.StartColour = entry.brakeColor;
        }

        if (dusty && speed > 5f && !brake)
        {
            P.Emitting = true;
            S.Volume = 0.5f;
            if (!S.IsPlaying) S.Play();
            return;
        }
        bool skidding = brake || sideSlip > 0.6f;
        // Zero when not skidding, so the single test below covers both a rolling tyre and a nearly
        // stopped bike.
        float d = skidding ? speed : 0f;
        if (d > 1f)
        {
            // A front wheel skidding without negative throttle passes through unchanged and keeps
            // its last emission and volume.
            if (accel < 0f || (skidding && i == 1))
            {
                if (!S.IsPlaying) S.Play();
                P.Emitting = true;
                S.Volume = Math.Clamp(speed / 60f, 0f, 1f);
            }
        }
        else
        {
            P.Emitting = false;
            S.Volume = Angles.Lerp(S.Volume, 0f, dt * 10f);
        }
    }

    /// <summary>Copies the dust template to the wheel, once; false when the template is missing.</summary>
    private bool MakeWheelParticle(int i)
    {
        if (_particleTemplateMissing) return false;
        string path = bikeParticles.brakeParticlePrefab!;
        var o = World.Templates.Instantiate(path, wheels[i].wheel.Position, Quaternion.Identity, Object);
        var p = o?.GetComponentInChildren<ParticleSystem>(true);
        if (o == null || p == null)
        {
            // No dust from now on, rather than a log line every step.
            Log($"Wheel particle template '{path}' is missing or has no particle system; wheels throw no dust.");
            // Removes the copy that has no particle system, which would otherwise stay under the
            // bike.
            if (o != null) World.Destroy(o);
            _particleTemplateMissing = true;
            return false;
        }
        o.Name = "WheelParticle";
        _particleSounds[i] = o.AddComponent(new AudioSource { Spatial = true });
        _particleSystems[i] = p;
        Particle[i] = o;
        return true;
    }

    /// <summary>Drive and brake torque of the driven wheels, steering of both.</summary>
    private void SecondWheelPass(float torque)
    {
        var set = bikeSetting;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var col = w.collider;
            if (w.drive)
            {
                // Braking has set wantedRPM to 0, so a wheel still turning gets no drive.
                if (MathF.Abs(col.Rpm) > MathF.Abs(wantedRPM)) col.MotorTorque = 0f;
                else if (brake || accel == 0f || NeutralGear) col.MotorTorque = 0f;
                else
                {
                    // Torque builds up over steps: a steady 50 gives 50, 95, 135.5 and tends to
                    // 500. Any branch that writes 0 restarts the build-up.
                    float m = torque + 0.9f * col.MotorTorque;
                    if (speed < set.LimitForwardSpeed && currentGear > 0) col.MotorTorque = m;
                    else if (speed < set.LimitBackwardSpeed && currentGear == 0) col.MotorTorque = m;
                    else
                    {
                        // At the speed limit the drive is cut and a brake holds the bike back; the
                        // next first pass sets the brake torque anew.
                        col.MotorTorque = 0f;
                        col.BrakeTorque = 2000f;
                    }
                }
            }
            // Steering narrows with speed: with maxSteerAngle 30, full lock is 30 degrees up to
            // speed 30 and 15 at speed 60. The rear wheel's maxSteer of 0 keeps it straight.
            col.SteerAngle = steer * (w.maxSteer / Math.Clamp(speed / set.maxSteerAngle, 1f, set.maxSteerAngle));
        }
    }
}
