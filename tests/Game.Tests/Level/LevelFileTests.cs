/*
 * Checks that LevelFile accepts a small valid level, refuses damaged ones with a useful message,
 * and reads each level that ships with the game. The refusal cases are made from one good text by
 * swapping a single fragment, so the swapped fragment is the only possible cause of the error. The
 * shipped levels are then read by number and checked against the catalogue.
 */
namespace TarnDash.Game.Tests.Level;

public class LevelFileTests
{
    /// <summary>
    /// The refusal rows search this text for exact fragments, spaces included, so reformatting it
    /// breaks them.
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
        var level = LevelFile.Parse(Good, "x.json", 4);
        Assert.Equal(4, level.Level);
        // The text has no targetcount, so this is the value for a missing field.
        Assert.Equal(0, level.Targetcount);
        Assert.Equal(2, level.Route.Count);
    }

    /// <summary>
    /// Each row holds the fragment to find, its replacement and the expected part of the message.
    /// The closing quote matters: with the only Finishcam turned into a Star, the complaint is
    /// about 'triggers' as a whole, not about 'triggers[0].tag'.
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
    [InlineData("\"cells\": 10", "\"cells\": 400", "field 'ground.cells'")]
    [InlineData("\"format\": 1,", "\"format\": 1,,", "not valid JSON")]
    [InlineData("\"cells\": 10", "\"cells\": 10, \"lakes\": [ { \"at\": [0, 0], \"radius\": 2 } ]", "field 'ground.lakes[0].radius'")]
    [InlineData("\"cells\": 10", "\"cells\": 10, \"lakes\": [ { \"at\": [0, 0], \"radius\": 20, \"depth\": 0 } ]", "field 'ground.lakes[0].depth'")]
    [InlineData("\"cells\": 10", "\"cells\": 10, \"lakes\": [ { \"radius\": 20 } ]", "field 'ground.lakes[0].at'")]
    public void BadFile_IsRefused_NamingFileLevelAndField(string from, string to, string expected)
    {
        string text = ReplaceFirst(Good, from, to);
        var ex = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(text, "levels/level4.json", 4));
        Assert.Contains("'levels/level4.json'", ex.Message);
        Assert.Contains("level 4", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void ShippedLevels_AllRead()
    {
        // The numbers must run from 1 to the catalogue's count in order and without gaps.
        Assert.Equal(Enumerable.Range(1, LevelCatalogue.Count), LevelFile.Available());
        var names = new HashSet<string>();
        foreach (int n in LevelFile.Available())
        {
            var level = LevelFile.LoadShipped(n);
            Assert.Equal(n, level.Level);
            // Add returns false for a name already in the set, which catches two levels sharing
            // one.
            Assert.True(names.Add(level.Name), $"level {n} repeats the name \"{level.Name}\"");
        }
        Assert.True(LevelFile.LoadShipped(3).Targetcount < 0);
        Assert.NotEmpty(LevelFile.LoadShipped(3).Walls);
        Assert.Contains(LevelFile.LoadShipped(2).Triggers, t => t.Tag == "Savepoint");
    }

    private static string ReplaceFirst(string text, string from, string to)
    {
        int i = text.IndexOf(from, StringComparison.Ordinal);
        // Without this check a fragment that is no longer in the text would leave the level valid,
        // and the failure would point at the parser instead of the row.
        Assert.True(i >= 0, from);
        return text[..i] + to + text[(i + from.Length)..];
    }
}
