/*
 * Checks that the level writer and reader agree with each other. Each shipped level is read,
 * written, read again and written again, and both the texts and the values read are compared. The
 * remaining tests cover player courses, which are levels with number 0: the writer leaves the
 * number out, and the reader is told which kind to expect through its last argument.
 */
namespace TarnDash.Game.Tests.Level;

public class LevelFileWriterTests
{
    /// <summary>
    /// The cases come from the levels found when the tests are listed, so a newly shipped level is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        foreach (int n in LevelFile.Available()) data.Add(n);
        return data;
    }

    /// <summary>Written and read back, a level is the same level: the second writing is the first, and the
    /// reader sees every thing the file placed, at the same floats.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_RoundTrips_ThroughTheWriter(int level)
    {
        var read = LevelFile.LoadShipped(level);
        string first = LevelFile.Write(read);
        var again = LevelFile.Parse(first, "again.json", level);
        // Equal texts show that writing is stable, but a field the writer dropped both times would
        // pass. The comparisons below, against the values first read, are there to catch that.
        Assert.Equal(first, LevelFile.Write(again));
        Assert.Equal(read.Pieces, again.Pieces);
        Assert.Equal(read.Triggers, again.Triggers);
        Assert.Equal(read.Stars, again.Stars);
        // Walls are compared through a tuple of chosen fields, so a field added to walls must be
        // added to both sides here to be checked.
        Assert.Equal(read.Walls.Select(w => (w.At, w.Heading, w.Rows, w.Columns, w.Trigger)), again.Walls.Select(w => (w.At, w.Heading, w.Rows, w.Columns, w.Trigger)));
        Assert.Equal(read.Boxes.Concat(read.Hanging).Concat(read.Targets), again.Boxes.Concat(again.Hanging).Concat(again.Targets));
        Assert.Equal(read.Route, again.Route);
        // Equal would accept null on both sides, so the medals are first required to be there.
        Assert.NotNull(again.Medals);
        Assert.Equal(read.Medals, again.Medals);
        Assert.Equal(read.Parked, again.Parked);
        Assert.Equal(read.Pickups, again.Pickups);
        Assert.Equal(read.Ground.Hills, again.Ground.Hills);
        Assert.Equal(read.Ground.Lakes, again.Ground.Lakes);
        Assert.Equal(read.Ground.Roads.SelectMany(r => r.Points), again.Ground.Roads.SelectMany(r => r.Points));
        Assert.Equal((read.Spawn, read.SpawnHeading, read.Sky, read.Ground.Colour, read.Name), (again.Spawn, again.SpawnHeading, again.Sky, again.Ground.Colour, again.Name));
    }

    [Fact]
    public void Course_HasNoLevelNumber_AndKeepsItsAuthor()
    {
        // The with expression makes a changed copy, so the level that was loaded is left as it
        // was.
        var course = LevelFile.LoadShipped(3) with { Level = 0, Author = "Ada Fell", Name = "Fell Loop" };
        string text = LevelFile.Write(course);
        // Leaving the key out matters, because the reader refuses a course that carries a level
        // number, as the first row of the next test shows.
        Assert.DoesNotContain("\"level\"", text);
        var back = LevelFile.Parse(text, "courses/fell-loop.json", 0);
        Assert.Equal((0, "Ada Fell", "Fell Loop"), (back.Level, back.Author, back.Name));
    }

    /// <summary>A course may not pose as a shipped level, nor a level lose its number; an author is short plain text.</summary>
    [Theory]
    [InlineData(0, "\"format\": 1,", "\"format\": 1, \"level\": 3,", "Course file 'c.json', field 'level'")]
    [InlineData(3, "\"format\": 1,", "\"format\": 1, \"author\": \"x\",", null)]
    [InlineData(0, "\"format\": 1,", "\"format\": 1, \"author\": \"12345678901234567890123456789012345678901\",", "field 'author'")]
    [InlineData(0, "\"format\": 1,", "\"format\": 1, \"author\": \"a\\u001bb\",", "field 'author'")]
    public void CourseFields_AreChecked(int expected, string from, string to, string? refusal)
    {
        // Level 0 gives a course text with no level key, into which each row splices its field.
        // The search relies on the writer's spacing after the colon; if it finds nothing, the
        // index of -1 makes the slice below throw.
        string text = LevelFile.Write(LevelFile.LoadShipped(3) with { Level = 0 });
        int at = text.IndexOf(from, StringComparison.Ordinal);
        text = text[..at] + to + text[(at + from.Length)..];
        // The only row that expects level 3 has no refusal text, so it is checked here and returns
        // before that null is used.
        if (expected == 3)
        {
            // The shipped reader needs the level's number: a course file cannot be read as level 3.
            var ex = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(text, "c.json", 3));
            Assert.Contains("field 'level': is missing", ex.Message);
            return;
        }
        // The other rows are read as courses: one with a level number, one with an author of 41
        // characters, and one whose author holds a control character written as a JSON escape.
        var refused = Assert.Throws<InvalidDataException>(() => LevelFile.Parse(text, "c.json", 0));
        Assert.Contains(refusal!, refused.Message);
    }
}
