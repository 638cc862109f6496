using Ovrath.Engine.Input;
using static Ovrath.Engine.Input.ControllerInput;

namespace Ovrath.Engine.OpenXr;

/// <summary>Where one make of controller has each stick and button. Runtimes map other makes onto one of these.</summary>
internal sealed record ControllerProfile(string Path, Dictionary<ControllerInput, string> Inputs)
{
    // A button may be bound to an analogue value: the runtime then applies its own threshold.
    public static ControllerProfile[] All { get; } =
    [
        new("/interaction_profiles/oculus/touch_controller", new()
        {
            [LeftStick] = Left("thumbstick"),
            [LeftStickClick] = Left("thumbstick/click"),
            [LeftTrigger] = Left("trigger/value"),
            [LeftGrip] = Left("squeeze/value"),
            [LeftPrimary] = Left("x/click"),
            [LeftSecondary] = Left("y/click"),
            [LeftMenu] = Left("menu/click"),
            [RightStick] = Right("thumbstick"),
            [RightStickClick] = Right("thumbstick/click"),
            [RightTrigger] = Right("trigger/value"),
            [RightGrip] = Right("squeeze/value"),
            [RightPrimary] = Right("a/click"),
            [RightSecondary] = Right("b/click"),
        }),
        new("/interaction_profiles/valve/index_controller", new()
        {
            [LeftStick] = Left("thumbstick"),
            [LeftStickClick] = Left("thumbstick/click"),
            [LeftTrigger] = Left("trigger/click"),
            [LeftGrip] = Left("squeeze/value"),
            [LeftPrimary] = Left("a/click"),
            [LeftSecondary] = Left("b/click"),
            // It has no menu button, and its system button belongs to the runtime.
            [LeftMenu] = Left("trackpad/force"),
            [RightStick] = Right("thumbstick"),
            [RightStickClick] = Right("thumbstick/click"),
            [RightTrigger] = Right("trigger/click"),
            [RightGrip] = Right("squeeze/value"),
            [RightPrimary] = Right("a/click"),
            [RightSecondary] = Right("b/click"),
        }),
        new("/interaction_profiles/khr/simple_controller", new()
        {
            [LeftTrigger] = Left("select/click"),
            [LeftMenu] = Left("menu/click"),
            [RightTrigger] = Right("select/click"),
            // The one button to spare does the work of a grip.
            [RightGrip] = Right("menu/click"),
        }),
    ];

    /// <summary>
    /// Every profile has these. The aim pose points where the controller points; the grip pose would point along the fist.
    /// </summary>
    public static string LeftPose => Left("aim/pose");

    public static string RightPose => Right("aim/pose");

    private static string Left(string input) => "/user/hand/left/input/" + input;

    private static string Right(string input) => "/user/hand/right/input/" + input;
}
