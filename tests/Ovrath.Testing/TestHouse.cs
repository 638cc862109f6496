using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Gameplay.Houses;

namespace Ovrath.Testing;

/// <summary>A player's house in a <see cref="TestWorld"/>, furnished on the server by the real rules. No time passes.</summary>
public sealed class TestHouse(TestPlayer owner, HouseRecord record)
{
    private const float YardDepth = 7;

    public TestPlayer Owner => owner;

    public HouseRecord Record => record;

    public int Id => record.Id;

    private ServerHouseSystem Houses => owner.World.Runtime.Houses;

    /// <summary>Puts a container or a structure at the first spot, indoors or in the yard, that the rules accept.</summary>
    /// <param name="holding">For a container: an item to put into its first slot.</param>
    /// <param name="where">Narrows the choice of spots.</param>
    public TestPiece Place(string itemId, string? holding = null, int count = 1, Func<Vec3, bool>? where = null)
    {
        owner.Give(itemId);
        owner.World.Runtime.World.LoadAround(record.Bounds.Center);
        var error = "There is no such spot.";
        foreach (var spot in Spots().Where(where ?? (_ => true)))
        {
            if (!Houses.Ownership.TryPlaceItem(
                owner.Record, Id, itemId, spot, yaw: 0, Houses.Sites.IsRoad, GameWorld.Collision.Grid,
                out var container, out var structure, out error))
                continue;

            container?.Add(holding, count);
            Houses.CompleteTransfer(owner.OnServer);
            return new TestPiece(record, container?.Id ?? structure!.Id, spot);
        }
        throw new InvalidOperationException($"No room for {itemId}: {error}");
    }

    /// <summary>A point that suits a container, as long as nothing else is placed.</summary>
    public Vec3 FreeSpot() => Spots().First(spot =>
    {
        var box = HouseItems.Footprint(spot, new Vec3(2, 1, 2), yaw: 0);
        return record.Bounds.ExpandedXZ(-1).Contains(spot)
            && !HouseColliders.BlocksDoorway(record, box, margin: 1)
            && !HouseColliders.OverlapsExisting(record, box)
            && owner.World.Runtime.World.HasRoomToStand(spot);
    });

    private IEnumerable<Vec3> Spots()
    {
        var ground = record.Bounds.ExpandedXZ(YardDepth);
        for (var x = ground.Min.X + 0.5f; x < ground.Max.X; x++)
        {
            for (var z = ground.Min.Z + 0.5f; z < ground.Max.Z; z++)
                yield return new Vec3(x, record.DoorPosition.Y + 0.1f, z);
        }
    }
}

/// <summary>A container or a structure of a house. The two kinds are numbered apart, so only one of the records is the right one.</summary>
public sealed record TestPiece(HouseRecord House, int Id, Vec3 Position)
{
    public int HouseId => House.Id;

    public HouseContainerRecord Container => House.FindContainer(Id) ?? throw new InvalidOperationException("It is not a container.");

    public HouseStructureRecord Structure => House.FindStructure(Id) ?? throw new InvalidOperationException("It is not a structure.");
}
