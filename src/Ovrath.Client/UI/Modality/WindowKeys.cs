using Ovrath.Engine.Input;

namespace Ovrath.Client.UI.Modality;

/// <summary>The keys that mean the same in several windows. Each tells whether one of them went down in this frame.</summary>
internal static class WindowKeys
{
    public static bool Enter => Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.KeypadEnter);

    public static bool Inventory => Keyboard.WasPressed(Key.Tab) || Keyboard.WasPressed(Key.I);

    /// <summary>Leaves a container, a stall or a trader.</summary>
    public static bool StepAway => Inventory || Keyboard.WasPressed(Key.F);
}
