using System.Numerics;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Tests.Scene;

/// <summary>Starts each test in an empty scene, and fails it if the engine logged an error that the test did not take.</summary>
public abstract class SceneTest : IDisposable
{
    protected SceneTest()
    {
        Scene = SceneGraph.StartNew();
        EngineLog.Sink = (_, message) => Logged.Add(message);
    }

    protected SceneGraph Scene { get; }

    protected List<string> Logged { get; } = [];

    public void Dispose()
    {
        EngineLog.Sink = EngineLog.WriteToConsole;
        GC.SuppressFinalize(this);
        Assert.Empty(Logged);
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}.");

    protected void Step(int frames = 1, double seconds = 0.25)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(seconds);
    }
}
