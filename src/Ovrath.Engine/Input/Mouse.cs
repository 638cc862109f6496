using System.Numerics;
using Ovrath.Engine.Platform;

namespace Ovrath.Engine.Input;

/// <summary>The mouse in the current frame. A click shorter than a frame reads as both pressed and released, and not held.</summary>
public static class Mouse
{
    /// <summary>In pixels from the window's bottom left corner.</summary>
    public static Vector2 Position => Devices.Sink.Position;

    /// <summary>Pixels moved since the last frame, right and up; not bounded by the window while the cursor is captured.</summary>
    public static Vector2 Delta => Devices.Sink.Motion;

    /// <summary>Notches turned since the last frame, positive away from the user.</summary>
    public static float Wheel => Devices.Sink.Wheel;

    public static bool WasPressed(MouseButton button) => Devices.Sink.Buttons.WasPressed((int)button);

    public static bool WasReleased(MouseButton button) => Devices.Sink.Buttons.WasReleased((int)button);

    public static bool IsHeld(MouseButton button) => Devices.Sink.Buttons.IsHeld((int)button);
}
