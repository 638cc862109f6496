using System.Numerics;
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.World.Kit;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.World.Houses;

/// <summary>Which house item the player has in hand, chosen in the inventory or by a quick slot, and where it would go.</summary>
internal sealed class ItemPlacement(HouseViewManager houses)
{
    private const float GhostDistance = 1.9f;
    private const float QuarterTurn = 90;
    private const string KeyHelp = "R — повернуть   ·   ПКМ — отмена";

    private static readonly HousePrompt Refused = new("Красная зона — здесь ставить нельзя", KeyHelp);

    private string? forcedItem;
    private string? item;
    private bool cancelled;
    private float yawOffset;
    private HousePrompt allowed = HousePrompt.None;

    // Where the ghost last stood. They outlast it, for a click while something else is aimed at.
    private (int HouseId, Vector3 Position, float Yaw, bool Valid) spot;

    public PlacementGhost Ghost { get; } = new(houses.Node);

    public bool IsActive => item is not null && !cancelled;

    public HousePrompt Prompt => spot.Valid ? allowed : Refused;

    public void Begin(string itemId) => (forcedItem, cancelled, yawOffset) = (itemId, false, 0);

    /// <summary>Looks at what is in hand now. A cancelled item offers no ghost until another has been held.</summary>
    public void ResolvePlacementItem(PlayerNet local)
    {
        if (forcedItem is not null && local.FindSlot(forcedItem) is null)
            forcedItem = null;
        var held = forcedItem ?? QuickSlotItem(local);
        if (held == item)
            return;
        (item, cancelled, yawOffset) = (held, false, 0);
        allowed = new HousePrompt($"ЛКМ / F — установить {ItemVisuals.DisplayName(held)}", KeyHelp);
    }

    public void UpdatePlacement(PlayerNet local)
    {
        if (item is null || LevelAim.OfView is not { } aim)
            return;
        var position = aim.Feet + aim.Forward * GhostDistance;
        var yaw = QuarterTurn * MathF.Round((local.Yaw + yawOffset) / QuarterTurn, MidpointRounding.ToEven);
        houses.TryFindPlacementHouse(item, position, yaw, out var houseId, out var valid);
        spot = (houseId, position, yaw, valid);
        Ghost.Show(item, position, yaw, valid);
    }

    public void Turn() => yawOffset += QuarterTurn;

    /// <summary>False, and nothing is sent, where the ghost was red.</summary>
    public bool TryConfirm(PlayerNet local)
    {
        if (!spot.Valid)
            return false;
        local.SendPlaceHouseItem(spot.HouseId, item, spot.Position, spot.Yaw);
        forcedItem = null;
        return true;
    }

    public void CancelPlacement()
    {
        (forcedItem, cancelled) = (null, true);
        Ghost.Hide();
    }

    private static string? QuickSlotItem(PlayerNet local) =>
        InventoryUI.Instance is { } inventory
        && CarriedStack.At(local, local.QuickSlotAt(inventory.ActiveQuick)) is { IsEmpty: false } stack
        && PlacementSpot.IsPlaceable(stack.ItemId)
            ? stack.ItemId
            : null;
}
