using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public static partial class LevelBuilder
{
    /// <summary>How far a ramp's tall end may stand off a deck's end and still count as against it, metres.</summary>
    private const float SeamTolerance = 0.05f;

    /// <summary>The collision triangles of a ramp's wedge (<see cref="Wedge"/>'s indices). Where the ramp's
    /// tall end stands against a deck (a box, plank or platform covering the whole end face), that face is
    /// left out: hidden behind the deck it would still meet a body sliding over the deck's edge, and its
    /// contact, facing back along the deck, holds a car at the crest.</summary>
    internal static int[] RampCollision(LevelPiece ramp, int[] wedgeIndices, IReadOnlyList<LevelPiece> pieces)
    {
        if (!TallEndAgainstDeck(ramp, pieces)) return wedgeIndices;
        var kept = new List<int>(wedgeIndices.Length - 6);
        for (int i = 0; i < wedgeIndices.Length; i++)
            if (i / 3 != TallFaceFirst && i / 3 != TallFaceFirst + 1) kept.Add(wedgeIndices[i]);
        return kept.ToArray();
    }

    /// <summary>The two triangles of the wedge's tall end face in <see cref="Wedge"/>'s collision indices.</summary>
    private const int TallFaceFirst = 2;

    /// <summary>True when every corner of the ramp's tall end face lies in or on one deck piece.</summary>
    internal static bool TallEndAgainstDeck(LevelPiece ramp, IReadOnlyList<LevelPiece> pieces)
    {
        if (ramp.Shape != PieceShape.Ramp) return false;
        float hx = ramp.Size.X / 2f, hz = ramp.Size.Z / 2f, h = ramp.Size.Y;
        var rot = Angles.FromEuler(ramp.Rotation);
        Span<Vector3> corners =
        [
            ramp.At + Vector3.Transform(new Vector3(-hx, 0f, hz), rot),
            ramp.At + Vector3.Transform(new Vector3(hx, 0f, hz), rot),
            ramp.At + Vector3.Transform(new Vector3(-hx, h, hz), rot),
            ramp.At + Vector3.Transform(new Vector3(hx, h, hz), rot),
        ];
        foreach (var deck in pieces)
        {
            if (deck.Shape is not (PieceShape.Box or PieceShape.Plank or PieceShape.Platform)) continue;
            var inverse = Quaternion.Inverse(Angles.FromEuler(deck.Rotation));
            var half = deck.Size / 2f + new Vector3(SeamTolerance);
            bool all = true;
            foreach (var c in corners)
            {
                var local = Vector3.Transform(c - deck.At, inverse);
                if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y || MathF.Abs(local.Z) > half.Z) { all = false; break; }
            }
            if (all) return true;
        }
        return false;
    }
}
