using System.Numerics;
using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>Every claimed house near the player: one that is missing is far away or no longer claimed.</summary>
public struct HouseStateMessage : INetMessage
{
    public bool Reset;
    public HouseNetInfo[]? Houses;
}

/// <summary>One claimed house.</summary>
public struct HouseNetInfo
{
    public int HouseId;

    /// <summary>0 for a house without an owner.</summary>
    public int OwnerId;

    public uint BuildingId;
    public int DoorTier;
    public bool DoorOpen;
    public bool DoorBroken;
    public float DoorHp;

    /// <summary>The doorway's ground point.</summary>
    public Vector3 DoorPosition;

    public byte DoorFacing;
    public float DoorWidth;
    public float DoorHeight;
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;

    /// <summary>Player ids.</summary>
    public int[]? Guests;

    public HouseContainerNet[]? Containers;
    public HouseStructureNet[]? Structures;
}

/// <summary>A storage piece placed in a house.</summary>
public struct HouseContainerNet
{
    public int Id;
    public string? Type;
    public Vector3 Position;
    public float Yaw;
    public uint Version;
    public int SlotCount;
    public bool OwnerOnly;
}

/// <summary>A structure placed at a house.</summary>
public struct HouseStructureNet
{
    public int Id;
    public byte Kind;
    public Vector3 Position;
    public float Yaw;
    public int Water;
    public int Fuel;
    public bool Lit;
    public float Hp;

    /// <summary>The version of a stall's listings.</summary>
    public uint Version;
}

/// <summary>What the storage window shows. The closing form carries nothing else.</summary>
public struct ContainerStateMessage : INetMessage
{
    public bool Close;
    public int HouseId;
    public int ContainerId;
    public string? Type;
    public int SlotCount;
    public bool OwnerOnly;

    /// <summary>The client echoes it with its next transfer.</summary>
    public uint Version;

    public NetItemStack[]? Slots;
}

/// <summary>What the stall window shows. The closing form carries nothing else.</summary>
public struct StallStateMessage : INetMessage
{
    public bool Close;
    public int HouseId;
    public int StructureId;

    /// <summary>The client echoes it when buying.</summary>
    public uint Version;

    public bool IsOwner;
    public int TaxPercent;

    /// <summary>Units waiting for the owner to collect.</summary>
    public int PayoutCount;

    public string? PayoutCurrencyId;

    /// <summary>One for each slot of the stall, free ones included.</summary>
    public NetStallListing[]? Listings;
}

/// <summary>One slot of a street stall.</summary>
public struct NetStallListing
{
    /// <summary>Empty for a free slot.</summary>
    public string? ItemId;

    public int Count;

    /// <summary>Of the whole listing, in units of the currency item.</summary>
    public int Price;

    public string? CurrencyId;
}
