/*
 * Tries candidate arrival points in turn, each fallback running only when the one before it yields
 * nothing. Candidates are tested against the generated world for the same padding, and a fixed
 * point ends the chain, so a caller always gets a position.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;

namespace Ovrath.Core.WorldGen;

/// <summary>Finds where newcomers arrive: the road by the port, else the nearest settlement, else any free road near the origin.</summary>
internal static class SpawnSearch
{
    private const float Padding = 0.6f;
    private const int SectorReach = 2;
    private const int Rings = 12;
    private const int RingSpacing = 7;

    /// <summary>
    /// Also the centre of the road search, whose ring 0 is this very point.
    /// </summary>
    private static readonly Vec3 LastResort = new(4, 0, 4);

    public static Vec3 Find(long seed)
    {
        var byThePort = StartRegion.SpawnPoint(seed);
        return IsFree(seed, byThePort) ? byThePort : AtNearestSettlement(seed) ?? OnRoadNearOrigin(seed) ?? LastResort;
    }

    private static bool IsFree(long seed, Vec3 point) => !CityGenerator.IsBlocked(seed, point, Padding);

    private static Vec3? AtNearestSettlement(long seed)
    {
        // Distance is measured from the origin to the settlement's centre, over 5 by 5 sectors.
        // With no settlement among them MinBy gives null, which the check below turns into a null
        // result.
        var nearest = Square(SectorReach)
            .Select(cell => CityGenerator.GetSector(seed, cell.X, cell.Z))
            .Where(sector => sector.Settlement is not null)
            .MinBy(sector => sector.Settlement!.Center.LengthSquared);
        // Only the nearest settlement is considered; if its arrival point is blocked, the search
        // moves on to roads.
        if (nearest?.Settlement is not { } settlement || !IsFree(seed, settlement.ArrivalPoint))
            return null;

        var (id, kind, x, z, arrival) = (settlement.Id, settlement.Kind, nearest.SectorX, nearest.SectorZ, settlement.ArrivalPoint);
        Log.Info($"[World] Стартовое поселение #{id} ({kind}) в секторе ({x},{z}), прибытие {arrival}");
        return arrival;
    }

    private static Vec3? OnRoadNearOrigin(long seed)
    {
        for (var ring = 0; ring < Rings; ring++)
        {
            // Keeps just the square's rim, since inner cells were tried in earlier rings: ring 2
            // tests 16 of 25 cells.
            foreach (var (i, j) in Square(ring).Where(cell => Math.Abs(cell.X) == ring || Math.Abs(cell.Z) == ring))
            {
                var point = LastResort + new Vec3(i, 0, j) * RingSpacing;
                if (CityGenerator.IsRoad(seed, point.X, point.Z) && IsFree(seed, point))
                    return point;
            }
        }

        return null;
    }

    private static IEnumerable<(int X, int Z)> Square(int reach) =>
        from x in Enumerable.Range(-reach, 2 * reach + 1)
        from z in Enumerable.Range(-reach, 2 * reach + 1)
        select (x, z);
}
