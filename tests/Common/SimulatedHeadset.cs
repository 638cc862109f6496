using System.Numerics;

namespace Ovrath.Tests.Common;

/// <summary>The states of an OpenXR session that a runtime can bring about, by the standard's numbers.</summary>
internal enum XrSessionState
{
    Ready = 2,
    Synchronized = 3,
    Visible = 4,
    Focused = 5,
    Stopping = 6,
    LossPending = 7,
    Exiting = 8,
}

/// <summary>
/// A headset for a real process: the runtime in tests/XrRuntime, reached through the system's OpenXR loader and its validation layer.
/// Commands are queued and take effect in order; <see cref="Sync"/> waits for them. Poses are in the engine's axes, from the floor.
/// </summary>
internal sealed class SimulatedHeadset : IDisposable
{
    private readonly TempFolder folder = new();
    private ChildProcess? program;
    private int syncs;

    /// <param name="setUp">Commands that shape the runtime, such as "no-stage" or "eye-size 1440 1584"; script.c lists them.</param>
    public SimulatedHeadset(params string[] setUp)
    {
        var sources = Directory.GetFiles(Path.Combine(Repository.Root, "tests", "XrRuntime"), "*.c");
        using var compiler = new ChildProcess(
            "gcc", ["-shared", "-fPIC", "-Wall", "-Wl,-Bsymbolic", .. sources, "-o", folder.PathOf("runtime.so"), "-lGL", "-lm", "-ldl"]);
        if (compiler.WaitForExit() != 0)
            throw new InvalidOperationException(compiler.Output);

        File.WriteAllText(
            folder.PathOf("runtime.json"), """{ "file_format_version": "1.0.0", "runtime": { "library_path": "./runtime.so" } }""");
        Send(setUp);
    }

    /// <summary>What the validation layer, the loader, the runtime and the OpenGL driver have found wrong so far.</summary>
    public IEnumerable<string> Complaints => Program.Lines.Where(line =>
        line.Contains("VALID_", StringComparison.Ordinal)
        || line.Contains("OpenXR-Loader", StringComparison.Ordinal)
        || line.StartsWith("Mesa:", StringComparison.Ordinal)
        || line.StartsWith("xr: violation", StringComparison.Ordinal));

    private ChildProcess Program => program ?? throw new InvalidOperationException("No program was started with this headset.");

    /// <summary>Starts a program that will find this headset. The caller disposes of it.</summary>
    public ChildProcess Start(
        VirtualDisplay display, string path, IEnumerable<string> arguments,
        params ReadOnlySpan<(string Name, string? Value)> environment) =>
        program = display.Start(path, arguments,
        [
            ("XR_RUNTIME_JSON", folder.PathOf("runtime.json")),
            ("XR_SIMULATION_SCRIPT", folder.PathOf("script")),
            ("XR_ENABLE_API_LAYERS", "XR_APILAYER_LUNARG_core_validation"),
            ("XR_CORE_VALIDATION_EXPORT_TYPE", "text"),
            ("XR_LOADER_DEBUG", "error"),
            ("MESA_DEBUG", "1"),
            .. environment,
        ]);

    /// <summary>Waits until the session runs, is shown and has the controllers.</summary>
    public void WaitUntilFocused() => Program.WaitForLine("xr: focused");

    /// <summary>Angles in degrees: yaw turns to the right, pitch looks down, roll lifts the right side.</summary>
    public void PoseHead(Vector3 at, float yaw = 0, float pitch = 0, float roll = 0) => Pose(0, at, yaw, pitch, roll);

    public void PoseLeftHand(Vector3 at, float yaw = 0, float pitch = 0, float roll = 0) => Pose(1, at, yaw, pitch, roll);

    public void PoseRightHand(Vector3 at, float yaw = 0, float pitch = 0, float roll = 0) => Pose(2, at, yaw, pitch, roll);

    public void PushLeftStick(float right, float forward) => Send($"stick 1 {right} {forward}");

    /// <param name="button">A hand and a name, as "left/trigger": trigger, squeeze, thumbstick; x, y, menu (left); a, b (right).</param>
    public void Hold(string button) => Send($"button {button} 1");

    public void Release(string button) => Send($"button {button} 0");

    /// <summary>Holds a button for exactly one frame, however slow.</summary>
    public void Tap(string button) => Send($"button {button} 1", "frames 1", $"button {button} 0", "frames 1");

    public void Enter(XrSessionState state) => Send($"state {(int)state}");

    /// <summary>Queues commands as script.c spells them. Those of one call arrive together.</summary>
    public void Send(params string[] commands) => File.AppendAllLines(folder.PathOf("script"), commands);

    /// <summary>Returns once every command so far has been obeyed and so many frames more have been run.</summary>
    public void Sync(int frames = 2)
    {
        Send($"frames {frames}", $"echo sync {++syncs}.");
        Program.WaitForLine($"xr: sync {syncs}.");
    }

    /// <summary>The next picture shown, also kept in artifacts/screenshots as <paramref name="name"/>-left.png and -right.png.</summary>
    public (Picture Left, Picture Right) Look(string name)
    {
        Send($"dump {folder.PathOf("eye")}");
        Sync(frames: 0);
        return (Keep("left"), Keep("right"));

        Picture Keep(string side)
        {
            var path = Repository.Screenshot($"{name}-{side}");
            using var convert = new ChildProcess("convert", [folder.PathOf($"eye-{side}.ppm"), "PNG24:" + path]);
            return convert.WaitForExit() == 0 ? Picture.Load(path) : throw new InvalidDataException(convert.Output);
        }
    }

    public void Dispose() => folder.Dispose();

    // OpenXR is right-handed and looks along −Z, so there a positive yaw turns left and a positive pitch looks up.
    private void Pose(int part, Vector3 at, float yaw, float pitch, float roll)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(
            float.DegreesToRadians(-yaw), float.DegreesToRadians(-pitch), float.DegreesToRadians(roll));
        Send($"pose {part} {at.X} {at.Y} {-at.Z} {turn.X} {turn.Y} {turn.Z} {turn.W}");
    }
}
