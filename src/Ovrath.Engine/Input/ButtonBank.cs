namespace Ovrath.Engine.Input;

/// <summary>
/// Up to 64 buttons and their edges in the current frame. A tap shorter than a frame reads as both pressed and released.
/// </summary>
internal sealed class ButtonBank
{
    private ulong held;
    private ulong pressed;
    private ulong released;

    public bool AnyPressed => pressed != 0;

    public bool IsHeld(int button) => (held >> button & 1) != 0;

    public bool WasPressed(int button) => (pressed >> button & 1) != 0;

    public bool WasReleased(int button) => (released >> button & 1) != 0;

    public void BeginFrame() => pressed = released = 0;

    public void Clear() => held = pressed = released = 0;

    public void Set(int button, bool down)
    {
        if (down == IsHeld(button))
            return;

        var bit = 1UL << button;
        held ^= bit;
        if (down)
            pressed |= bit;
        else
            released |= bit;
    }
}
