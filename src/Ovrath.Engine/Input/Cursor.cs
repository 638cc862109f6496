namespace Ovrath.Engine.Input;

/// <summary>
/// Whether the pointer is free, or hidden and steering the view. Requests take effect once, at the end of the frame:
/// a window that closes and reopens within one frame must not re-centre the pointer.
/// </summary>
public static class Cursor
{
    public static bool LockRequested { get; private set; }

    /// <summary>A further condition for capturing, asked at the end of every frame while a lock is requested.</summary>
    public static Func<bool>? MayCapture { get; set; }

    /// <summary>Whether the pointer was captured when this frame began.</summary>
    public static bool IsCaptured { get; private set; }

    public static void Lock() => LockRequested = true;

    public static void Free() => LockRequested = false;

    internal static void Apply(IInputSource source)
    {
        var capture = LockRequested && (MayCapture?.Invoke() ?? true);
        if (capture == IsCaptured)
            return;

        IsCaptured = capture;
        source.CaptureCursor(capture);
    }

    internal static void Reset()
    {
        LockRequested = IsCaptured = false;
        MayCapture = null;
    }
}
