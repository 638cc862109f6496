using System.Diagnostics;
using Ovrath.Engine.Scene;

namespace Ovrath.Server.Runtime.Hosting;

/// <summary>Steps the current scene in real time without a window, sleeping between the frames.</summary>
public static class ServerLoop
{
    private const double FrameSeconds = 1 / 60.0;
    private const double LongestFrame = 1 / 3.0;

    /// <summary>Runs until asked to stop, then destroys the scene on this thread, which shuts its server down.</summary>
    public static void Run(CancellationToken stop)
    {
        var scene = SceneGraph.Current;
        Pace(seconds => scene.Step(seconds), stop);
        scene.Clear();
    }

    /// <summary>Calls <paramref name="step"/> at the server's rate, with the seconds since the last call, until asked to stop.</summary>
    public static void Pace(Action<double> step, CancellationToken stop)
    {
        SceneGraph.Current.Clock.MaxDelta = LongestFrame;
        var watch = Stopwatch.StartNew();
        var (previous, due) = (0.0, 0.0);
        while (!stop.IsCancellationRequested)
        {
            var now = watch.Elapsed.TotalSeconds;
            step(now - previous);
            previous = now;

            // Oversleeping is made up for in the next frame; a stall is not.
            now = watch.Elapsed.TotalSeconds;
            due = Math.Max(due + FrameSeconds, now);
            Thread.Sleep(TimeSpan.FromSeconds(due - now));
        }
    }
}
