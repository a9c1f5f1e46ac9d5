using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TarnDash.Engine.Raylib.Audio;

/// <summary>
/// Keeps alsa-lib's probe errors off standard error. Opening the sound output on a machine with no
/// sound card makes it print a line for every configuration it tries (dozens); the device's own log
/// line says the outcome instead. Where there is no libasound nothing changes. Called by the
/// thread that opens the device, before it opens.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _done;

    /// <summary>Installs a handler that drops alsa-lib's error messages, once a process. The library
    /// stays loaded, so the handler holds while the audio library loads and unloads it.</summary>
    public static void Quiet()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Drop);
    }

    // The handler is variadic in C; the arguments after the format are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format) { }
}
