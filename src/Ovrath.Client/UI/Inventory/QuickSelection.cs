using Ovrath.Core.Items;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.UI.Inventory;

/// <summary>The active quick slot. The client's choice holds: it is sent again for as long as the server's copy differs.</summary>
internal sealed class QuickSelection
{
    private const double ResendSeconds = 1.25;

    private double sentAt = double.NegativeInfinity;

    public int Active { get; private set; }

    /// <summary>The first quick slot whose digit went down in this frame.</summary>
    public static int? PressedKey()
    {
        for (var quick = 0; quick < InventoryData.QuickSlotCount; quick++)
        {
            if (Keyboard.WasPressed(Key.Digit1 + quick) || Keyboard.WasPressed(Key.Keypad1 + quick))
                return quick;
        }
        return null;
    }

    public void Select(int quick, PlayerNet? local)
    {
        Active = Math.Clamp(quick, 0, InventoryData.QuickSlotCount - 1);
        sentAt = Time.UnscaledNow;
        local?.SendSelectQuick(Active);
    }

    public void ResendIfLost(PlayerNet local)
    {
        if (local.ActiveQuick != Active && Time.UnscaledNow - sentAt > ResendSeconds)
            Select(Active, local);
    }
}
