/*
 * Builds a jointed figure from simple meshes and turns its joints to match a named pose. Build
 * creates the joint tree once and sorts the renderers into two groups. After that,
 * CharacterAnimator.Step calls Pose each frame, which eases the hips and joints from wherever they
 * are towards the pose's target angles. ReachHand may follow, overwriting one arm outright so its
 * hand meets a world-space goal. That order matters: the reach is solved in the spine's space, so
 * the spine must already have moved, and a later Pose would pull the arm away again.
 */
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The character's figure, built from primitive parts on a joint hierarchy (hips, spine, head, two arms
/// and two legs), posed procedurally: a stride cycle whose pace follows the speed, jump, fall, seated
/// and astride poses, and a two-bone reach that puts a hand on a grip. Feet at the origin, facing +Z.
/// Built and posed on the main thread.
/// </summary>
public sealed class CharacterFigure : Component
{
    /// <summary>
    /// Metres between joints, shared by Build and the arm solver in ReachHand, so both must use the
    /// same values. HipHeight has to suit the leg: 0.92 less the 0.03 leg offset, thigh 0.44 and
    /// shin 0.44 leaves the shin's end 0.01 above the origin.
    /// </summary>
    public const float HipHeight = 0.92f, UpperArm = 0.3f, Forearm = 0.28f, Thigh = 0.44f, Shin = 0.44f;

    /// <summary>Sign of an X angle that swings a hanging limb forward in this engine's conventions.</summary>
    public static readonly float Forward = Vector3.Transform(-Vector3.UnitY, Angles.FromEuler(30f, 0f, 0f)).Z > 0f ? 1f : -1f;

    /// <summary>
    /// Filled in by Build; a figure constructed any other way has null joints, and Pose would fail
    /// on them.
    /// </summary>
    public SceneObject Hips = null!, Spine = null!, Head = null!;
    /// <summary>
    /// In the paired arrays index 0 is left and 1 is right.
    /// </summary>
    public SceneObject[] Shoulder = new SceneObject[2], Elbow = new SceneObject[2], Hand = new SceneObject[2];
    public SceneObject[] Leg = new SceneObject[2], Knee = new SceneObject[2];

    public FigureMeshGroup Body { get; } = new();
    public FigureMeshGroup Jacket { get; } = new();

    /// <summary>Stride cycle phase, radians.</summary>
    public float Phase { get; private set; }

