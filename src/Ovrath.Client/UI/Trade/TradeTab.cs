namespace Ovrath.Client.UI.Trade;

/// <summary>The two lists of the trade window.</summary>
public enum TradeTab : byte
{
    Buy,
    Sell,
}
