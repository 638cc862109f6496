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

    /// <summary>Each surveyed cell's place for a tower, or null where it has none. A survey generates chunks, so it is made once.</summary>
    private readonly Dictionary<long, Vec3?> sites = new(GridKey.Comparer);

    public Dictionary<long, TowerAgent>.ValueCollection All => roadTowers.Values;

    public void UpdateRoadTowers()
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            var (cellX, cellZ) = (CellOf(net.Feet.X), CellOf(net.Feet.Z));
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                    EnsureRoadTower(cellX + dx, cellZ + dz);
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

    private void EnsureRoadTower(int cellX, int cellZ)
    {
        var key = GridKey.Of(cellX, cellZ);
        if (roadTowers.ContainsKey(key))
            return;
        if (!sites.TryGetValue(key, out var site))
            sites[key] = site = Survey(cellX, cellZ);
        if (site is not { } place || !TowerAgent.HasRoomAt(place)
            || runtime.AllPlayerNets().DistanceToNearestPlayer(place) > RoadTowerLoadRadius)
            return;

        roadTowers[key] = TowerAgent.Erect(place, clock.ScanTime);
        Log.Info($"[Atmosphere] Дорожный прожектор: {place} (ячейка {cellX},{cellZ}).");
    }

    private Vec3? Survey(int cellX, int cellZ)
    {
        var center = new Vec3(cellX + 0.5f, 0, cellZ + 0.5f) * RoadTowerSpacing;
        if (DistanceToRoad(center) > MaxRoadDistance || NearestCenterline(center) is not { } road)
            return null;

        var along = RoadDirection(road);
        var rng = Pcg32.ForFeature(GameWorld.Seed, cellX, cellZ, Feature);
        var sign = rng.Chance(0.5f) ? 1 : -1;
        var aside = new Vec3(-along.Z, 0, along.X) * (sign * rng.Range(5.5f, 8.5f));
        var place = IsWater(road + aside) ? road - aside : road + aside;

        var isTaken = fixedTowers.Exists(tower => Vec3.DistanceSquared(tower.Position, place) < FixedTowerSpacing * FixedTowerSpacing);
        return IsOuterLand(place) && !isTaken && !IsBlockedByMap(place, padding: 0.6f) ? place : null;
    }
}