    /// <summary>Builds the figure under <paramref name="parent"/> in the given colours.</summary>
    public static CharacterFigure Build(SceneObject parent, Colour jacket, Colour trousers, Colour skin)
    {
        var root = parent.CreateChild("Figure");
        var f = root.AddComponent(new CharacterFigure());
        var dark = Colour.Hex("#2a2a2e");
        f.Hips = Joint(root, "Hips", new Vector3(0f, HipHeight, 0f));
        f.Part(f.Body, f.Hips, "Pelvis", MeshData.Cube, trousers, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.16f, 0.22f));
        f.Spine = Joint(f.Hips, "Spine", new Vector3(0f, 0.05f, 0f));
        f.Part(f.Jacket, f.Spine, "Torso", MeshData.Cube, jacket, new Vector3(0f, 0.28f, 0f), new Vector3(0.4f, 0.5f, 0.23f));
        f.Part(f.Jacket, f.Spine, "Collar", MeshData.Cube, Painter(jacket, 0.75f), new Vector3(0f, 0.52f, 0f), new Vector3(0.22f, 0.05f, 0.18f));
        f.Head = Joint(f.Spine, "Head", new Vector3(0f, 0.56f, 0f));
        f.Part(f.Body, f.Head, "Face", MeshData.Sphere, skin, new Vector3(0f, 0.13f, 0f), new Vector3(0.23f, 0.26f, 0.24f));
        f.Part(f.Body, f.Head, "Hair", MeshData.Sphere, dark, new Vector3(0f, 0.2f, -0.02f), new Vector3(0.24f, 0.14f, 0.24f));
        f.Part(f.Body, f.Head, "Nose", MeshData.Cube, skin, new Vector3(0f, 0.12f, 0.12f), new Vector3(0.04f, 0.05f, 0.05f));
        // Each limb joint sits at the top of its segment and the mesh is shifted down by half its
        // length, so turning the joint swings the segment from its upper end.
        for (int s = 0; s < 2; s++)
        {
            float side = s == 0 ? -1f : 1f;
            string n = s == 0 ? "Left" : "Right";
            f.Shoulder[s] = Joint(f.Spine, "Shoulder" + n, new Vector3(0.25f * side, 0.48f, 0f));
            f.Part(f.Jacket, f.Shoulder[s], "UpperArm" + n, MeshData.Cube, jacket, new Vector3(0f, -UpperArm / 2f, 0f), new Vector3(0.11f, UpperArm + 0.04f, 0.11f));
            f.Elbow[s] = Joint(f.Shoulder[s], "Elbow" + n, new Vector3(0f, -UpperArm, 0f));
            f.Part(f.Jacket, f.Elbow[s], "Forearm" + n, MeshData.Cube, Painter(jacket, 0.85f), new Vector3(0f, -Forearm / 2f, 0f), new Vector3(0.095f, Forearm, 0.095f));
            f.Hand[s] = Joint(f.Elbow[s], "Hand" + n, new Vector3(0f, -Forearm, 0f));
            f.Part(f.Body, f.Hand[s], "Palm" + n, MeshData.Sphere, skin, new Vector3(0f, -0.04f, 0f), new Vector3(0.08f, 0.1f, 0.06f));
            f.Leg[s] = Joint(f.Hips, "Leg" + n, new Vector3(0.1f * side, -0.03f, 0f));
            f.Part(f.Body, f.Leg[s], "Thigh" + n, MeshData.Cube, trousers, new Vector3(0f, -Thigh / 2f, 0f), new Vector3(0.15f, Thigh + 0.02f, 0.16f));
            f.Knee[s] = Joint(f.Leg[s], "Knee" + n, new Vector3(0f, -Thigh, 0f));
            f.Part(f.Body, f.Knee[s], "Shin" + n, MeshData.Cube, Painter(trousers, 0.85f), new Vector3(0f, -Shin / 2f, 0f), new Vector3(0.12f, Shin, 0.13f));
            f.Part(f.Body, f.Knee[s], "Shoe" + n, MeshData.Cube, dark, new Vector3(0f, -Shin + 0.02f, 0.05f), new Vector3(0.12f, 0.07f, 0.26f));
        }
        return f;
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha; a k below 1 darkens, as for the collar, forearms
    /// and shins.
    /// </summary>
    private static Colour Painter(Colour c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static SceneObject Joint(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        return o;
    }

    private void Part(FigureMeshGroup group, SceneObject joint, string name, MeshData mesh, Colour colour, Vector3 at, Vector3 size)
        => group.Parts.Add(MeshParts.Part(joint, name, mesh, colour, at, size).GetComponent<MeshRenderer>()!);

    /// <summary>Moves the joints towards <paramref name="pose"/>.</summary>
    public void Pose(FigurePose pose, float dt)
    {
        // Fraction of the remaining way covered this step: about 0.23 at 60 frames a second, and
        // 1, a snap to the target, once dt reaches 1/14 s.
        float k = Math.Clamp(14f * dt, 0f, 1f);
        // All angles start at zero, so each case sets just what differs from standing, and Stand
        // needs no case.
        var t = new PoseAngles();
        float hipY = HipHeight;
        switch (pose)
        {
            case FigurePose.Walk:
            case FigurePose.Run:
            {
                bool run = pose == FigurePose.Run;
                // Two fixed rates: a cycle takes about 0.9 s walking and 0.57 s running. Phase
                // stays put in the other poses, so a stride resumes where it stopped.
                Phase = (Phase + dt * (run ? 11f : 7f)) % (MathF.PI * 2f);
                float amp = run ? 48f : 30f;
                float sn = MathF.Sin(Phase);
                t.Leg = new(amp * sn, -amp * sn);
                // Cosine is the rate of change of the sine driving the leg, so a knee bends just
                // while its own leg swings forward, up to 39 degrees walking and 62.4 running.
                t.Knee = new(-amp * 1.3f * MathF.Max(0f, MathF.Cos(Phase)), -amp * 1.3f * MathF.Max(0f, -MathF.Cos(Phase)));
                // Opposite sign to the legs, so each arm swings against the leg on its side.
                t.Shoulder = new(-amp * 0.8f * sn, amp * 0.8f * sn);
                t.Elbow = run ? new Pair(75f, 75f) : new Pair(18f, 18f);
                t.Spine = run ? 14f : 4f;
                // Highest as the legs pass each other, lowest at full stride: 0.94 down to 0.91
                // walking, 0.93 down to 0.87 running.
                hipY += (run ? 0.06f : 0.03f) * MathF.Abs(MathF.Cos(Phase)) - (run ? 0.05f : 0.01f);
                break;
            }
            case FigurePose.Jump:
                t.Leg = new(55f, 40f); t.Knee = new(-85f, -70f); t.Shoulder = new(150f, 150f); t.Elbow = new(10f, 10f); t.Spine = 8f;
                break;
            case FigurePose.Fall:
                t.Leg = new(25f, -10f); t.Knee = new(-35f, -20f); t.Shoulder = new(40f, 40f); t.ShoulderOut = 70f; t.Elbow = new(20f, 20f); t.Spine = -6f;
                break;
            case FigurePose.Seated:
                t.Leg = new(90f, 90f); t.Knee = new(-90f, -90f); t.Shoulder = new(60f, 60f); t.Elbow = new(30f, 30f); t.Spine = -5f;
                // Replaces the standing height instead of adding to it: the pelvis rests near the
                // origin and the feet hang below, so the figure's origin belongs at the seat, not
                // the floor.
                hipY = 0.05f;
                break;
            case FigurePose.Astride:
                t.Leg = new(65f, 65f); t.LegOut = 14f; t.Knee = new(-95f, -95f); t.Shoulder = new(70f, 70f); t.Elbow = new(20f, 20f); t.Spine = 28f;
                hipY = 0.05f;
                break;
        }
        var hp = Hips.Transform.LocalPosition;
        Hips.Transform.LocalPosition = new Vector3(hp.X, Angles.Lerp(hp.Y, hipY, k), hp.Z);
        Turn(Spine, t.Spine, 0f, k);
        for (int s = 0; s < 2; s++)
        {
            float side = s == 0 ? -1f : 1f;
            Turn(Leg[s], t.Leg[s], t.LegOut * -side, k);
            Turn(Knee[s], t.Knee[s], 0f, k);
            Turn(Shoulder[s], t.Shoulder[s], (6f + t.ShoulderOut) * -side, k);
            Turn(Elbow[s], t.Elbow[s], 0f, k);
            // Reset at once, not eased, so a world rotation left by an earlier ReachHand doesn't
            // linger.
            Hand[s].Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Swings a joint forward by <paramref name="forward"/> degrees and out by <paramref name="roll"/>.</summary>
    private static void Turn(SceneObject joint, float forward, float roll, float k)
    {
        var want = Angles.FromEuler(forward * Forward, 0f, roll);
        joint.Transform.LocalRotation = Camfollow.Nlerp(joint.Transform.LocalRotation, want, k);
    }

    /// <summary>Bends an arm so its hand reaches <paramref name="target"/> (as near as the arm allows) and
    /// takes <paramref name="rotation"/>: a two-bone reach with the elbow kept down and outward.</summary>
    public void ReachHand(bool left, Vector3 target, Quaternion rotation)
    {
        int s = left ? 0 : 1;
        var shoulder = Shoulder[s].Transform;
        var parent = shoulder.Parent!;
        // Shoulder to target in the spine's space, the same space the shoulder's local rotation is
        // expressed in.
        var local = parent.InverseTransformPoint(target) - shoulder.LocalPosition;
        // Keeps the triangle solvable: never zero, and just short of a straight arm at 0.579. A
        // target further off leaves the arm pointing at it.
        float d = Math.Clamp(local.Length(), 0.05f, UpperArm + Forearm - 1e-3f);
        var dir = local.LengthSquared() > 1e-8f ? Vector3.Normalize(local) : -Vector3.UnitY;
        float a = UpperArm, b = Forearm;
        // Law of cosines: alpha is the angle at the shoulder, gamma the one inside the elbow. For
        // d = 0.4 they are about 44 and 87 degrees, so the elbow turns 93 from straight.
        float alpha = MathF.Acos(Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f));
        float gamma = MathF.Acos(Math.Clamp((a * a + b * b - d * d) / (2f * a * b), -1f, 1f));
        var pole = new Vector3(left ? -0.6f : 0.6f, -1f, -0.2f);
        var axis = Vector3.Cross(dir, pole);
        // The cross product vanishes when the target lies along the pole direction; any fixed axis
        // then avoids normalising zero.
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitX;
        // Concatenate applies its first argument first: aim the hanging arm at the target, then
        // tilt it by alpha towards the pole.
        var upper = Quaternion.Concatenate(FromTo(-Vector3.UnitY, dir), Quaternion.CreateFromAxisAngle(axis, alpha));
        shoulder.LocalRotation = upper;
        // The elbow's parent is the turned shoulder, so the bend axis must be brought into that
        // frame.
        var axisLocal = Vector3.Transform(axis, Quaternion.Inverse(upper));
        Elbow[s].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(axisLocal, -(MathF.PI - gamma));
        Hand[s].Transform.Rotation = rotation;
    }

    /// <summary>
    /// Shortest rotation between two directions; both must be unit length, since the dot product is
    /// read as a cosine.
    /// </summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        // For opposite directions the cross product and 1 + dot both approach zero, so the general
        // formula has no axis; a half turn about any perpendicular serves.
        if (dot < -0.99999f)
        {
            var ortho = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, ortho)), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // This has the half-angle form once normalised: for 90 degrees, a unit axis and w = 1
        // become w = 0.707, the cosine of 45.
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    private struct PoseAngles
    {
        public PoseAngles() { }
        /// <summary>
        /// Degrees; positive swings a limb forward, so knees take negative values and elbows
        /// positive ones.
        /// </summary>
        public Pair Leg, Knee, Shoulder, Elbow;
        public float Spine, LegOut, ShoulderOut;
    }

    /// <summary>A left and right angle; a value, so posing each frame allocates nothing.</summary>
    private readonly record struct Pair(float Left, float Right)
    {
        public float this[int side] => side == 0 ? Left : Right;
    }
}
