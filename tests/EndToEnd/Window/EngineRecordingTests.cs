using System.Globalization;
using TarnDash.EndToEnd.Support;
using Xunit.Abstractions;

namespace TarnDash.EndToEnd.Window;

/// <summary>What really comes out of the sound device: the sandbox car driven from rest with W held,
/// recorded from a null sink of a private PulseAudio server.</summary>
public sealed class EngineRecordingTests(ITestOutputHelper output)
{
    private const int Rate = 22050;

    [PulseRecordingFact]
    public void CarEngine_Recorded_IdlesSteady_ThenItsNoteRisesWithTheCarsSpeed()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"td-engine-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "run"));
            Directory.CreateDirectory(Path.Combine(dir, "home"));
            // W from the third second for nine: the car pulls away, spins its wheels in first and climbs through second.
            File.WriteAllText(Path.Combine(dir, "drive.script"), "3 hold W 9\n12.5 quit\n");
            File.WriteAllText(Path.Combine(dir, "record.sh"), $$"""
                set -u
                export HOME='{{dir}}/home'
                XDG_RUNTIME_DIR='{{dir}}/run' pulseaudio -n --daemonize=no --exit-idle-time=-1 \
                  -L 'module-null-sink sink_name=rec rate=44100' -L 'module-native-protocol-unix auth-anonymous=1 socket={{dir}}/native' >'{{dir}}/pulse.log' 2>&1 &
                server=$!
                for i in $(seq 1 50); do [ -S '{{dir}}/native' ] && break; sleep 0.1; done
                export PULSE_SERVER='unix:{{dir}}/native'
                parec -d rec.monitor --format=s16le --rate={{Rate}} --channels=2 >'{{dir}}/rec.raw' &
                recorder=$!
                "$1" "$2" --sandbox --data-dir '{{dir}}/data' --script '{{dir}}/drive.script' --verbose &
                game=$!
                wait $game
                echo "exit code $?"
                kill $recorder; wait $recorder
                kill $server; wait $server
                """);
            var run = Xvfb.Run("/bin/bash", [Path.Combine(dir, "record.sh"), Xvfb.DotNet, ProgramProcess.Dll], TimeSpan.FromSeconds(150), workingDirectory: dir);
            Assert.False(run.TimedOut, "The game did not quit:\n" + run.Output);
            Assert.True(run.Output.Contains("exit code 0"), "Not exit 0:\n" + run.Output);
            Assert.Contains("Sound is on: the audio device is open.", run.Output);

            var (mono, left, right) = PitchTrack.ReadStereo16(File.ReadAllBytes(Path.Combine(dir, "rec.raw")));
            var times = new List<double>();
            var pitches = new List<double>();
            // The game may take a while to start on a busy machine: the track begins where its sound does.
            double Loudness(int start, int n) =>
                Math.Sqrt(new ArraySegment<float>(mono, start, Math.Min(n, mono.Length - start)).Select(v => (double)v * v).DefaultIfEmpty(0).Average());
            double whole = Loudness(0, mono.Length), sounding = 0;
            while (sounding + 0.3 < mono.Length / (double)Rate && Loudness((int)(sounding * Rate), Rate / 10) < whole * 0.1) sounding += 0.05;
            for (double t = sounding; t + 0.3 < mono.Length / (double)Rate; t += 0.25)
            {
                times.Add(t);
                pitches.Add(PitchTrack.At(mono, Rate, (int)(t * Rate)));
            }
            output.WriteLine($"recorded {mono.Length / (double)Rate:F1} s; RMS left {left:F3}, right {right:F3}");
            for (int i = 0; i < times.Count; i++) output.WriteLine($"{times[i],6:F2} s {pitches[i],7:F1} Hz");

            // The recorder joins a moment after the game starts: the hold is found in the track, where the
            // steady idle note first gives way.
            double idle = PitchTrack.Median(pitches.Take(4));
            int first = pitches.FindIndex(p => Math.Abs(p - idle) > idle * 0.1);
            Assert.True(first > 3, "no steady idle before the throttle:\n" + string.Join("\n", pitches));
            double hold = times[first];
            double[] Window(double from, double to) => times.Select((t, i) => (t, p: pitches[i])).Where(x => x.t >= hold + from && x.t < hold + to).Select(x => x.p).ToArray();
            var climb = PitchTrack.Folded(Window(5.5, 8.6));
            double under = PitchTrack.Median(Window(5.5, 8.6));
            double early = PitchTrack.Median(climb.Take(climb.Length / 3)), late = PitchTrack.Median(climb.Skip(climb.Length - climb.Length / 3));
            output.WriteLine($"idle note {idle:F1} Hz; throttle from {hold:F2} s; under way {under:F1} Hz; second-gear climb {string.Join(" ", climb.Select(c => c.ToString("F1", CultureInfo.InvariantCulture)))}: {early:F1} -> {late:F1} Hz");

            Assert.InRange(idle, 20, 45);   // the saloon's idle firing note, 31 Hz
            Assert.True(under > idle * 1.8, $"under way the note is {under:F1} Hz against {idle:F1} Hz at idle");
            Assert.True(climb.Length >= 9, $"only {climb.Length} windows of the climb were tracked");
            Assert.True(late > early * 1.1, $"the note went {early:F1} -> {late:F1} Hz while the car gathered speed in one gear");
            // The car is straight ahead of the chase camera: both ears hear it.
            Assert.InRange(left / right, 0.75, 1.33);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>A window fact that runs its own PulseAudio server and records it: skipped where pulseaudio,
/// or parec is not installed (none is in CI's install list).</summary>
public sealed class PulseRecordingFactAttribute : FactAttribute
{
    public PulseRecordingFactAttribute()
    {
        if (Xvfb.Runner == null) Skip = "xvfb-run, Xvfb or xauth is not installed: window tests need a virtual X display.";
        else if (new[] { "pulseaudio", "parec" }.FirstOrDefault(p => Xvfb.Find(p) == null) is { } missing)
            Skip = $"{missing} is not installed (apt-get install pulseaudio pulseaudio-utils ): this test records a PulseAudio null sink.";
    }
}
