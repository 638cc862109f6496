namespace Ovrath.Core.Model;

/// <summary>An offer on a street stall.</summary>
public sealed class StallListing
{
    public string ItemId = "";
    public int Count;
    public int Price;

    /// <summary>The item that buyers pay with.</summary>
    public string CurrencyId = "ticket";

    public bool IsEmpty => Count <= 0 || string.IsNullOrEmpty(ItemId);
}
