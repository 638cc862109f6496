namespace Ovrath.Core.Items;

/// <summary>One stack in an inventory, a house container or a stall's payout.</summary>
public sealed class InventorySlot
{
    /// <summary>The condition of an item that was never worn.</summary>
    public const float FullDurability = 100;

    public string ItemId = "";
    public int Count;

    /// <summary>0 means never worn: an item that really wears down to 0 is removed.</summary>
    public float Durability;

    /// <summary>Rounds in a firearm's magazine.</summary>
    public int Loaded;

    /// <summary>The cache that a survivor's note points to.</summary>
    public int NoteCacheId;

    public bool IsEmpty => Count <= 0 || string.IsNullOrEmpty(ItemId);

    public bool Holds(string? itemId) => !IsEmpty && ItemId == itemId;

    /// <summary>Durability as players see it, with "never worn" counted as full.</summary>
    public float Condition() => Durability > 0 ? Durability : FullDurability;

    public void Clear() => (ItemId, Count, Durability, Loaded, NoteCacheId) = ("", 0, 0, 0, 0);

    public InventorySlot Clone() => (InventorySlot)MemberwiseClone();

    public void CopyFrom(InventorySlot? other)
    {
        other ??= new InventorySlot();
        (ItemId, Count, Durability, Loaded, NoteCacheId) = (other.ItemId, other.Count, other.Durability, other.Loaded, other.NoteCacheId);
    }

    /// <summary>Takes units off the stack; a slot left with none forgets what it held.</summary>
    internal void Take(int units)
    {
        Count -= units;
        if (Count <= 0)
            Clear();
    }
}
