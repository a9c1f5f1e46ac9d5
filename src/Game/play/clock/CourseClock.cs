using System.Globalization;

namespace TarnDash.Game;

/// <summary>
/// The course clock of one level session, in whole physics steps of game time: it starts at the first step
/// the player can drive (the first step the pads take input), counts each step of play after that and stops
/// at the step the finish trigger fires. Steps while the level is held (paused, the crash offer, a video on
/// screen) do not count; time lost to a crash and a resume at a save point does. The recorder of a run uses
/// the same numbers. Main thread, from the session's physics step and the finish trigger.
/// </summary>
public sealed class CourseClock
{
    /// <summary>Seconds of game time in one step (the world's fixed step).</summary>
    public float FixedStep { get; }

    public CourseClock(float fixedStep)
    {
        if (!(fixedStep > 0f)) throw new ArgumentOutOfRangeException(nameof(fixedStep), "the fixed step must be above 0.");
        FixedStep = fixedStep;
    }

    /// <summary>True from the first step the player could drive.</summary>
    public bool Started { get; private set; }

    /// <summary>True while the clock counts steps: started and not yet over the line.</summary>
    public bool Running => Started && FinishSteps == null;

    /// <summary>Steps counted so far; the step that started the clock is the first.</summary>
    public int Steps { get; private set; }

    /// <summary>Steps counted when the finish trigger fired; null before.</summary>
    public int? FinishSteps { get; private set; }

    /// <summary>Seconds counted so far (steps x fixed step).</summary>
    public double Time => Seconds(Steps);

    /// <summary>The finishing time in seconds; null before the line.</summary>
    public double? FinishTime => FinishSteps is { } n ? Seconds(n) : null;

    /// <summary>The clock in whole hundredths, as shown and stored.</summary>
    public int Centiseconds => ToCentiseconds(Time);

    /// <summary>One physics step: <paramref name="canDrive"/> when the pads take input this step, <paramref name="held"/>
    /// when the level stands still for the player (paused, the crash offer, a video on screen).</summary>
    public void Step(bool canDrive, bool held)
    {
        if (FinishSteps != null || held) return;
        if (!Started)
        {
            if (!canDrive) return;
            Started = true;
        }
        Steps++;
    }

    /// <summary>The finish trigger fired: the clock stops on this step. Once; a finish before the start counts the
    /// step as the first.</summary>
    public void Finish()
    {
        if (FinishSteps != null) return;
        if (!Started)
        {
            Started = true;
            Steps = 1;
        }
        FinishSteps = Steps;
    }

    private double Seconds(int steps) => steps * (double)FixedStep;

    /// <summary>Seconds to whole hundredths, rounded to the nearest (steps of 0.02 s land on them exactly).</summary>
    public static int ToCentiseconds(double seconds) => (int)Math.Round(Math.Max(0.0, seconds) * 100.0, MidpointRounding.AwayFromZero);

    /// <summary>"mm:ss.cc": "01:23.45".</summary>
    public static string Format(int centiseconds)
    {
        centiseconds = Math.Max(0, centiseconds);
        int minutes = centiseconds / 6000, rest = centiseconds % 6000;
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + (rest / 100).ToString("00", CultureInfo.InvariantCulture)
            + "." + (rest % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A split against the best run: "-0.42" ahead, "+1.10" behind, "+0.00" level.</summary>
    public static string FormatSplit(int deltaCentiseconds)
    {
        int a = Math.Abs(deltaCentiseconds);
        string sign = deltaCentiseconds < 0 ? "-" : "+";
        string whole = a >= 6000
            ? (a / 6000).ToString(CultureInfo.InvariantCulture) + ":" + (a % 6000 / 100).ToString("00", CultureInfo.InvariantCulture)
            : (a / 100).ToString(CultureInfo.InvariantCulture);
        return sign + whole + "." + (a % 100).ToString("00", CultureInfo.InvariantCulture);
    }
}
