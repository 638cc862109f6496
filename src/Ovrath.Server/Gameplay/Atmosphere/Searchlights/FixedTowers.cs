/*
 * Builds the fixed towers in two passes over one shared list. Each candidate place is first moved
 * aside if it lacks room, then dropped if a tower already in the list is too near. If fewer than
 * four result, points on a ring round the fence's centre make up the number.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Server.Gameplay.Atmosphere.Searchlights;

/// <summary>Places the start region's towers: at the gates, the camps, the village and the ruins.</summary>
internal static class FixedTowers
{
    private const int MinTowers = 4;
    private const float MinSpacing = 10;
    private const float FallbackRadius = 34;
    private const float SidestepDistance = 7;

    /// <summary>Fills the empty list. Each tower is solid before the next one's place is chosen.</summary>
    public static void Erect(List<TowerAgent> towers, double scanTime)
    {
        foreach (var candidate in Candidates(GameWorld.Seed))
        {
            // The spacing is measured from the place after the sidestep, and a candidate that
            // fails is not moved again.
            var place = FindFreeTowerPosition(candidate with { Y = 0 });
            if (!towers.Exists(tower => Vec3.DistanceSquared(tower.Position, place) < MinSpacing * MinSpacing))
                towers.Add(TowerAgent.Erect(place, scanTime));
        }

        // The count is fixed before the loop adds anything: with 2 towers standing, the first 2
        // corners are used; with 4 or more, none.
        foreach (var place in Octagon(StartFenceGen.Center(GameWorld.Seed), FallbackRadius).Take(MinTowers - towers.Count))
            towers.Add(TowerAgent.Erect(place, scanTime));
    }

    private static Vec3[] Candidates(long seed) =>
    [
        StartFenceGen.NorthGateCenter(seed) + new Vec3(7, 0, 0),
        StartFenceGen.WestGateCenter(seed) + new Vec3(6, 0, 0),
        StartFenceGen.EastGateCenter(seed) + new Vec3(-6, 0, 0),
        StartRegion.OrderCampCenter(seed) + new Vec3(10, 0, 8),
        StartRegion.BanditCampCenter(seed) + new Vec3(-9, 0, 7),
        StartVillageGen.VillageCenter + new Vec3(8, 0, -6),
        StartVillageGen.RuinsCenter + new Vec3(-7, 0, 6),
    ];

    /// <summary>
    /// Tries the place itself, then eight points 7 away, and falls back to the place itself if none
    /// has room.
    /// </summary>
    private static Vec3 FindFreeTowerPosition(Vec3 place) =>
        Octagon(place, SidestepDistance).Prepend(place).FirstOrDefault(TowerAgent.HasRoomAt, place);

    private static IEnumerable<Vec3> Octagon(Vec3 center, float radius) =>
        Enumerable.Range(0, 8).Select(corner => GroundPlane.OnRing(center, 45 * corner, radius));
}
