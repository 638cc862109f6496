using Ovrath.Engine.Audio;
using Ovrath.Engine.Desktop.Audio;
using Ovrath.Engine.Desktop.Input;
using Ovrath.Engine.Platform;

namespace Ovrath.Engine.Desktop.Windowing;

/// <summary>The open window's keyboard and mouse, the sound card and the desktop, plugged into the engine until disposal.</summary>
internal sealed class DesktopDevices : IDisposable
{
    private readonly SoundCard? soundCard = SoundCard.TryOpen();

    public DesktopDevices() => Devices.Use(new WindowInput(), new DesktopShell(), (ISoundOutput?)soundCard ?? new SilentOutput());

    public void Dispose() => soundCard?.Dispose();
}
