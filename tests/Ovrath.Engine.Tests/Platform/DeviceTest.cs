using Ovrath.Engine.Platform;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Tests.Scene;

namespace Ovrath.Engine.Tests.Platform;

/// <summary>A scene with fresh headless devices, stepped as the window's loop steps it.</summary>
public abstract class DeviceTest : SceneTest
{
    protected HeadlessDevices Plugged { get; set; } = new();

    protected void Frame(double seconds = 0.25) => GameFrame.Step(Scene, seconds);

    /// <summary>Runs the action among every frame's updates.</summary>
    protected static void EachFrame(Action action) => new Node("Watcher").Add(new Watcher(action));

    private sealed class Watcher(Action action) : Component
    {
        protected override void OnFrame() => action();
    }
}
