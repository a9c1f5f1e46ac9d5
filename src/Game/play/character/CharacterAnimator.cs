using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The character's animation controller: float, bool and trigger parameters that pose the figure
/// procedurally each frame (stand, walk and run by the locomotion floats, jump, fall, seated in a
/// car, astride a motorbike), then an inverse-kinematics pass where scripts on the same object set
/// hand goals. Per frame on the main thread.
/// </summary>
public sealed class CharacterAnimator : Script
{
    public const float JumpPoseSeconds = 0.7f;

    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();

    public CharacterFigure? Figure;

    /// <summary>What the figure does this frame.</summary>
    public FigurePose Pose { get; private set; } = FigurePose.Stand;

    /// <summary>Times the controller was rebound (back to its default state).</summary>
    public int Rebinds { get; private set; }

    /// <summary>Triggers fired since the start, by name.</summary>
    public IReadOnlyDictionary<string, int> Fired => _fired;
    private readonly Dictionary<string, int> _fired = new();

    private float _jumpLeft;
    private bool _astride;
    private readonly (Vector3 Position, Quaternion Rotation, float Weight)[] _goals = new (Vector3, Quaternion, float)[2];

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _bools[name] = value;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        _fired[name] = _fired.GetValueOrDefault(name) + 1;
    }

    /// <summary>Back to the default state: standing, triggers and jump cleared; parameters keep their values.</summary>
    public void Rebind()
    {
        _triggers.Clear();
        _jumpLeft = 0f;
        _astride = false;
        Pose = FigurePose.Stand;
        Rebinds++;
    }

    /// <summary>Sets a hand's goal for this pass: 0 left, 1 right.</summary>
    public void SetHandGoal(int hand, Vector3 position, Quaternion rotation, float weight) => _goals[hand] = (position, rotation, weight);

    protected override void OnFrame() => Step(Time.FrameDeltaTime);

    /// <summary>Advances the state by <paramref name="dt"/> seconds and poses the figure.</summary>
    public void Step(float dt)
    {
        if (_triggers.Remove("IdleJumpTrigger")) _jumpLeft = JumpPoseSeconds;
        if (_triggers.Remove("GetOnBike")) _astride = true;
        _triggers.Remove("Falltrigger");
        _jumpLeft = MathF.Max(0f, _jumpLeft - dt);
        float speed = MathF.Max(MathF.Abs(GetFloat("Horizontal")), MathF.Abs(GetFloat("Vertical")));
        Pose = GetBool("Seated") ? (_astride ? FigurePose.Astride : FigurePose.Seated)
            : GetBool("Fall") ? FigurePose.Fall
            : _jumpLeft > 0f ? FigurePose.Jump
            : speed > 0.55f ? FigurePose.Run
            : speed > 0.1f ? FigurePose.Walk
            : FigurePose.Stand;
        if (Figure == null) return;
        Figure.Pose(Pose, dt);
        _goals[0].Weight = _goals[1].Weight = 0f;
        var comps = Object.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Script s && s != this && s.IsActiveAndEnabled) s.RunInverseKinematics(0);
        for (int hand = 0; hand < 2; hand++)
            if (_goals[hand].Weight > 0f) Figure.ReachHand(hand == 0, _goals[hand].Position, _goals[hand].Rotation);
    }
}

/// <summary>The poses the figure takes.</summary>
public enum FigurePose { Stand, Walk, Run, Jump, Fall, Seated, Astride }
