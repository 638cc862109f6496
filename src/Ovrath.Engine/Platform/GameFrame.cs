using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Platform;

/// <summary>
/// One frame of a scene that a player is playing, up to the drawing. The window's loop and headless tests both step by it.
/// </summary>
public static class GameFrame
{
    /// <param name="scene">Becomes the current scene.</param>
    /// <param name="seconds">Since the last frame.</param>
    /// <param name="beforeUpdates">Runs after input and before the scene's updates: the place to receive packets.</param>
    /// <param name="afterUpdates">Runs after the scene's late pass: the place to send packets.</param>
    public static void Step(SceneGraph scene, double seconds, Action? beforeUpdates = null, Action? afterUpdates = null)
    {
        scene.BeginFrame(seconds);
        Devices.BeginFrame(scene);
        Run(beforeUpdates, scene);
        scene.RunFrame();
        Run(afterUpdates, scene);
        Devices.EndFrame(scene);
    }

    private static void Run(Action? hook, SceneGraph scene)
    {
        try
        {
            hook?.Invoke();
        }
        catch (Exception error)
        {
            EngineLog.Error("A frame hook failed", error);
        }
        // The hook may have stepped another scene, such as a hosted server's.
        SceneGraph.Current = scene;
    }
}
