namespace TarnDash.EndToEnd.Support;

/// <summary>The fundamental of a recording over time, by autocorrelation of short windows: the lag of the
/// strongest repeat between 12 and 500 Hz. Good enough for an engine note; not a general pitch tracker.</summary>
public static class PitchTrack
{
    /// <summary>Mono samples from interleaved 16-bit little-endian stereo, and each channel's loudness (RMS).</summary>
    public static (float[] Mono, double Left, double Right) ReadStereo16(byte[] raw)
    {
        int n = raw.Length / 4;
        var mono = new float[n];
        double l2 = 0, r2 = 0;
        for (int i = 0; i < n; i++)
        {
            float l = BitConverter.ToInt16(raw, i * 4) / 32768f, r = BitConverter.ToInt16(raw, i * 4 + 2) / 32768f;
            mono[i] = (l + r) / 2f;
            l2 += l * l; r2 += r * r;
        }
        return (mono, Math.Sqrt(l2 / Math.Max(1, n)), Math.Sqrt(r2 / Math.Max(1, n)));
    }

    /// <summary>The fundamental in Hz of the 4096 samples from <paramref name="start"/>, or 0 where silent.</summary>
    public static double At(float[] s, int rate, int start, int window = 4096)
    {
        int minLag = rate / 500, maxLag = rate / 12;
        if (start < 0 || start + window + maxLag + 2 > s.Length) return 0;
        double e = 0;
        for (int i = 0; i < window; i++) e += s[start + i] * s[start + i];
        if (e < 1e-6) return 0;
        var ac = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double a = 0, b = 0;
            for (int i = 0; i < window; i++) { float x = s[start + i + lag]; a += s[start + i] * x; b += x * x; }
            ac[lag] = a / Math.Sqrt(e * b + 1e-12);
        }
        int best = 0;
        for (int lag = minLag; lag <= maxLag; lag++)
            if (ac[lag] > ac[lag - 1] && ac[lag] >= ac[lag + 1] && (best == 0 || ac[lag] > ac[best])) best = lag;
        return best == 0 ? 0 : (double)rate / best;
    }

    /// <summary>A track folded by octaves onto its first value's neighbourhood, so an estimate that jumps to
    /// the note's octave or sub-octave does not read as a leap of the engine.</summary>
    public static double[] Folded(IEnumerable<double> track)
    {
        var list = new List<double>();
        foreach (var f0 in track)
        {
            if (f0 <= 0) continue;
            double f = f0;
            if (list.Count > 0)
            {
                double reference = list[^1];
                while (f > reference * Math.Sqrt(2)) f /= 2;
                while (f < reference / Math.Sqrt(2)) f *= 2;
            }
            list.Add(f);
        }
        return list.ToArray();
    }

    public static double Median(IEnumerable<double> values)
    {
        var v = values.Where(x => x > 0).OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v[v.Length / 2];
    }
}
