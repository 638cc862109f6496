using Ovrath.Core;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Runtime;
using static Ovrath.Server.Gameplay.Atmosphere.StreetGeometry;

namespace Ovrath.Server.Gameplay.Atmosphere.Searchlights;

/// <summary>The towers beside the city's roads: at most one to a cell of a coarse grid, and only while a player is near.</summary>
internal sealed class RoadTowers(ServerRuntime runtime, AtmosphereClock clock, List<TowerAgent> fixedTowers)
{
    private const float RoadTowerSpacing = 150;
    private const float RoadTowerLoadRadius = 200;
    private const float RoadTowerUnloadRadius = 260;
    private const float MaxRoadDistance = 0.42f * RoadTowerSpacing;
    private const float FixedTowerSpacing = 24;
    private const ulong Feature = 28898;

    private readonly Dictionary<long, TowerAgent> roadTowers = new(16, GridKey.Comparer);

    /// <summary>Each surveyed cell's place for a tower, or null where it has none. A survey looks at nine chunks, so it is made once.</summary>
    private readonly Dictionary<long, Vec3?> sites = new(GridKey.Comparer);

    public Dictionary<long, TowerAgent>.ValueCollection All => roadTowers.Values;

    public void UpdateRoadTowers()
    {
        var asked = false;
        foreach (var net in runtime.AllPlayerNets())
        {
            var (cellX, cellZ) = (CellOf(net.Feet.X), CellOf(net.Feet.Z));
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                    EnsureRoadTower(cellX + dx, cellZ + dz, ref asked);
            }
        }

        foreach (var (key, tower) in roadTowers)
        {
            if (runtime.AllPlayerNets().DistanceToNearestPlayer(tower.Position) <= RoadTowerUnloadRadius)
                continue;
            tower.Dismantle();
            roadTowers.Remove(key);
        }
    }

    public void Clear()
    {
        roadTowers.Clear();
        sites.Clear();
    }

    private static int CellOf(float coordinate) => (int)MathF.Floor(coordinate / RoadTowerSpacing);

    /// <summary>
    /// A cell is surveyed on the world's chunks as it has them at hand, so that the frame generates none. The first cell of a scan
    /// whose ground is not at hand asks the world for it and is surveyed again on a later scan; the others of that scan wait, so that
    /// what is asked for stays at hand until it is used.
    /// </summary>
    private void EnsureRoadTower(int cellX, int cellZ, ref bool asked)
    {
        var key = GridKey.Of(cellX, cellZ);
        if (roadTowers.ContainsKey(key))
            return;
        if (!sites.TryGetValue(key, out var site))
        {
            if (Survey(cellX, cellZ, ref asked) is not { } surveyed)
                return;
            sites[key] = site = surveyed.Place;
        }
        if (site is not { } place || !TowerAgent.HasRoomAt(place)
            || runtime.AllPlayerNets().DistanceToNearestPlayer(place) > RoadTowerLoadRadius)
            return;

        roadTowers[key] = TowerAgent.Erect(place, clock.ScanTime);
        Log.Info($"[Atmosphere] Дорожный прожектор: {place} (ячейка {cellX},{cellZ}).");
    }

    /// <summary>The cell's place for a tower, none where it has none; null while the ground that it needs is not at hand.</summary>
    private Site? Survey(int cellX, int cellZ, ref bool asked)
    {
        var center = new Vec3(cellX + 0.5f, 0, cellZ + 0.5f) * RoadTowerSpacing;
        if (DistanceToRoad(center) > MaxRoadDistance || NearestCenterline(center) is not { } road)
            return new Site(null);

        var along = RoadDirection(road);
        var rng = Pcg32.ForFeature(GameWorld.Seed, cellX, cellZ, Feature);
        var sign = rng.Chance(0.5f) ? 1 : -1;
        var aside = new Vec3(-along.Z, 0, along.X) * (sign * rng.Range(5.5f, 8.5f));
        var place = IsWater(road + aside) ? road - aside : road + aside;

        var isTaken = fixedTowers.Exists(tower => Vec3.DistanceSquared(tower.Position, place) < FixedTowerSpacing * FixedTowerSpacing);
        if (!IsOuterLand(place) || isTaken)
            return new Site(null);

        var world = runtime.World;
        switch (CityGenerator.IsBlocked(place, padding: 0.6f, world.AtHand))
        {
            case { } blocked:
                return new Site(blocked ? null : place);
            case null when !asked:
                asked = true;
                var (chunkX, chunkZ) = (CityGenerator.ChunkOf(place.X), CityGenerator.ChunkOf(place.Z));
                for (var i = 0; i < 9; i++)
                    world.Want(chunkX + i / 3 - 1, chunkZ + i % 3 - 1);
                return null;
            default:
                return null;
        }
    }

    /// <summary>Where a surveyed cell's tower stands, or none.</summary>
    private readonly record struct Site(Vec3? Place);
}
