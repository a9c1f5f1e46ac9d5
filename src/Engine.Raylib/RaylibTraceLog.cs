using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TarnDash.Engine.Raylib;

/// <summary>
/// Sends raylib's own messages (window, GL, fonts, audio) to the game's debug log instead of
/// standard output, so a run's console stays quiet and the log keeps them. Raylib calls back on
/// whichever thread logs (the main thread, now and then the audio thread); the log takes any.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static DebugLog? _log;
    private static bool _installed;

    /// <summary>From now on raylib's messages at <paramref name="level"/> and above go to
    /// <paramref name="log"/>. Main thread, before the window opens; again to change the level.</summary>
    public static void RouteTo(DebugLog log, TraceLogLevel level)
    {
        _log = log;
        RL.SetTraceLogLevel(level);
        if (_installed) return;
        RL.SetTraceLogCallback(&OnMessage);
        _installed = true;
    }

    /// <summary>The text of one printf-style message: at most 1023 bytes, longer ones cut.</summary>
    internal static string Format(sbyte* format, void* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = vsnprintf(buffer, size, format, args);
        if (n < 0) return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var log = _log;
            if (log == null || format == null) return;
            string kind = (TraceLogLevel)level switch
            {
                TraceLogLevel.Fatal => "fatal",
                TraceLogLevel.Error => "error",
                TraceLogLevel.Warning => "warning",
                TraceLogLevel.Info => "info",
                _ => "debug",
            };
            log.Write($"raylib {kind}: {Format(format, args)}");
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, void* args);
}
