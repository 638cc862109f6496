using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;
using static Ovrath.Core.Factions.ControlPointRules;

namespace Ovrath.Core.Factions;

/// <summary>Where a world's control points lie: the checkpoint, the two gates, and up to two on the roads around the spawn.</summary>
internal static class ControlPointLayout
{
    private const ulong CountSalt = 0xC0FFEE;
    private const ulong SeedSalt = 0x594987BFDB04613D;
    private const ulong Stream = 0x4DB126A3886B1DB6;
    private const int MaxPasses = 96;
    private const float GoldenAngle = 137.508f;
    private const float MinDistance = 82;
    private const float MaxDistance = 200;

    public static ControlPointRecord[] Roll(long worldSeed)
    {
        var spawn = CityGenerator.FindSpawn(worldSeed);
        List<ControlPointRecord> points = [Create(1, StartRegion.CheckpointPoint(worldSeed), "Шлагбаумы")];
        StartFenceGen.EnsureLayout(worldSeed);
        points.Add(Create(2, StartFenceGen.WestGateCenter(worldSeed), "Западные ворота"));
        points.Add(Create(3, StartFenceGen.EastGateCenter(worldSeed), "Восточные ворота"));

        var wanted = points.Count + (int)(Pcg32.Mix64((ulong)worldSeed ^ CountSalt) % 3);
        var rng = new Pcg32(Pcg32.Mix64(Pcg32.Mix64((ulong)worldSeed) ^ SeedSalt), Stream);
        for (var pass = 0; pass < MaxPasses && points.Count < wanted; pass++)
        {
            // Two draws a pass, kept or not: saved owners find their points again by id alone.
            var probe = Ground.AtBearing(spawn, pass * GoldenAngle + rng.Range(0f, 360f), rng.Range(MinDistance, MaxDistance));
            var candidate = RoadNetwork.NearestCenterline(worldSeed, probe.X, probe.Z, out _);
            if (candidate.LengthSquared >= 0.01f && !StartRegion.IsWater(candidate.X, candidate.Z) && !TooClose(points, candidate))
                points.Add(Create(points.Count + 1, candidate, ""));
        }

        return [.. points];
    }
}
