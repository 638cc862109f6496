using Ovrath.Core.Items;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>Checks a stack that a player wants to put into a container or onto a stall.</summary>
internal static class HandOver
{
    public static bool TryChoose(InventoryData inventory, int slotIndex, int count, out string itemId, out string error)
    {
        itemId = "";
        if (slotIndex is < 0 or >= InventoryData.MaxSlotCount)
            return Refuse("Неверный слот инвентаря.", out error);

        var slot = inventory.Slots[slotIndex];
        if (count <= 0 || slot.IsEmpty || slot.Count < count)
            return Refuse("В слоте недостаточно предметов.", out error);

        // Only the item and its count are stored, and no inventory takes back a note that has lost its cache.
        if (slot.ItemId == ItemCatalog.NoteId)
            return Refuse(InventoryService.UnboundNote, out error);

        itemId = slot.ItemId;
        return Accept(out error);
    }
}
