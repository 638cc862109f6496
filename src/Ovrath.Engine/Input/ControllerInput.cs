namespace Ovrath.Engine.Input;

/// <summary>The sticks and buttons of a pair of hand controllers, whatever their make.</summary>
public enum ControllerInput
{
    LeftStick, LeftStickClick, LeftTrigger, LeftGrip, LeftPrimary, LeftSecondary, LeftMenu,
    RightStick, RightStickClick, RightTrigger, RightGrip, RightPrimary, RightSecondary,
}
