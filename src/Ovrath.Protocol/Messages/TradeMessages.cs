using System.Numerics;
using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>A trader arrived (or is already there), moved or left.</summary>
public struct TraderEventMessage : INetMessage
{
    public const byte KindArrived = 0;
    public const byte KindMoved = 1;
    public const byte KindLeft = 2;

    public byte Kind;
    public uint NetId;
    public byte TraderKind;
    public Vector3 Position;

    /// <summary>The far end of a travelling trader's route.</summary>
    public Vector3 RouteEnd;

    public float Yaw;
}

/// <summary>What the trade window shows. The closing form carries nothing else.</summary>
public struct TradeStateMessage : INetMessage
{
    public bool Close;
    public uint TraderNetId;
    public byte TraderKind;
    public string? Title;

    /// <summary>The talons that the player carries.</summary>
    public int Wallet;

    public int HousesOwned;
    public string? EconomyNote;
    public NetTradeStock[]? Stock;
    public NetTradeSell[]? Sell;
}

/// <summary>One line of a trader's stock.</summary>
public struct NetTradeStock
{
    public int Slot;
    public string? ItemId;
    public int Count;
    public int MaxCount;

    /// <summary>For this player, discount included.</summary>
    public int UnitPrice;

    public byte Category;
    public bool Shortage;
    public bool Surplus;
    public string? CategoryName;
}

/// <summary>An inventory slot that the trader would buy.</summary>
public struct NetTradeSell
{
    public int InventorySlot;
    public string? ItemId;
    public int Count;
    public int UnitPrice;
}
