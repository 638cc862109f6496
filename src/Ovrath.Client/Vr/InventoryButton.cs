using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Vr;

/// <summary>One controller button for all windows: a tap opens the inventory or closes what is open, and a long press is Escape.</summary>
internal sealed class InventoryButton(InputAction button)
{
    private const double LongPressSeconds = 0.6;

    private double pressTime;
    private bool longFired;

    public void Update()
    {
        if (button.WasPressed)
            (pressTime, longFired) = (Time.UnscaledNow, false);
        if (button.IsHeld && !longFired && Time.UnscaledNow - pressTime >= LongPressSeconds)
        {
            longFired = true;
            XrPlayerRig.PressVirtualKey(Key.Escape);
        }

        if (button.WasReleased && !longFired)
            Tap();
    }

    private static void Tap()
    {
        // The quest panel ignores Escape, and its own key would also share a party leader's houses.
        if (OpenWindows.Any(Windows.Quest) && !OpenWindows.Any(Blockers.VrRig & ~Windows.Quest))
            OpenWindows.Close(Windows.Quest);
        else
            XrPlayerRig.PressVirtualKey(XrPlayerRig.AnyModalOpen() ? Key.Escape : Key.Tab);
    }
}
