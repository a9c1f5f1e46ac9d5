using System.Numerics;

namespace TarnDash.Game.Tests.Level;

/// <summary>A ramp's tall end against a deck collides no more: only the faces a vehicle can meet are left.</summary>
public class RampSeamTests
{
    private static readonly LevelPiece Plank = new(PieceShape.Plank, new Vector3(0f, 0.7f, 0f), new Vector3(3f, 1.4f, 40f), Vector3.Zero, "wood");

    private static LevelPiece Ramp(float z, float yaw, float width = 3f, float height = 1.4f)
        => new(PieceShape.Ramp, new Vector3(0f, 0f, z), new Vector3(width, height, 8f), new Vector3(0f, yaw, 0f), "wood");

    [Theory]
    [InlineData(-24f, 0f, 3f, 1.4f, true)]      // the exit ramp, rising along +z to the plank's end
    [InlineData(24f, 180f, 3f, 1.4f, true)]     // the entry ramp, turned round
    [InlineData(-24.5f, 0f, 3f, 1.4f, false)]   // half a metre short: a lip a vehicle can meet
    [InlineData(-24f, 0f, 5f, 1.4f, false)]     // wider than the plank: its sides stand out of it
    [InlineData(-24f, 0f, 3f, 2f, false)]       // higher than the plank: a step up
    [InlineData(-24f, 180f, 3f, 1.4f, false)]   // its low end at the plank
    public void TallEnd_CountsAsAgainstTheDeck_OnlyWhenTheDeckCoversIt(float z, float yaw, float width, float height, bool against)
        => Assert.Equal(against, LevelBuilder.TallEndAgainstDeck(Ramp(z, yaw, width, height), [Plank]));

    [Fact]
    public void RampAgainstADeck_LosesItsTallFace_AndKeepsTheRest()
    {
        var ramp = Ramp(-24f, 0f);
        var (verts, idx, _) = LevelBuilder.Wedge(ramp.Size, default);
        var kept = LevelBuilder.RampCollision(ramp, idx, [Plank]);
        Assert.Equal(idx.Length - 6, kept.Length);
        // No triangle left lies in the tall end's plane.
        float hz = ramp.Size.Z / 2f;
        for (int t = 0; t < kept.Length; t += 3)
            Assert.False(verts[kept[t]].Z == hz && verts[kept[t + 1]].Z == hz && verts[kept[t + 2]].Z == hz);
        Assert.Equal(idx, LevelBuilder.RampCollision(ramp, idx, []));
    }

    [Fact]
    public void LevelTwenty_BothRampsOfThePlank_StandAgainstIt()
    {
        var level = LevelFile.LoadShipped(20);
        var ramps = level.Pieces.Where(p => p.Shape == PieceShape.Ramp && MathF.Abs(p.At.X - 59.14f) < 0.01f && p.Size.X == 3f).ToList();
        Assert.Equal(2, ramps.Count);
        Assert.All(ramps, r => Assert.True(LevelBuilder.TallEndAgainstDeck(r, level.Pieces)));
    }
}
