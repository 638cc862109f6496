using Ovrath.Engine.Audio;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.Platform;

/// <summary>The outside things that this process is plugged into, and their turns in a frame. They start out headless.</summary>
public static class Devices
{
    private static IInputSource input = new ScriptedInput();

    internal static InputSink Sink { get; private set; } = new();

    internal static IShell Shell { get; private set; } = new ScriptedShell();

    /// <summary>Plugs in a new set of devices, with no headset, and forgets all that the last set reported or was asked.</summary>
    public static void Use(IInputSource input, IShell shell, ISoundOutput speakers)
    {
        Devices.input = input;
        Shell = shell;
        Sink = new InputSink();
        Platform.Shell.QuitRequested = false;
        Keyboard.Reset();
        Cursor.Reset();
        Sound.Reset(speakers);
        UseNoHeadset(HeadsetAbsence.NotConfigured);
    }

    /// <summary>Call before any scene is built: a game chooses its interface by <see cref="Tracking.HasHeadset"/>.</summary>
    public static void UseHeadset(IHeadset headset) => Tracking.Reset(headset, default);

    /// <param name="detail">What a runtime, or its loader, answered when it failed to start.</param>
    public static void UseNoHeadset(HeadsetAbsence reason, string detail = "") => Tracking.Reset(null, reason, detail);

    /// <summary>After the scene's clock has advanced and before its updates: input, poses, then typed text.</summary>
    public static void BeginFrame(SceneGraph scene)
    {
        Sink.BeginFrame();
        input.Poll(Sink);
        Keyboard.BeginFrame();
        Tracking.BeginFrame();
        PoseDriver.ApplyAll(scene);
        Keyboard.DeliverText();
    }

    /// <summary>After the scene's late pass and before drawing.</summary>
    public static void EndFrame(SceneGraph scene)
    {
        // A view that strays from the real head makes its wearer ill, so a headset undoes whatever the frame added to the poses.
        if (Tracking.IsHeadsetActive)
        {
            Tracking.Locate();
            PoseDriver.ApplyAll(scene);
        }
        Cursor.Apply(input);
        Sound.EndFrame(scene);
    }
}
