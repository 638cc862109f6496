using Ovrath.Core;
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Testing;

namespace Ovrath.EndToEnd.Game;

/// <summary>
/// Saves a world in which the host owns a furnished house and stands in it facing +Z, a crate in his second quick slot.
/// The furniture ahead is out of his reach; a safe is on his right and a workbench behind him.
/// </summary>
internal static class FurnishedHouse
{
    // From the south-west corner of the house, a hall of 13 x 11 m with its door in the south wall.
    private static readonly Vec3 Hall = new(8, 0, 4);
    private static readonly Vec3 Yard = new(8.5f, 0, -4.8f);

    private static readonly (string Item, float X, float Z, float Yaw)[] Furniture =
    [
        ("safe", 10.2f, 4, 270), ("workbench", 8, 1.8f, 0),
        ("shelf", 5, 10.2f, 180), ("crate", 6.6f, 8.4f, 180), ("bed", 8.4f, 9.8f, 0), ("stove", 10.4f, 10, 180),
        ("street_stall", 8.5f, -2.4f, 180), ("rain_barrel", 0.8f, -1.6f, 0), ("barricade", 12, -2, 0),
    ];

    private static readonly (string Item, int Count)[] Goods =
        [("medkit", 2), ("board", 9), ("nails", 40), ("cloth", 8), ("parts", 5), ("ticket", 240), ("ammo", 36), ("antibiotics", 3)];

    /// <returns>A place in the yard, with the stall straight ahead towards +Z.</returns>
    public static Vec3 SaveInto(GameInstall install)
    {
        using var world = TestWorld.Start();
        var (runtime, building) = (world.Runtime, world.VacantBuilding());
        var (ownership, corner) = (runtime.Houses.Ownership, building.Bounds.Min);
        var owner = runtime.Players.CreateRecord(new ServerConfig().AdminName);
        runtime.World.LoadAround(corner);

        Give("door_3");
        Assert.True(ownership.TryClaim(owner, building, 0, null, building.Doorways[0].Position, out var house, out var error), error);
        foreach (var (item, x, z, yaw) in Furniture)
        {
            Give(item);
            var (spot, grid) = (corner + new Vec3(x, 0.1f, z), GameWorld.Collision.Grid);
            Assert.True(ownership.TryPlaceItem(owner, house.Id, item, spot, yaw, null, grid, out _, out _, out error), $"{item}: {error}");
        }
        foreach (var (item, count) in Goods)
        {
            Give(item, count);
            house.Containers[0].Add(item, count);
        }
        Stock(house);
        Give("crate");
        owner.Inventory.Quick[1] = owner.Inventory.FindSlot("crate");
        (owner.Position, owner.Yaw) = (corner + Hall with { Y = 0.2f }, 0);
        runtime.Backend.UpsertPlayer(owner);

        runtime.Houses.Save();
        world.Restart(whileStopped: () => CopySaves(world.Data.Root, install.ServerData));
        return corner + Yard;

        void Give(string item, int count = 1) => Assert.True(runtime.Items.Inventories.TryAdd(owner, item, count, out _, out var why), why);
    }

    private static void Stock(HouseRecord house)
    {
        var listings = house.FindStall()!.Listings;
        listings[0] = new StallListing { ItemId = "medkit", Count = 2, Price = 45 };
        listings[1] = new StallListing { ItemId = "street_stall", Count = 1, Price = 99999, CurrencyId = "ammo" };
        OwnershipService.AddPayout(house, "ticket", 95);
    }

    private static void CopySaves(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories).Where(file => !file.EndsWith("config.json")))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
