using System.Collections;

namespace TarnDash.Engine;

/// <summary>
/// A running timed routine: an iterator that yields waits (null for one frame,
/// <see cref="WaitSeconds"/>, <see cref="WaitUnscaledSeconds"/>, <see cref="WaitUntil"/>,
/// a <see cref="Task"/>, another <see cref="Routine"/> or a nested iterator) and resumes on the main thread.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WaitUntilTime;
    internal bool WaitScaled;
    internal long ResumeFrame;

    internal Routine(Script owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>The script that started the routine.</summary>
    public Script Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
