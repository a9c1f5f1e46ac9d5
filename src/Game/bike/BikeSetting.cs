using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>Tuning values and body nodes of a motorbike.</summary>
public sealed class BikeSetting
{
    /// <summary>Development aid only; nothing draws it while the game runs.</summary>
    public bool showNormalGizmos;

    public HitGround[] hitGround = [];

    /// <summary>Rider model; not read by the controller.</summary>
    public Transform? bikerMan;

    /// <summary>Camera points; not read by the controller.</summary>
    public List<Transform> cameraSwitchView = new();

    /// <summary>The visible body, which leans and does wheelies.</summary>
    public Transform MainBody = null!;

    /// <summary>The handlebar, or null.</summary>
    public Transform? bikeSteer;

    public float maxWheelie = 40f;
    public float speedWheelie = 30f;
    public float slipBrake = 3f;
    public float springs = 35000f;
    public float dampers = 4000f;
    public float bikePower = 120f;
    public float shiftPower = 150f;
    public float brakePower = 8000f;
    public Vector3 shiftCentre = new(0f, -0.6f, 0f);
    public float maxSteerAngle = 30f;
    public float maxTurn = 1.5f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 4000f;
    public float idleRPM = 700f;
    public float stiffness = 1f;
    public bool automaticGear = true;
    public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
    public float LimitBackwardSpeed = 60f;
    public float LimitForwardSpeed = 220f;
}
