using System.Numerics;
using Ovrath.Engine.Xr;

namespace Ovrath.Engine.Input;

/// <summary>
/// Something the player can do, bound to a controller and, optionally, to keys or a mouse button. An active headset feeds it;
/// without one the mouse and keyboard do, but only in frames that began with the cursor captured.
/// </summary>
public sealed class InputAction(string name, ControllerInput controller)
{
    public string Name { get; } = name;

    public ControllerInput Controller { get; } = controller;

    /// <summary>Any of these works the action as a button.</summary>
    public Key[] Keys { get; init; } = [];

    public MouseButton? MouseButton { get; init; }

    /// <summary>The keys that stand for a stick. Each axis reads −1, 0 or 1: diagonals are not normalised.</summary>
    public (Key Up, Key Left, Key Down, Key Right)? StickKeys { get; init; }

    /// <summary>A disabled action reads neutral.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsStick => Controller is ControllerInput.LeftStick or ControllerInput.RightStick;

    /// <summary>Whether the button went down in this frame.</summary>
    public bool WasPressed => FromHeadset
        ? Tracking.State.Buttons.WasPressed((int)Controller)
        : OnDesktop(Keyboard.WasPressed, Mouse.WasPressed);

    public bool WasReleased => FromHeadset
        ? Tracking.State.Buttons.WasReleased((int)Controller)
        : OnDesktop(Keyboard.WasReleased, Mouse.WasReleased);

    public bool IsHeld => FromHeadset
        ? Tracking.State.Buttons.IsHeld((int)Controller)
        : OnDesktop(Keyboard.IsHeld, Mouse.IsHeld);

    /// <summary>The stick's position: X to the right, Y forward.</summary>
    public Vector2 Stick
    {
        get
        {
            if (FromHeadset)
                return Tracking.State.Stick(Controller);
            return FromDesktop && StickKeys is { } keys ? new Vector2(Axis(keys.Left, keys.Right), Axis(keys.Down, keys.Up)) : default;
        }
    }

    private bool FromHeadset => Enabled && Tracking.IsHeadsetActive;

    private bool FromDesktop => Enabled && Cursor.IsCaptured;

    private static float Axis(Key negative, Key positive) => (Keyboard.IsHeld(positive) ? 1 : 0) - (Keyboard.IsHeld(negative) ? 1 : 0);

    private bool OnDesktop(Func<Key, bool> keyTest, Func<MouseButton, bool> buttonTest)
    {
        if (!FromDesktop)
            return false;

        foreach (var key in Keys)
        {
            if (keyTest(key))
                return true;
        }
        return MouseButton is { } button && buttonTest(button);
    }
}
