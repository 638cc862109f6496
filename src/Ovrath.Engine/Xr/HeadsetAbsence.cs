namespace Ovrath.Engine.Xr;

/// <summary>Why the program runs without a headset.</summary>
public enum HeadsetAbsence
{
    /// <summary>None was looked for.</summary>
    NotConfigured,

    /// <summary>The machine has no XR loader, or the loader found no runtime.</summary>
    NoRuntime,

    /// <summary>A runtime is selected but would not start, as when its service is down. See <see cref="Tracking.AbsenceDetail"/>.</summary>
    RuntimeRefused,

    /// <summary>A runtime answered, but it has no headset or could not draw to it.</summary>
    NoDisplay,
}
