using System.Runtime.InteropServices;

namespace TarnDash;

/// <summary>Ctrl-C, SIGTERM and SIGHUP (the terminal that started the game closed) end the run
/// cleanly: report written, last analytics send, store closed. The handlers run on a worker
/// thread and only raise the flag the frame loop reads.</summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration? _term;
    private readonly PosixSignalRegistration? _hangUp;
    private volatile bool _requested;

    public StopSignal()
    {
        Console.CancelKeyPress += OnCancel;
        _term = Register(PosixSignal.SIGTERM);
        _hangUp = Register(PosixSignal.SIGHUP);
    }

    private PosixSignalRegistration? Register(PosixSignal signal)
    {
        try { return PosixSignalRegistration.Create(signal, ctx => { ctx.Cancel = true; _requested = true; }); }
        catch (PlatformNotSupportedException) { return null; }
    }

    public bool Requested => _requested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        _term?.Dispose();
        _hangUp?.Dispose();
    }
}
