namespace Ovrath.Core.Economy;

/// <summary>What a trader deals in, sent as this byte.</summary>
public enum TraderKind : byte
{
    /// <summary>Buys junk and walks along a road.</summary>
    Scavenger = 0,

    /// <summary>Sells equipment and property from a tent.</summary>
    Supplier = 1,

    /// <summary>Sells the supplier's goods and a compass on the mill hill.</summary>
    MillKeeper = 2,
}
