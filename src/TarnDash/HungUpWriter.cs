using System.Text;

namespace TarnDash;

/// <summary>
/// Standard error that outlives its terminal: once the terminal that started the game closes, every
/// write to it fails (EIO), and the game still has a clean exit to make, so failed writes are dropped.
/// Any thread, as the writer it wraps.
/// </summary>
public sealed class HungUpWriter : TextWriter
{
    private readonly TextWriter _inner;
    private volatile bool _gone;

    public HungUpWriter(TextWriter inner) => _inner = inner;

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value)
    {
        if (_gone) return;
        try { _inner.Write(value); }
        catch (IOException) { _gone = true; }
    }

    public override void Write(string? value)
    {
        if (_gone) return;
        try { _inner.Write(value); }
        catch (IOException) { _gone = true; }
    }

    public override void WriteLine(string? value)
    {
        if (_gone) return;
        try { _inner.WriteLine(value); }
        catch (IOException) { _gone = true; }
    }

    public override void Flush()
    {
        if (_gone) return;
        try { _inner.Flush(); }
        catch (IOException) { _gone = true; }
    }
}
