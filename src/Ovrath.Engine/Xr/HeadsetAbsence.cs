namespace Ovrath.Engine.Xr;

/// <summary>Why the program runs without a headset.</summary>
public enum HeadsetAbsence
{
    /// <summary>None was looked for.</summary>
    NotConfigured,

    /// <summary>The machine has no XR loader, or the loader found no runtime.</summary>
    NoRuntime,

    /// <summary>A runtime answered, but it has no headset or could not draw to it.</summary>
    NoDisplay,
}
