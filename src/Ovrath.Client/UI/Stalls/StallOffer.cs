using Ovrath.Core.Items;

namespace Ovrath.Client.UI.Stalls;

/// <summary>What the owner of a stall has chosen so far. It lasts through closings, and from one stall to the next.</summary>
internal sealed class StallOffer
{
    private const int HighestPrice = 99999;

    private static readonly string[] Currencies = [ItemCatalog.TicketId, "ammo"];

    private int currencyIndex;

    /// <summary>For the whole stack.</summary>
    public int Price
    {
        get;
        set => field = Math.Clamp(value, 1, HighestPrice);
    } = 10;

    public string CurrentCurrency => Currencies[currencyIndex];

    public int? InventorySlot { get; set; }

    public int? Row { get; set; }

    public void CycleCurrency() => currencyIndex = (currencyIndex + 1) % Currencies.Length;
}
