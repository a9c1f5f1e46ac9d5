namespace TarnDash.Engine.Raylib.Audio;

/// <summary>
/// Opens the sound output by trying it: whether a machine can play sound (a card, an ALSA route, a
/// sound server named only by <c>PULSE_SERVER</c>) cannot be told from outside, so the device is
/// asked and a failure means silence. The try runs on a worker of its own so a sound server that
/// never answers cannot hold up the window; a device that opens after the wait is closed again by
/// that worker. One line of the log tells the outcome. Called on the main thread.
/// </summary>
internal static class AudioDeviceOpening
{
    /// <summary>Longest wait for the device before the game goes on without sound.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(5);

    /// <summary>Runs <paramref name="open"/> (true when the device is ready) for at most
    /// <paramref name="limit"/>; true when sound can play. <paramref name="close"/> runs, on the
    /// worker, for a device that became ready after the wait was given up.</summary>
    public static bool TryOpen(Func<bool> open, Action close, TimeSpan limit, DebugLog log)
    {
        var gate = new object();
        bool finished = false, abandoned = false, ready = false;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            bool ok = false;
            Exception? error = null;
            try { ok = open(); }
            catch (Exception ex) { error = ex; }
            lock (gate)
            {
                if (abandoned)
                {
                    if (ok) close();
                    return;
                }
                ready = ok;
                failure = error;
                finished = true;
                Monitor.PulseAll(gate);
            }
        })
        { IsBackground = true, Name = "Audio device opening" };
        worker.Start();

        lock (gate)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!finished)
            {
                var left = limit - waited.Elapsed;
                if (left <= TimeSpan.Zero) break;
                Monitor.Wait(gate, left);
            }
            if (!finished)
            {
                abandoned = true;
                log.Write($"Sound is off: the audio device did not open within {limit.TotalSeconds:0.#} s.");
                return false;
            }
        }
        if (failure != null) log.Write($"Sound is off: opening the audio device failed ({failure.Message}).");
        else if (!ready) log.Write("Sound is off: no audio device could be opened (no sound card, and no sound server or ALSA route answered).");
        else log.Write("Sound is on: the audio device is open.");
        return ready;
    }
}
