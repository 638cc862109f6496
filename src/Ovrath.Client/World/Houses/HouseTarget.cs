using System.Numerics;
using Ovrath.Core.Houses;
using Ovrath.Core.Items;

namespace Ovrath.Client.World.Houses;

/// <summary>What a part of a house is to a player who aims at it. Fences and barricades are <see cref="None"/>.</summary>
public enum HouseTargetKind
{
    None,
    Door,
    Container,
    Barrel,
    Stall,
    Module,
}

/// <summary>The part of a house that the player aims at, as it is now. The fields of other kinds of part stay zero.</summary>
public readonly record struct HouseTarget
{
    public HouseTargetKind Kind { get; init; }

    public int HouseId { get; init; }

    public int OwnerId { get; init; }

    /// <summary>The container's or the structure's id; 0 for the door.</summary>
    public int TargetId { get; init; }

    /// <summary>Only chooses the prompt and the request: the server decides for itself.</summary>
    public bool HasAccess { get; init; }

    /// <summary>The point to aim at.</summary>
    public Vector3 Position { get; init; }

    public bool DoorOpen { get; init; }

    public bool DoorBroken { get; init; }

    public float DoorHp { get; init; }

    public int DoorTier { get; init; }

    public HouseStructureKind StructureKind { get; init; }

    public int Water { get; init; }

    public int Fuel { get; init; }

    public bool Lit { get; init; }

    public float Hp { get; init; }

    public string? ContainerType { get; init; }

    public string ContainerDisplayName => ItemCatalog.DisplayName(ContainerType);
}
