/*
 * Checks how level files are read, refused and rated. The refusal tests start from one small valid
 * JSON text, splice in a single change and expect an InvalidDataException whose message names the
 * offending field, so each row isolates one rule. Other tests go through the file system, for the
 * size limit and for the levels that ship with the game. The last ones pin the medal arithmetic,
 * which works in whole centiseconds. The tests share only constant text, so their order does not
 * matter.
 */
namespace TarnDash.Game.Tests.Level;

public class LevelFileTests
{
    /// <summary>
    /// The base text for the refusal rows. Their search strings must match it character for
    /// character, spacing included, so reformatting it or changing a number means updating the rows
    /// that quote it.
    /// </summary>
    private const string Good = """
        {
          "format": 1, "level": 4,
          "ground": { "size": 100, "cells": 10 },
          "spawn": { "at": [0, 0.9, 0] },
          "triggers": [ { "tag": "Finishcam", "at": [0, 2, 40], "size": [10, 4, 2] } ],
          "route": [ { "at": [0, 0, 0], "speed": 10 }, { "at": [0, 0, 50], "speed": 10 } ]
        }
        """;

    [Fact]
    public void GoodFile_Reads()
    {
        // The name is only a label for messages here, since Parse takes the text itself. The last
        // argument is the level number the text must declare.
        var level = LevelFile.Parse(Good, "x.json", 4);
        Assert.Equal(4, level.Level);
        // The text has no targetcount, so this pins the value a level gets when the field is left
        // out.
        Assert.Equal(0, level.Targetcount);
        Assert.Equal(2, level.Route.Count);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and the words the refusal must hold. The
    /// path in the message shows how narrowly the reader places a fault: the tag Finishline is
    /// refused at triggers[0].tag, but turning the only Finishcam into a Star is refused against
    /// the whole triggers list. In the same way a missing bronze names medals.bronze, while gold 26
    /// above silver 25 names medals as a whole, because no single time is wrong by itself.
    /// </summary>
    [Theory]
    [InlineData("\"format\": 1", "\"format\": 2", "field 'format'")]
    [InlineData("\"level\": 4", "\"level\": 5", "field 'level'")]
    [InlineData("\"size\": 100", "\"size\": \"big\"", "field 'ground.size'")]
    [InlineData("\"tag\": \"Finishcam\"", "\"tag\": \"Finishline\"", "field 'triggers[0].tag'")]
    [InlineData("\"size\": [10, 4, 2]", "\"size\": [10, 4]", "field 'triggers[0].size'")]
    [InlineData("\"speed\": 10 }, {", "\"speed\": -3 }, {", "field 'route[0].speed'")]
    [InlineData("\"spawn\": { \"at\": [0, 0.9, 0] }", "\"spawn\": { }", "field 'spawn.at'")]
    [InlineData("\"tag\": \"Finishcam\"", "\"tag\": \"Star\"", "field 'triggers'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"targetcount\": -1,", "field 'targetcount'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"pieces\": [ { \"shape\": \"box\", \"at\": [0,0,0], \"size\": [1,1,1], \"material\": \"cheese\" } ],", "field 'pieces[0].material'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"pieces\": [ { \"shape\": \"rail\", \"at\": [0,0,0], \"size\": [0.3,1,250], \"material\": \"wood\" } ],", "field 'pieces[0].size'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"pieces\": [ { \"shape\": \"rail\", \"at\": [0,0,0], \"size\": [3,1,20], \"material\": \"wood\" } ],", "field 'pieces[0].size'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"pieces\": [ { \"shape\": \"rail\", \"at\": [0,0,0], \"size\": [0.3,1,4], \"rotation\": [40,0,0], \"material\": \"wood\" } ],", "field 'pieces[0].rotation'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"pieces\": [ { \"shape\": \"fence\", \"at\": [0,0,0], \"size\": [0.3,1,20] } ],", "field 'pieces[0].shape'")]
    [InlineData("\"cells\": 10", "\"cells\": 400", "field 'ground.cells'")]
    [InlineData("\"format\": 1,", "\"format\": 1,,", "not valid JSON")]
    [InlineData("\"cells\": 10", "\"cells\": 10, \"lakes\": [ { \"at\": [0, 0], \"radius\": 2 } ]", "field 'ground.lakes[0].radius'")]
    [InlineData("\"cells\": 10", "\"cells\": 10, \"lakes\": [ { \"at\": [0, 0], \"radius\": 20, \"depth\": 0 } ]", "field 'ground.lakes[0].depth'")]
    [InlineData("\"cells\": 10", "\"cells\": 10, \"lakes\": [ { \"radius\": 20 } ]", "field 'ground.lakes[0].at'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"medals\": { \"vehicle\": \"Car9\", \"pilot\": 20, \"gold\": 22, \"silver\": 25, \"bronze\": 30 },", "field 'medals.vehicle'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"medals\": { \"vehicle\": \"Car1\", \"pilot\": 20, \"gold\": 22, \"silver\": 25 },", "field 'medals.bronze'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"medals\": { \"vehicle\": \"Car1\", \"pilot\": 0, \"gold\": 22, \"silver\": 25, \"bronze\": 30 },", "field 'medals.pilot'")]
    [InlineData("\"level\": 4,", "\"level\": 4, \"medals\": { \"vehicle\": \"Car1\", \"pilot\": 20, \"gold\": 26, \"silver\": 25, \"bronze\": 30 },", "field 'medals'")]
    public void BadFile_IsRefused_NamingFileLevelAndField(string from, string to, string expected)
    {
        // Only the first match changes, so a row whose text occurs twice must carry enough context
        // to hit the right place. The speed row includes the closing brace and the next opening
        // one for that reason, and so lands on route[0].
        string text = ReplaceFirst(Good, from, to);
        var ex = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(text, "levels/level4.json", 4));
        Assert.Contains("'levels/level4.json'", ex.Message);
        Assert.Contains("level 4", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>Levels past the format's limits, or that place a vehicle where none can stand: (what replaces
    /// <c>"level": 4,</c>, the field the refusal names, words of the refusal).</summary>
    public static TheoryData<string, string, string> Hostile()
    {
        // Joins n copies with commas and adds none at the end, so the result can stand directly
        // between JSON brackets.
        static string Repeat(int n, string item) => string.Join(", ", Enumerable.Repeat(item, n));
        // One wall is 20 x 20 = 400 bricks. Three make 1200, too many bricks although only three
        // walls; two make 800, which with 800 boxes comes to 1600 bodies.
        const string wall = "{ \"at\": [0, 0, 20], \"rows\": 20, \"columns\": 20, \"trigger\": { \"at\": [0, 1, 15], \"size\": [4, 2, 2] } }";
        const string box = "{ \"shape\": \"box\", \"at\": [0, 0, 10], \"size\": [1, 1, 1] }";
        // Each row is meant to break one limit while staying inside the others that could answer
        // first. The second road has just two points, so its 198,000 m length is what gets refused
        // and not its point count, and 501 pieces is one over the 500 allowed. The hill row leaves
        // the spawn alone at height 0.9 and raises the ground under it to 10, so the refusal names
        // spawn.at and not the hill.
        return new()
        {
            { "\"ground\": { \"size\": 100, \"cells\": 10, \"roads\": [ { \"width\": 6, \"points\": [" + Repeat(200_000, "[0, 0]") + "] } ] },", "ground.roads[0].points", "at most 1000" },
            { "\"ground\": { \"size\": 100, \"cells\": 10, \"roads\": [ { \"width\": 6, \"points\": [[-99000, 0], [99000, 0]] } ] },", "ground.roads[0].points", "too long to draw" },
            { "\"walls\": [" + Repeat(500, wall) + "],", "walls", "has 500 entries; a level may have at most 50" },
            { "\"walls\": [" + Repeat(3, wall) + "],", "walls", "1200 bricks in all" },
            { "\"walls\": [" + Repeat(2, wall) + "], \"boxes\": [" + Repeat(800, "{ \"at\": [5, 0, 5] }") + "],", "walls", "1600 bodies" },
            { "\"pieces\": [" + Repeat(501, box) + "],", "pieces", "at most 500" },
            { "\"spawn\": { \"at\": [0, -3, 0] },", "spawn.at", "under the ground" },
            { "\"ground\": { \"size\": 100, \"cells\": 10, \"hills\": [ { \"at\": [0, 0], \"radius\": 30, \"height\": 10 } ] },", "spawn.at", "the ground there is at 10" },
            { "\"spawn\": { \"at\": [0, 0.9, 80] },", "spawn.at", "outside the ground" },
            { "\"parked\": [ { \"at\": [5, 0.9, 0], \"car\": \"Car99\" } ],", "parked[0].car", "not a car of the catalogue" },
            { "\"parked\": [ { \"at\": [5, 0.9, 0], \"bike\": \"Car2\" } ],", "parked[0].bike", "not a motorbike of the catalogue" },
            { "\"parked\": [ { \"at\": [5, -2, 0] } ],", "parked[0].at", "under the ground" },
            { "\"pickups\": [ { \"at\": [5, 1, 5], \"vehicle\": { \"at\": [500, 0.9, 0] } } ],", "pickups[0].vehicle.at", "outside the ground" },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void LevelPastItsLimits_OrWithAVehicleNowhere_IsRefused_NamingTheField(string insert, string field, string expected)
    {
        // An inserted "ground" or "spawn" takes the place of the good one.
        string text = ReplaceFirst(Good, "\"level\": 4,", "\"level\": 4, " + insert);
        // The inserted ground comes first in the text but goes on after its cells value, so this
        // search, which needs the closing brace there, passes over it and removes the good one.
        // Without the removal the object would hold two grounds.
        if (insert.StartsWith("\"ground\"", StringComparison.Ordinal)) text = ReplaceFirst(text, "\"ground\": { \"size\": 100, \"cells\": 10 },", "");
        // The inserted spawns differ from the good one in their coordinates, so here too the
        // search finds only the good one.
        if (insert.StartsWith("\"spawn\"", StringComparison.Ordinal)) text = ReplaceFirst(text, "\"spawn\": { \"at\": [0, 0.9, 0] },", "");
        var ex = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(text, "levels/level4.json", 4));
        // The closing quote is part of the match, so a refusal naming a deeper path, such as
        // walls[0], does not pass for walls.
        Assert.Contains($"field '{field}'", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void LevelFileOverTheSizeLimit_IsRefusedUnread()
    {
        // The random name keeps test runs going on at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"td-level-{Guid.NewGuid():N}.json");
        try
        {
            // SetLength makes the file one byte too long without writing any content. The inner
            // using closes it before Load opens it.
            using (var f = File.Create(path)) f.SetLength(LevelLimits.FileBytes + 1);
            var ex = Assert.Throws<InvalidDataException>(() => LevelFile.Load(path, 4));
            // The content is not JSON either, so a message about size shows that the length is
            // checked before the text is parsed.
            Assert.Contains("at most 1024 KB", ex.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void ShippedLevels_AllRead()
    {
        // Compared as sequences, so a gap in the numbering, an extra level or a wrong order fails
        // as well as a missing file.
        Assert.Equal(Enumerable.Range(1, LevelCatalogue.Count), LevelFile.Available());
        var names = new HashSet<string>();
        foreach (int n in LevelFile.Available())
        {
            var level = LevelFile.LoadShipped(n);
            Assert.Equal(n, level.Level);
            // Add returns false when the name is already in the set, which is how a repeated name
            // is caught.
            Assert.True(names.Add(level.Name), $"level {n} repeats the name \"{level.Name}\"");
        }
        // Level 3 ships with a negative target count and with walls, whereas the small level above
        // is refused for a targetcount of -1.
        Assert.True(LevelFile.LoadShipped(3).Targetcount < 0);
        Assert.NotEmpty(LevelFile.LoadShipped(3).Walls);
        Assert.Contains(LevelFile.LoadShipped(2).Triggers, t => t.Tag == "Savepoint");
        // Every course has its medals, set on a vehicle of the catalogue, easing off from the autopilot's own time.
        foreach (int n in LevelFile.Available())
        {
            var medals = LevelFile.LoadShipped(n).Medals;
            Assert.True(medals != null, $"level {n} has no medal times");
            // The comparisons are strict, so two medals with the same time fail too.
            Assert.True(medals!.Pilot < medals.Gold && medals.Gold < medals.Silver && medals.Silver < medals.Bronze, $"level {n}: {medals}");
        }
    }

    /// <summary>
    /// Times are in centiseconds, so 2000 is 20.00 s. A limit itself still wins its medal and one
    /// hundredth more drops to the next: 2000 is Pilot, 2001 is Gold. Zero wins nothing, although
    /// it is below all four limits.
    /// </summary>
    [Theory]
    [InlineData(2000, Medal.Pilot)]
    [InlineData(2001, Medal.Gold)]
    [InlineData(2200, Medal.Gold)]
    [InlineData(2500, Medal.Silver)]
    [InlineData(3000, Medal.Bronze)]
    [InlineData(3001, Medal.None)]
    [InlineData(0, Medal.None)]
    public void MedalTimes_AreWonAtOrUnderTheirTime(int centiseconds, Medal medal)
        => Assert.Equal(medal, new LevelMedals("Car1", 2000, 2200, 2500, 3000).For(centiseconds));

    /// <summary>
    /// The expected figures fit factors of 1.1, 1.25 and 1.5 on 2924: 3216.4, 3655 and 4386, taken
    /// up to the next multiple of ten centiseconds as 3220, 3660 and 4390. The pilot's own time is
    /// kept unrounded.
    /// </summary>
    [Fact]
    public void MedalsFromThePilotsTime_EaseOffByTheirFactors_RoundedUpToATenth()
        => Assert.Equal(new LevelMedals("Car1", 2924, 3220, 3660, 4390), LevelMedals.FromPilot("Car1", 2924));

    /// <summary>
    /// Fails when the text to replace is absent, showing that text as the message. Otherwise a row
    /// that no longer matched would hand the reader an unchanged level and hide the cause.
    /// </summary>
    private static string ReplaceFirst(string text, string from, string to)
    {
        int i = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(i >= 0, from);
        return text[..i] + to + text[(i + from.Length)..];
    }
}
