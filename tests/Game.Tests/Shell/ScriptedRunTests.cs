/*
 * Runs the whole game from timed input scripts and checks what it reports about itself. A script
 * is parsed and attached to the host before GameSetup.Start, then RunUntil plays frames until the
 * script's quit line is reached. In the first test the report lines store JSON snapshots under
 * their names, and the checks read those afterwards. The second test looks at the preferences and
 * the log instead.
 */
using System.Text.Json;
using TarnDash.Engine.Hosting;

namespace TarnDash.Game.Tests.Shell;

public class ScriptedRunTests
{
    [Fact]
    public void MenuWalk_ReportsPagesLabelsAndMusicVolumes()
    {
        var g = new GameHarness();
        var report = new RunReport(g.World);
        var reports = new Dictionary<string, JsonElement>();
        // A line is a time in seconds, an action and its argument. The gaps between a click and
        // the next report give the page time to change, so tightening them may catch a page
        // halfway.
        var script = InputScript.Parse("""
            2.0 click ShowUpgradepage
            3.0 report vehicle
            3.2 click Nextclicked
            3.5 report next
            4.0 click ShowLevelselection
            4.8 report menu
            5.0 click ShowSettingspage
            5.8 click Soundoffclicked
            6.0 click ShowMenupage
            6.8 click ShowSettingspage
            7.6 report settings
            8.0 quit
            """);
        // Clone makes the element independent of its JsonDocument, so it can be read after the
        // run.
        script.WriteReport = name => reports[name] = JsonDocument.Parse(report.ToJson()).RootElement.Clone();
        g.Host.Script = script;
        GameSetup.Start(g.World);
        // The script quits at 8 s; the limit of 10 ends the run if that line is not reached.
        g.Host.RunUntil(() => g.Host.QuitRequested, 10);

        float Volume(string r) => reports[r].GetProperty("audio").GetProperty("sources")[0].GetProperty("volume").GetSingle();
        List<JsonElement> Ui(string r) => reports[r].GetProperty("ui").EnumerateArray().ToList();
        bool Shows(string r, string name) => Ui(r).Any(u => u.GetProperty("name").GetString() == name);
        // An element must match by name and also carry a text. When none does, FirstOrDefault
        // yields an undefined JsonElement, and the pattern turns that into null instead of letting
        // GetProperty throw.
        string? Text(string r, string name) => Ui(r).FirstOrDefault(u => u.GetProperty("name").GetString() == name && u.TryGetProperty("text", out _)) is { ValueKind: JsonValueKind.Object } u ? u.GetProperty("text").GetString() : null;

        Assert.Equal(0.6f, Volume("vehicle"));
        Assert.True(Shows("vehicle", "UpgradePage") && Shows("vehicle", "Playbuttonclicked"));
        Assert.Equal(VehicleCatalogue.Default.Vehicles[1].Price.ToString(), Text("next", "Costtext"));
        Assert.True(Shows("next", "Purchasebuttonclicked"));
        Assert.False(Shows("next", "Playbuttonclicked"));
        Assert.Equal(1.0f, Volume("menu"));
        Assert.True(Shows("menu", "MenuPage") && !Shows("menu", "UpgradePage"));
        Assert.True(Shows("settings", "Soundonclicked"));
        Assert.False(Shows("settings", "Soundoffclicked"));
        // Sound was switched off two page changes earlier, so this also shows the setting
        // surviving a closed and reopened page.
        Assert.Equal(0f, reports["settings"].GetProperty("audio").GetProperty("listenerVolume").GetSingle());
        // One start across the walk means that page changes altered the volume without restarting
        // the source.
        Assert.Equal(1, reports["settings"].GetProperty("audio").GetProperty("sources")[0].GetProperty("starts").GetInt32());
    }

    [Fact]
    public void Script_ClicksTheNameField_TypesAName_AndStoresIt()
    {
        var g = new GameHarness();
        // The field has to be clicked first, as typing goes to the focused input. The text
        // argument runs to the end of the line, so the space in the name is kept.
        g.Host.Script = InputScript.Parse("2.0 click ShowSettingspage\n3.0 click NameField\n3.2 type Ada Lovelace\n3.5 click Okaybuttonclikced\n4 quit");
        GameSetup.Start(g.World);
        g.Host.RunUntil(() => g.Host.QuitRequested, 10);

        Assert.Equal("Ada Lovelace", g.Prefs.GetString(ProgressKeys.myName));
        Assert.Contains(g.Log.Lines, l => l.Contains("click NameField (focus the input field)"));
    }
}
