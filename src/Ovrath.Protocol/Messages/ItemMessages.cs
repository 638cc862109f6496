using System.Numerics;
using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>An item id and a count; an empty slot is the empty id and 0.</summary>
public struct NetItemStack
{
    public string? ItemId;
    public int Count;
}

/// <summary>An item in the world appeared, changed or is gone. A removal carries only its net id and an empty item id.</summary>
public struct WorldItemEventMessage : INetMessage
{
    public const byte KindAppeared = 0;
    public const byte KindRemoved = 1;

    public byte Kind;
    public uint NetId;
    public string? ItemId;
    public int Count;
    public Vector3 Position;
    public float Yaw;
}

/// <summary>A batch of the items in the world, in five parallel arrays.</summary>
public struct WorldItemsSnapshotMessage : INetMessage
{
    /// <summary>Forget every known item first; set on the first batch only.</summary>
    public bool Reset;

    public uint[]? Ids;
    public string?[]? ItemIds;
    public int[]? Counts;
    public Vector3[]? Positions;
    public float[]? Yaws;
}

/// <summary>What the crafting window shows.</summary>
public struct CraftStateMessage : INetMessage
{
    public bool Close;
    public bool NearWorkbench;
    public bool NearStove;
    public bool StoveLit;
    public int HouseId;
    public int WorkbenchStructureId;
    public int StoveStructureId;
    public string?[]? RecipeIds;

    /// <summary>Parallel to <see cref="RecipeIds"/>.</summary>
    public bool[]? Craftable;
}

/// <summary>Client to server: digs up a cache.</summary>
public struct CacheOpenMessage : INetMessage
{
    public int CacheId;
}

/// <summary>Whether a cache has been looted.</summary>
public struct CacheStateMessage : INetMessage
{
    public const byte StateFull = 0;
    public const byte StateLooted = 1;

    public int CacheId;
    public byte State;
}

/// <summary>What the player took from a cache.</summary>
public struct CacheLootMessage : INetMessage
{
    public int CacheId;

    /// <summary>The units that really went into the inventory, in roll order.</summary>
    public NetItemStack[]? Items;

    public bool HasNote;
    public string? NoteText;
    public Vector3 Position;
}

/// <summary>Client to server: reads a survivor's note.</summary>
public struct NoteReadRequestMessage : INetMessage
{
    /// <summary>Out of range asks for the first note that points to a cache.</summary>
    public int Slot;
}

/// <summary>A survivor's note and the cache it points to.</summary>
public struct NoteTextMessage : INetMessage
{
    public string? Text;
    public int CacheId;
    public float X;
    public float Z;
    public bool HasCache;
}
