/*
 * Start takes a routine's first step at once, and Run takes the later ones. Stopping only marks a
 * routine; Run drops the marked ones after its pass, so indices hold while routines start or stop
 * others.
 */
using System.Collections;

namespace Ovrath.Engine.Scene;

/// <summary>Resumes a scene's routines once a frame, in the order they were started.</summary>
internal sealed class RoutineRunner(FrameClock clock)
{
    private readonly List<Routine> routines = [];

    public Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (owner.IsDying || !owner.Node.ActiveInTree)
        {
            routine.Stop();
            return routine;
        }
        // Listed before its first step, so that StopAllOf called within that step finds it.
        routines.Add(routine);
        routine.Resume(clock.Frame);
        return routine;
    }

    public void StopAllOf(Component owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
                routine.Stop();
        }
    }

    public void Run()
    {
        if (routines.Count == 0)
            return;
        // Resuming may append new routines, which would break a foreach here.
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].IsRunning)
                routines[i].Resume(clock.Frame);
        }
        routines.RemoveAll(static routine => !routine.IsRunning);
    }
}
