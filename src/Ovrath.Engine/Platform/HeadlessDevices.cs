using Ovrath.Engine.Audio;
using Ovrath.Engine.Input;
using Ovrath.Engine.Storage;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.Platform;

/// <summary>A full set of devices worked by code. Making one plugs it in, in place of whatever was there.</summary>
public sealed class HeadlessDevices
{
    /// <param name="userFolder">Null keeps preferences in memory and leaves no place for other files.</param>
    /// <param name="headset">Null plays with mouse and keyboard.</param>
    public HeadlessDevices(string? userFolder = null, ScriptedHeadset? headset = null)
    {
        UserFolder.Use(userFolder);
        Devices.Use(Input, Shell, new SilentOutput());
        if (headset is not null)
            Devices.UseHeadset(headset);
    }

    public ScriptedInput Input { get; } = new();

    public ScriptedShell Shell { get; } = new();
}
