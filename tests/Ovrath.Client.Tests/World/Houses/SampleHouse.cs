using System.Numerics;
using Ovrath.Core.Houses;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Tests.World.Houses;

/// <summary>House #7 as a server would describe it: 10 x 10 m, with a closed door of tier II in the middle of its south wall.</summary>
internal static class SampleHouse
{
    public const int Id = 7;

    public static HouseNetInfo At(Vector3 corner, int ownerId) => new()
    {
        HouseId = Id,
        OwnerId = ownerId,
        DoorTier = 2,
        DoorHp = 412.4f,
        DoorPosition = corner + new Vector3(5, 0, 0),
        DoorFacing = 2,
        DoorWidth = 2,
        DoorHeight = 2.5f,
        BoundsMin = corner,
        BoundsMax = corner + new Vector3(10, 3, 10),
    };

    /// <summary>The house with this one container or structure, whose id is 3.</summary>
    public static HouseNetInfo With(this HouseNetInfo house, string itemId, Vector3 position, int water = 0, bool lit = false) =>
        HouseItems.TryGetStructure(itemId, out var kind, out _)
            ? house with { Structures = [new() { Id = 3, Kind = (byte)kind, Position = position, Water = water, Lit = lit }] }
            : house with { Containers = [new() { Id = 3, Type = itemId, Position = position }] };

    public static HouseStateMessage Alone(this HouseNetInfo house) => new() { Reset = true, Houses = [house] };
}
