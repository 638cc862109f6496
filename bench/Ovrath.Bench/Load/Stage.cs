using Ovrath.Core.Curfew;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Server.Runtime;

namespace Ovrath.Bench.Load;

internal enum Layout
{
    /// <summary>Everybody at a door, all over the city and its outskirts; doors are shared only when there are too few.</summary>
    Scattered,

    /// <summary>Everybody between the spawn square and the few doors nearest to it.</summary>
    Square,

    /// <summary>Everybody in the yard of the Order's camp.</summary>
    Camp,
}

/// <summary>Prepares a running server for a load: armed accounts, public doors, things on the ground and a rainy night.</summary>
internal sealed class Stage(ServerRuntime runtime)
{
    public const string Weapon = "revolver";
    public const string Litter = "nails";

    private const string Ammunition = "ammo_pistol";
    private const int Stock = 60;
    private const float CityRadius = 350;
    private const float CampClearance = 30;
    private const int SquareDoors = 4;
    private const float RunLength = 24;
    private const float CampRunLength = 14;
    private const float Lift = 0.3f;
    private const float SearchedSuspicion = 55;

    private readonly Random random = new(1);
    private readonly HashSet<uint> castBuildings = [];

    /// <summary>The buildings at whose doors the players were cast.</summary>
    public IReadOnlySet<uint> CastBuildings => castBuildings;

    public Part[] Cast(Layout layout, int players) => layout switch
    {
        Layout.Scattered => CastScattered(players),
        Layout.Square => CastInSquare(players),
        _ => CastInCamp(players),
    };

    public void BringRainyNight()
    {
        runtime.Clock.SetHour(TimeWeatherService.CurfewStartHour);
        runtime.Clock.SetWeather(WeatherKind.Rain);
    }

    /// <summary>Every drop rewrites the file of all the items on the ground, so an empty world would flatter the server.</summary>
    public void Strew(Part[] cast, int items)
    {
        for (var i = 0; i < items; i++)
            runtime.Items.SpawnLootAt(Litter, 1, cast[i % cast.Length].Home.At(0) + Offset(RunLength), yaw: 0, fromLoot: true);
    }

    /// <summary>Call every frame. Wounds and searches go on, but a death or an arrest would take a player from his place.</summary>
    public void KeepEverybodyInPlay()
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            var body = runtime.FindRecord(net.PlayerId)!.Body;
            (body.Hp, body.Suspicion) = (100, Math.Min(body.Suspicion, SearchedSuspicion));
        }
    }

    /// <summary>Makes up for what was used, seized or lost.</summary>
    public static void Equip(PlayerRecord record)
    {
        var inventory = record.Inventory;
        foreach (var (item, count) in (ReadOnlySpan<(string, int)>)[(Weapon, 1), (Ammunition, Stock), (Litter, Stock)])
            inventory.Add(item, count - inventory.CountOf(item));
        inventory.Quick[0] = inventory.FindSlot(Weapon);
    }

    private static Vec3 Outside(BuildingRecord building, float distance)
    {
        var door = building.Doorways[0];
        var (east, north) = MathF.SinCos(door.Facing * MathF.PI / 2);
        return door.Position + new Vec3(east, 0, north) * distance;
    }

    private static List<BuildingRecord> Buildings(float radius)
    {
        var reach = CityGenerator.ChunkOf(radius);
        var (chunks, camps) = (Enumerable.Range(-reach, 2 * reach + 1), CampGen.Cached(GameWorld.Seed));
        return
        [
            .. chunks.SelectMany(x => chunks.SelectMany(z => CityGenerator.GenerateChunk(GameWorld.Seed, x, z).OwnedBuildings))
                .Where(building => building is { IsRuined: false, Doorways: [{ Position.Y: < 1 }, ..] })
                .Where(building => camps.All(camp => Vec3.Distance(camp.center, building.Bounds.Center) > CampClearance)),
        ];
    }

    private Part[] CastScattered(int players)
    {
        var buildings = Buildings(CityRadius).ToArray();
        random.Shuffle(buildings);
        return
        [
            .. Enumerable.Range(0, players).Select(i => buildings[i % buildings.Length])
                .Select(building => CastAtDoor(building, Outside(building, RunLength) + Offset(RunLength / 2))),
        ];
    }

    private Part[] CastInSquare(int players)
    {
        var centre = GameWorld.SpawnPoint;
        var around = Buildings(CityRadius / 4).OrderBy(building => Vec3.Distance(Outside(building, 0), centre)).Take(SquareDoors).ToList();
        return [.. Enumerable.Range(0, players).Select(i => CastAtDoor(around[i % around.Count], centre + Offset(RunLength / 4)))];
    }

    private Part[] CastInCamp(int players)
    {
        var centre = CampGen.Cached(GameWorld.Seed)[0].center;
        return [.. Enumerable.Range(0, players).Select(_ => CastAt(houseId: 0, OpenPointNear(centre), OpenPointNear(centre)))];
    }

    private Vec3 OpenPointNear(Vec3 centre) =>
        Enumerable.Range(0, 100).Select(_ => centre + Offset(CampRunLength))
            .First(point => runtime.World.HasRoomToStand(point) && !GameWorld.Collision.Grid.Raycast(point + Vec3.Up, Vec3.Up, 20, out _));

    private Part CastAtDoor(BuildingRecord building, Vec3 away)
    {
        var house = runtime.Houses.Ownership.AddPublicHouse(building, ownerName: null, doorTier: 1, doorOpen: false)!;
        castBuildings.Add(building.Id);
        return CastAt(house.Id, Outside(building, distance: 1.5f), away);
    }

    private Part CastAt(int houseId, Vec3 home, Vec3 away)
    {
        var record = runtime.Players.CreateRecord($"Бот {runtime.Players.All.Count + 1}");
        record.Position = home + Vec3.Up * Lift;
        Equip(record);
        return new Part(record.Id, runtime.Players.TakeIssuedToken(record.Id), houseId, Spot.Of(home), Spot.Of(away));
    }

    private Vec3 Offset(float reach) => new Vec3(2 * random.NextSingle() - 1, 0, 2 * random.NextSingle() - 1) * reach;
}
