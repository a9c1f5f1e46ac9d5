using System.Reflection;
using System.Text.Json;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The menus driven by real X key events only (xdotool), from a first start to a won level 1.</summary>
public sealed class KeyboardOnlyRunTests
{
    private static string ProgramDll =>
        typeof(KeyboardOnlyRunTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    [XdotoolFact]
    public void FirstStart_ToAWonLevelOne_ByKeysAlone()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-keys-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // Reports every two seconds: the driver waits on them, the test reads them.
        var script = string.Join("\n", new[] { "0.5 report " + dir + "/ready.json" }
            .Concat(Enumerable.Range(0, 110).Select(i => $"{1 + 2 * i} report {dir}/r-{i:D3}.json"))) + "\n";
        File.WriteAllText(Path.Combine(dir, "walk.script"), script);
        // The autopilot drives the level the menu starts; no advert fills, so no overlay stands in the way.
        File.WriteAllText(Path.Combine(dir, "drive.sh"), $$"""
            set -u
            D="{{dir}}"
            "$1" "$2" --data-dir "$D/data" --script "$D/walk.script" --autopilot --ads "admob:fail;orbis:fail;audience:fail" &
            pid=$!
            for i in $(seq 1 900); do [ -f "$D/ready.json" ] && break; sleep 0.1; done
            win=$(xdotool search --name "Tarn Dash" | head -1)
            k() { xdotool keydown --window "$win" "$1"; sleep 0.1; xdotool keyup --window "$win" "$1"; sleep 0.5; }
            shot() { k F12; sleep 1.1; }
            sleep 1
            k Tab; k Tab; k Tab; k Tab; shot
            k Return; sleep 2; shot
            k Tab; shot
            k Return; sleep 2; shot
            k Return; sleep 6; shot
            done=""
            for i in $(seq 1 200); do
              f=$(ls "$D"/r-*.json 2>/dev/null | sort | tail -1)
              if [ -n "$f" ] && grep -q '"state": *"Completed"' "$f"; then done=1; break; fi
              sleep 1
            done
            sleep 2; shot
            cp "$f" "$D/final.json"
            kill $pid; wait $pid
            [ -n "$done" ]
            """);
        try
        {
            var run = Xvfb.Run("/bin/bash", [Path.Combine(dir, "drive.sh"), Xvfb.DotNet, ProgramDll], TimeSpan.FromSeconds(300), workingDirectory: dir);
            Assert.False(run.TimedOut, "The run did not end:\n" + run.Output);
            Assert.True(run.ExitCode == 0, "Level 1 was not won by keys:\n" + run.Output);
            using var final = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "final.json")));
            var level = final.RootElement.GetProperty("level");
            Assert.Equal(1, level.GetProperty("number").GetInt32());
            Assert.Equal("Completed", level.GetProperty("state").GetString());
            // The terms were accepted by keys: the welcome page is passed for good.
            Assert.Equal("true", final.RootElement.GetProperty("prefs").GetProperty("IsGotWelcomeGift").ToString());

            // Six screens (welcome, menu twice, level page, level, complete page), kept for looking at.
            var pictures = Directory.GetFiles(Path.Combine(dir, "data"), "screenshot-*.png").Order().ToArray();
            Assert.Equal(6, pictures.Length);
            var keep = Path.Combine(AppContext.BaseDirectory, "keyboard-only-run");
            Directory.CreateDirectory(keep);
            for (int i = 0; i < pictures.Length; i++) File.Copy(pictures[i], Path.Combine(keep, $"{i + 1}.png"), overwrite: true);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
