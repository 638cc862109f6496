using Ovrath.Client.Session;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.UI.Settings;
using Ovrath.Core;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.Tests;

/// <summary>An empty scene with scripted devices, a fresh user folder and default settings. A logged error fails the test.</summary>
internal sealed class HeadlessClient : IDisposable
{
    private readonly List<string> errors = [];

    public HeadlessClient()
    {
        Scene = SceneGraph.StartNew();
        Screen.Resize(1600, 900);
        ClientWorldClock.Reset();
        Log.WarnSink = Warnings.Add;
        EngineLog.Sink = (severity, line) => (severity == LogSeverity.Error ? errors : Warnings).Add(line);
        Restart();
    }

    public SceneGraph Scene { get; }
    public TempFolder Folder { get; } = new();
    public List<string> Warnings { get; } = [];
    public ScriptedInput Input { get; private set; } = new();
    public ScriptedShell Shell { get; private set; } = new();

    /// <summary>Reads everything from the disk again, as a new process would.</summary>
    public void Restart()
    {
        var devices = new HeadlessDevices(Folder.Path);
        (Input, Shell) = (devices.Input, devices.Shell);
        ClientProfile.Load();
        GameSettings.Load();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            GameFrame.Step(Scene, 1 / 60.0);
        Assert.Empty(errors);
    }

    /// <summary>Clicks with the mouse where the element lies, so whatever covers it takes the click.</summary>
    public void Click(UiElement element)
    {
        Input.PointAt(element.Rect.Frame.Box.Center);
        Input.Click();
        Step();
    }

    public void Dispose()
    {
        Scene.Clear();
        Log.WarnSink = null;
        EngineLog.Sink = EngineLog.WriteToConsole;
        Folder.Dispose();
    }
}
