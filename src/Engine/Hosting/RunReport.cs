/*
 * Takes a snapshot of a live world and turns it into one JSON object, either as a string or as a
 * file. WriteTo checks the destination, then calls ToJson, which walks the world section by
 * section through a single forward-only writer, so the order of the statements is the order of the
 * output. Nothing is cached between calls: each report reads the world and runs the Extras
 * delegates afresh.
 */
using System.Text.Json;

namespace TarnDash.Engine.Hosting;

/// <summary>
/// Writes the state of a run as JSON: the active scene, every stored preference with its typed
/// value, the time scale, frames, times, the game time the loop lost and the scripts' errors, the audio sources and listener volume, every active UI object (with its text) and extras the
/// game adds. Main thread.
/// </summary>
public sealed class RunReport
{
    private readonly World _world;

    public RunReport(World world) => _world = world;

    /// <summary>Extra top-level values, read when a report is written.</summary>
    public Dictionary<string, Func<object?>> Extras { get; } = new();

    /// <summary>Writes the report to a file (folders created).</summary>
    public void WriteTo(string path)
    {
        // The checks below test the resolved path, so "/tmp/../proc/x" is seen as "/proc/x" and
        // refused. They run before the folder is created, so a refused path leaves nothing on
        // disk.
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsLinux() && (full.StartsWith("/proc/", StringComparison.Ordinal) || full.StartsWith("/sys/", StringComparison.Ordinal)))
            throw new IOException($"Cannot write the report to '{full}': it is inside a system folder of the kernel.");
        if (FileKind.IsSpecial(full)) throw new IOException($"Cannot write the report to '{full}': it is not a regular file.");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // ToJson finishes before the file is opened, so an exception while building the report
        // leaves an existing file as it was.
        File.WriteAllText(full, ToJson());
    }

    /// <summary>The report as indented JSON.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        // The writer buffers its output. This inner block disposes it, which flushes the rest into
        // the stream before the bytes are taken below.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var scene = _world.Scenes.ActiveScene;
            w.WriteStartObject("scene");
            // With no active scene the object is still written, as a null name and a buildIndex of
            // -1.
            w.WriteString("name", scene?.Name);
            w.WriteNumber("buildIndex", scene?.BuildIndex ?? -1);
            w.WriteEndObject();

            w.WriteStartObject("prefs");
            foreach (var (key, value) in _world.Prefs.Entries())
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    // JSON has no NaN or infinity and the writer throws on them, so only finite
                    // floats are written as numbers; the next case turns the others into null.
                    // This guarded case must stay first.
                    case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                    case float: w.WriteNull(key); break;
                    default: w.WriteString(key, value.ToString()); break;
                }
            }
            w.WriteEndObject();

            w.WriteNumber("timeScale", _world.Clock.TimeScale);
            w.WriteNumber("frames", _world.Clock.FrameCount);
            // "time" is the unscaled clock; the clock that follows the time scale goes under
            // "scaledTime".
            w.WriteNumber("time", Math.Round(_world.Clock.UnscaledTime, 4));
            w.WriteNumber("scaledTime", Math.Round(_world.Clock.Time, 4));

            var lost = _world.Counters;
            w.WriteStartObject("loop");
            w.WriteNumber("droppedSteps", lost.DroppedSteps);
            w.WriteNumber("framesWithDroppedSteps", lost.FramesWithDroppedSteps);
            w.WriteNumber("clampedFrames", lost.ClampedFrames);
            w.WriteNumber("clampedSeconds", Math.Round(lost.ClampedSeconds, 3));
            w.WriteStartArray("scriptErrors");
            foreach (var f in _world.ScriptFaults.All)
            {
                w.WriteStartObject();
                w.WriteString("script", f.Script);
                w.WriteString("step", f.Step);
                w.WriteString("object", f.ObjectName);
                w.WriteString("error", f.Error);
                w.WriteNumber("count", f.Count);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();

            w.WriteStartObject("audio");
            w.WriteNumber("listenerVolume", _world.Audio.ListenerVolume);
            w.WriteStartArray("sources");
            foreach (var src in _world.Audio.Sources)
            {
                if (src.Object.IsDestroyed) continue;
                w.WriteStartObject();
                w.WriteString("name", src.Object.Name);
                w.WriteString("clip", src.Clip?.Name);
                w.WriteNumber("volume", Math.Round(src.Volume, 3));
                w.WriteBoolean("playing", src.IsPlaying);
                w.WriteNumber("starts", src.StartCount);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();

            w.WriteStartArray("ui");
            foreach (var canvas in _world.Ui.CanvasesInDrawOrder())
                foreach (var o in canvas.Object.SelfAndDescendants())
                {
                    // && binds tighter than ||: an object is skipped when inactive, or when it has
                    // neither a UiRect nor a Canvas.
                    if (!o.ActiveInHierarchy || o.GetComponent<UiRect>() == null && o.GetComponent<Canvas>() == null) continue;
                    w.WriteStartObject();
                    w.WriteString("name", o.Name);
                    // "text" and "interactable" appear only on objects with that component, so
                    // readers must allow for missing keys.
                    if (o.GetComponent<UiText>() is { } t) w.WriteString("text", t.Text);
                    if (o.GetComponent<UiButton>() is { } b) w.WriteBoolean("interactable", b.Interactable);
                    w.WriteEndObject();
                }
            w.WriteEndArray();

            // Extras share the top level with the sections above and the writer does not reject
            // repeated names, so an extra needs a name of its own.
            foreach (var (name, get) in Extras)
            {
                w.WritePropertyName(name);
                JsonSerializer.Serialize(w, get());
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
