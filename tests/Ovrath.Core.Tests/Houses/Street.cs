/*
 * Builds the small world the house tests run in and wraps the steps they repeat. The constructor
 * wires the inventory, house and container services together and claims the first building, so a
 * test starts with a home already owned. Container and Outdoors go through Place, which asserts
 * that the item was used up exactly when placement succeeded. Place also replaces the owner's
 * inventory, so a test that needs the owner to hold something must set it afterwards.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Tests.Houses;

/// <summary>A row of 10 by 10 m buildings, 20 m apart along X, with the house rules over them. The owner holds the first.</summary>
internal sealed class Street
{
    public Street()
    {
        Inventories = new InventoryService(null);
        // Both house services report to one counter, so tests measure saves as a difference around
        // the call under test.
        Houses = new OwnershipService(Inventories, () => HouseSaves++);
        Containers = new HouseContainerService(Houses, Inventories, () => HouseSaves++);
        Home = Claim(Owner, Building(0), "door_1");
    }

    public InventoryService Inventories { get; }

    public OwnershipService Houses { get; }

    public HouseContainerService Containers { get; }

    public PlayerRecord Owner { get; } = Player(1);

    public PlayerRecord Stranger { get; } = Player(2);

    public HouseRecord Home { get; }

    public int HouseSaves { get; private set; }

    public static PlayerRecord Player(int id, params (string ItemId, int Count)[] items) =>
        new() { Id = id, Name = $"Player{id}", Inventory = Holding(items) };

    /// <summary>One slot a stack, whatever it weighs.</summary>
    public static InventoryData Holding(params (string ItemId, int Count)[] items)
    {
        var inventory = new InventoryData();
        // Writing slots directly skips the weight limit that Add applies, which lets tests build
        // overloaded players. Normalize still cuts stacks above their limit.
        for (var i = 0; i < items.Length; i++)
            inventory.Slots[i] = new InventorySlot { ItemId = items[i].ItemId, Count = items[i].Count };
        inventory.Normalize();
        return inventory;
    }

    /// <summary>The doorway is in the middle of the wall at Z = 0.</summary>
    public static BuildingRecord Building(int place) => new()
    {
        Id = (uint)(100 + place),
        Footprint = new IntRect(place * 20, 0, 10, 10),
        Bounds = new Aabb(new Vec3(place * 20, 0, 0), new Vec3(place * 20 + 10, 3, 10)),
        Doorways = [new DoorwayRecord(new Vec3(place * 20 + 5, 0, 0), Facing: 2, Width: 1.2f, Height: 2.5f)],
    };

    public HouseRecord Claim(PlayerRecord player, BuildingRecord building, string door)
    {
        player.Inventory.Add(door, 1);
        // Passing error as the message makes a failed claim show its refusal.
        Assert.True(Houses.TryClaim(player, building, -1, door, building.Doorways[0].Position, out var house, out var error), error);
        return house;
    }

    /// <summary>Hands the owner the item and places it at home; returns the refusal, or an empty text.</summary>
    public string Place(string itemId, float x, float z, float yaw = 0, Func<Vec3, bool>? isRoad = null, AabbGrid? grid = null)
    {
        Owner.Inventory = Holding((itemId, 1));
        var placed = Houses.TryPlaceItem(Owner, Home.Id, itemId, new Vec3(x, 0, z), yaw, isRoad, grid, out _, out _, out var error);
        Assert.Equal(placed ? 0 : 1, Owner.Inventory.CountOf(itemId));
        return error;
    }

    public HouseContainerRecord Container(string itemId, float x = 2)
    {
        // Z 8 is inside the home, 2 m from the back wall; callers vary X to keep items apart.
        Assert.Equal("", Place(itemId, x, 8));
        return Home.Containers[^1];
    }

    public HouseStructureRecord Outdoors(string itemId, float x = 2)
    {
        // Z 13 is 3 m behind the house, clear of its wall and within the 8 m limit.
        Assert.Equal("", Place(itemId, x, 13));
        return Home.Structures[^1];
    }
}
