/*
 * Translates Raylib key codes into the engine's keys from one table with two readers: WindowInput
 * passes queued presses through KeyOf, then walks Pairs to see which keys are held.
 */
using Ovrath.Engine.Input;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Input;

/// <summary>Raylib's key codes, which also stand for places on the keyboard, and the engine's keys.</summary>
internal static class KeyMap
{
    public static (KeyboardKey Code, Key Key)[] Pairs { get; } =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.KeypadEnter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl),
        (KeyboardKey.RightControl, Key.RightControl),
        .. Run(KeyboardKey.Zero, Key.Digit0, 10),
        .. Run(KeyboardKey.Kp0, Key.Keypad0, 10),
        .. Run(KeyboardKey.A, Key.A, 26),
    ];

    public static Key KeyOf(KeyboardKey code)
    {
        foreach (var pair in Pairs)
        {
            if (pair.Code == code)
                return pair.Key;
        }
        // Unlisted keys share this value. WindowInput releases it in the same poll, as no pair
        // would.
        return Key.Other;
    }

    /// <summary>
    /// Both enums must number the run consecutively: from code A, i = 2 gives A + 2, which is C.
    /// </summary>
    private static IEnumerable<(KeyboardKey, Key)> Run(KeyboardKey firstCode, Key firstKey, int count) =>
        Enumerable.Range(0, count).Select(i => (firstCode + i, firstKey + i));
}
