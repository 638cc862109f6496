namespace Ovrath.Core.Economy;

/// <summary>One line of a trader's stock.</summary>
public sealed class TraderStockSlot
{
    public string ItemId = "";
    public int Count;

    /// <summary>The units on sale after a restock.</summary>
    public int MaxCount;

    public bool IsEmpty => Count <= 0 || string.IsNullOrEmpty(ItemId);
}
