/*
 * Drives an iterator as a stack, innermost on top, pausing at each yielded value that is not
 * itself an iterator. Resume goes on only when the last yielded value no longer holds it back. An
 * exception ends the whole stack and is logged.
 */
using System.Collections;
using Ovrath.Engine.Diagnostics;

namespace Ovrath.Engine.Scene;

/// <summary>An iterator that runs a little each frame. See <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> nested = new();
    private object? awaited;
    private int lastFrame = -1;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        nested.Push(steps);
    }

    public bool IsRunning { get; private set; } = true;

    internal Component Owner { get; }

    /// <summary>Abandons the routine where it stands, with those nested in it. Their finally blocks do not run.</summary>
    public void Stop() => IsRunning = false;

    internal void Resume(int frame)
    {
        // A routine started during a run has already taken its first step when the run reaches it,
        // and must not take another in that frame.
        if (frame == lastFrame)
            return;
        lastFrame = frame;
        try
        {
            if (awaited is not (Wait { IsOver: false } or Routine { IsRunning: true }))
                RunToNextPause();
        }
        catch (Exception error)
        {
            Stop();
            EngineLog.Error($"A routine of {Owner.GetType().Name} on '{Owner.Node.Name}' failed", error);
        }
    }

    private void RunToNextPause()
    {
        while (IsRunning)
        {
            var steps = nested.Peek();
            if (!steps.MoveNext())
            {
                nested.Pop();
                // From two iterators to one, the outer goes on in the same frame; from one to
                // none, the routine ends. The &= keeps a Stop made inside MoveNext from being
                // undone.
                IsRunning &= nested.Count > 0;
            }
            else if (steps.Current is IEnumerator inner)
            {
                nested.Push(inner);
            }
            else
            {
                awaited = steps.Current;
                return;
            }
        }
    }
}
