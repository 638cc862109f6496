namespace Ovrath.Engine.Input;

/// <summary>The buttons of the mouse.</summary>
public enum MouseButton
{
    Left,
    Right,
}
