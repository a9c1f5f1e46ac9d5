using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

/// <summary>
/// The rider on a motorbike: the character's figure sitting astride, leaning with the bike's body,
/// hands on the handlebar grips (which turn with the steering). Shown while the bike is ridden.
/// Posed each frame on the main thread.
/// </summary>
public sealed class RiderFigure : Script
{
    public CharacterFigure? Figure;
    public SceneObject? LeftGrip, RightGrip;

    /// <summary>Adds a hidden rider at <paramref name="seat"/> of <paramref name="body"/>, reaching for the two grips.</summary>
    public static RiderFigure Build(SceneObject body, Vector3 seat, SceneObject leftGrip, SceneObject rightGrip, Colour jacket)
    {
        var o = body.CreateChild("Dummyplayerobj");
        o.Transform.LocalPosition = seat;
        var rider = o.AddComponent(new RiderFigure { LeftGrip = leftGrip, RightGrip = rightGrip });
        rider.Figure = CharacterFigure.Build(o, jacket, Colour.Hex("#2d3442"), Colour.Hex("#e0b48f"));
        rider.Figure.Pose(FigurePose.Astride, 0f, 1f);
        o.SetActive(false);
        return rider;
    }

    protected override void OnFrame()
    {
        if (Figure == null) return;
        Figure.Pose(FigurePose.Astride, 0f, Time.FrameDeltaTime);
        if (LeftGrip != null) Figure.ReachHand(true, LeftGrip.Transform.Position, LeftGrip.Transform.Rotation);
        if (RightGrip != null) Figure.ReachHand(false, RightGrip.Transform.Position, RightGrip.Transform.Rotation);
    }
}
