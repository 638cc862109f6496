using System.Text;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.Platform;

namespace Ovrath.Engine.Input;

/// <summary>The real keyboard merged with taps made by code. Reading a press does not consume it, and nothing auto-repeats.</summary>
public static class Keyboard
{
    private static readonly ButtonBank Tapped = new();
    private static Key queuedTap;
    private static Key heldTap;

    /// <summary>
    /// Raised for each typed character before the frame's updates, so a key never types itself into a field that it opens.
    /// </summary>
    public static event Action<Rune>? TextTyped;

    public static bool AnyPressed => Real.AnyPressed || Tapped.AnyPressed;

    private static ButtonBank Real => Devices.Sink.Keys;

    /// <summary>Whether the key went down in this frame.</summary>
    public static bool WasPressed(Key key) => Real.WasPressed((int)key) || Tapped.WasPressed((int)key);

    public static bool WasReleased(Key key) => Real.WasReleased((int)key) || Tapped.WasReleased((int)key);

    public static bool IsHeld(Key key) => Real.IsHeld((int)key) || Tapped.IsHeld((int)key);

    /// <summary>Holds the key down for the whole of the next frame. A later tap in the same frame replaces an earlier one.</summary>
    public static void Tap(Key key)
    {
        if (key != Key.None)
            queuedTap = key;
    }

    internal static void BeginFrame()
    {
        Tapped.BeginFrame();
        Tapped.Set((int)heldTap, down: false);
        (heldTap, queuedTap) = (queuedTap, Key.None);
        Tapped.Set((int)heldTap, down: heldTap != Key.None);
    }

    internal static void DeliverText()
    {
        foreach (var character in Devices.Sink.Text)
        {
            try
            {
                TextTyped?.Invoke(character);
            }
            catch (Exception error)
            {
                EngineLog.Error("A text handler failed", error);
            }
        }
    }

    internal static void Reset()
    {
        Tapped.Clear();
        queuedTap = heldTap = Key.None;
        TextTyped = null;
    }
}
