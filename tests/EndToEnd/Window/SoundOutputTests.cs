using System.Reflection;
using TarnDash.EndToEnd.Support;

namespace TarnDash.EndToEnd.Window;

/// <summary>The window opens its sound output by trying it: through a sound server named only by
/// PULSE_SERVER, through an ALSA route, or not at all, when the game plays on silently.</summary>
public sealed class SoundOutputTests
{
    private static string ProgramDll =>
        typeof(SoundOutputTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TarnDashProgram").Value!;

    /// <summary>Runs the game in a window for a few seconds with HOME an empty folder (no ALSA
    /// configuration of the user) and PULSE_SERVER as given; <paramref name="before"/> and
    /// <paramref name="during"/> are shell lines run before the game starts and once its menu is up.</summary>
    private static Xvfb.Result Play(string dir, string pulseServer, string before = "", string during = "")
    {
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        File.WriteAllText(Path.Combine(dir, "menu.script"), $"1 report {dir}/ready.json\n1.5 click ShowUpgradepage\n");
        File.WriteAllText(Path.Combine(dir, "sound.sh"), $$"""
            set -u
            {{before}}
            env -u ALSA_CONFIG_PATH HOME='{{dir}}/home' PULSE_SERVER='{{pulseServer}}' \
              "$1" "$2" --data-dir '{{dir}}/data' --script '{{dir}}/menu.script' --report '{{dir}}/exit.json' --quit-after 4 --verbose &
            pid=$!
            for i in $(seq 1 900); do [ -f '{{dir}}/ready.json' ] && break; sleep 0.1; done
            {{during}}
            wait $pid
            echo "exit code $?"
            """);
        return Xvfb.Run("/bin/bash", [Path.Combine(dir, "sound.sh"), Xvfb.DotNet, ProgramDll], TimeSpan.FromSeconds(120), workingDirectory: dir);
    }

    private static void AssertRanOn(Xvfb.Result run, string dir)
    {
        Assert.False(run.TimedOut, "The game did not quit:\n" + run.Output);
        Assert.True(run.Output.Contains("exit code 0"), "Not exit 0:\n" + run.Output);
        Assert.Contains("Scene loaded: Menu", run.Output);
        // The game played on: the click after the device was opened took the player to the vehicle page.
        Assert.Contains("\"UpgradePage\"", File.ReadAllText(Path.Combine(dir, "exit.json")));
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith("Sound is"));
        // The audio library's probe of every configuration stays off the terminal.
        Assert.DoesNotContain("ALSA lib", run.Output);
    }

    [XvfbTheory]
    [InlineData("no sound server, no ALSA route", "", "Sound is off: no audio device could be opened")]
    [InlineData("an ALSA route to a null device", "pcm.!default { type null }\n", "Sound is on: the audio device is open.")]
    public void TheDeviceIsTried_AndTheGamePlaysOnWithOrWithoutSound(string machine, string asoundrc, string expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-sound-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "home"));
            if (asoundrc.Length > 0) File.WriteAllText(Path.Combine(dir, "home", ".asoundrc"), asoundrc);
            var run = Play(dir, $"unix:{dir}/no-server");
            AssertRanOn(run, dir);
            // A sound card on the machine answers whatever HOME and PULSE_SERVER say.
            bool card = asoundrc.Length == 0 && Directory.Exists("/dev/snd");
            Assert.True(card || run.Output.Contains(expected), $"With {machine}, expected \"{expected}\":\n{run.Output}");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [PulseAudioFact]
    public void ASoundServerNamedOnlyByPulseServer_PlaysTheGame()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-pulse-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "run"));
            var run = Play(dir, $"unix:{dir}/native",
                before: $"""
                    HOME='{dir}/home' XDG_RUNTIME_DIR='{dir}/run' pulseaudio -n --daemonize=no --exit-idle-time=-1 \
                      -L 'module-null-sink sink_name=quiet' -L 'module-native-protocol-unix auth-anonymous=1 socket={dir}/native' >'{dir}/pulse.log' 2>&1 &
                    server=$!
                    trap 'kill $server; wait $server' EXIT
                    for i in $(seq 1 50); do [ -S '{dir}/native' ] && break; sleep 0.1; done
                    """,
                during: $"""
                    echo "streams: $(HOME='{dir}/home' PULSE_SERVER='unix:{dir}/native' pactl list short sink-inputs | wc -l)"
                    """);
            AssertRanOn(run, dir);
            Assert.True(run.Output.Contains("Sound is on: the audio device is open."), "The sound server was not used:\n" + run.Output);
            Assert.True(!run.Output.Contains("streams: 0") && run.Output.Contains("streams: "), "The game played nothing into the sound server:\n" + run.Output);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>A window fact that runs its own PulseAudio server: skipped where pulseaudio or pactl is
/// not installed (it is no part of CI's install list).</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (Xvfb.Runner == null) Skip = "xvfb-run, Xvfb or xauth is not installed: window tests need a virtual X display.";
        else if (Xvfb.Find("pulseaudio") == null || Xvfb.Find("pactl") == null) Skip = "pulseaudio and pactl are not installed (apt-get install pulseaudio pulseaudio-utils).";
    }
}
