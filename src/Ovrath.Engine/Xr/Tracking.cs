using Ovrath.Engine.Input;

namespace Ovrath.Engine.Xr;

/// <summary>Where the player's head and hands are: from the headset while one is active, else from the mouse, with no hands.</summary>
public static class Tracking
{
    private static bool actionsDeclared;

    /// <summary>The headset that the program started with. It is settled before any scene is made and stays set when it is lost.</summary>
    public static IHeadset? Headset { get; private set; }

    /// <summary>Why <see cref="Headset"/> is null.</summary>
    public static HeadsetAbsence Absence { get; private set; }

    /// <summary>The answer of a runtime, or of its loader, that failed to start, by its name in the standard; otherwise empty.</summary>
    public static string AbsenceDetail { get; private set; } = "";

    /// <summary>Hears what the headset layer reports besides <see cref="Absence"/>; the program sets it before a headset is looked for.</summary>
    public static IHeadsetLog? Log { get; set; }

    public static bool HasHeadset => Headset is not null;

    public static bool IsHeadsetActive => Headset is { IsActive: true };

    public static TrackingOrigin Origin { get; private set; }

    public static MouseHead MouseHead { get; private set; } = new();

    internal static HeadsetState State { get; private set; } = new();

    /// <summary>Tells the headset, if there is one, what its controllers do. A session takes one set of actions: the first holds.</summary>
    public static void DeclareActions(IReadOnlyList<InputAction> actions)
    {
        if (actionsDeclared)
            return;

        actionsDeclared = true;
        Headset?.DeclareActions(actions);
    }

    /// <summary>False when the headset refuses the origin; the one in use then stays.</summary>
    public static bool TrySetOrigin(TrackingOrigin origin)
    {
        if (Headset is { IsActive: true } headset && !headset.TrySetOrigin(origin))
            return false;

        Origin = origin;
        return true;
    }

    /// <summary>The part's pose in this frame, measured from the <see cref="Origin"/>.</summary>
    public static Pose PoseOf(TrackedPart part) => part == TrackedPart.Head && !IsHeadsetActive ? MouseHead.PoseFrom(Origin) : State[part];

    internal static void BeginFrame()
    {
        State.Buttons.BeginFrame();
        if (Headset is { IsActive: true } headset)
            headset.Poll(State);
        else if (Cursor.IsCaptured)
            MouseHead.Turn(Mouse.Delta);
        Locate();
    }

    internal static void Locate()
    {
        if (Headset is { IsActive: true } headset)
            headset.Locate(State);
    }

    internal static void Reset(IHeadset? headset, HeadsetAbsence absence, string detail = "")
    {
        Headset = headset;
        (Absence, AbsenceDetail) = (absence, detail);
        State = new HeadsetState();
        MouseHead = new MouseHead();
        actionsDeclared = false;
        if (!TrySetOrigin(TrackingOrigin.Floor))
            TrySetOrigin(TrackingOrigin.Device);
    }
}
