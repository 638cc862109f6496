/*
 * Derives one road's shape from the seed and its lattice address alone, so the same address gives
 * the same road in any order of queries. The constructor picks the kind first, since it sets both
 * width and sway, then Meander bends the straight run between the two nodes. RoadNetwork caches
 * the finished edge and shares its Points, so callers must not write to them.
 */
using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Terrain;

/// <summary>The road between two neighbouring nodes of the lattice: a meandering line of nine points.</summary>
public sealed class RoadEdge
{
    private const int SegmentCount = 8;
    private const float TrunkHalfWidth = 3.6f;
    private const float DirtHalfWidth = 2.3f;

    public readonly RoadKind Kind;
    public readonly float HalfWidth;
    public readonly Vec3[] Points;

    // The range of the points, widened by the road and its verge.
    public readonly float MinX;
    public readonly float MaxX;
    public readonly float MinZ;
    public readonly float MaxZ;

    internal RoadEdge(long seed, int i, int j, bool horizontal)
    {
        Kind = RoadNetwork.KindOf(seed, i, j, horizontal);
        HalfWidth = Kind == RoadKind.Trunk ? TrunkHalfWidth : DirtHalfWidth;
        var end = horizontal ? RoadNetwork.NodePosition(seed, i + 1, j) : RoadNetwork.NodePosition(seed, i, j + 1);
        Points = Meander(seed, i, j, RoadNetwork.NodePosition(seed, i, j), end, sway: Kind == RoadKind.Trunk ? 5.5f : 9.5f);

        // CollectSegments skips an edge whose bounds miss its rectangle, so these must cover the
        // surface, not just the centreline: 5.6 either way for a trunk road.
        var margin = HalfWidth + 2;
        MinX = Points.Min(point => point.X) - margin;
        MaxX = Points.Max(point => point.X) + margin;
        MinZ = Points.Min(point => point.Z) - margin;
        MaxZ = Points.Max(point => point.Z) + margin;
    }

    /// <summary>
    /// The direction is not an input, so both edges from a node share the same draws and differ by
    /// run and sway.
    /// </summary>
    private static Vec3[] Meander(long seed, int i, int j, Vec3 start, Vec3 end, float sway)
    {
        var run = end - start;
        // The floor avoids dividing by zero where the nodes coincide.
        var side = Ground.Perpendicular(run) / MathF.Max(run.Length, 0.001f);
        // Value lies in [0, 1), so this is 0.45 to 1.45 times the sway.
        var amplitude = (TerrainNoise.Value(seed + 3, 5 * i + 2, 3 * j + 8) + 0.45f) * sway;
        var frequency = TerrainNoise.Value(seed + 17, 13 * i + 3, 17 * j + 5) * 1.15f + 0.55f;
        var phase = TerrainNoise.Value(seed + 23, 29 * i + 1, 31 * j + 2);
        var lane = 0.37f * i + 0.91f * j;

        var points = new Vec3[SegmentCount + 1];
        for (var k = 0; k <= SegmentCount; k++)
        {
            var t = k / (float)SegmentCount;
            // The envelope is zero at both ends, so that roads meet at their nodes.
            var envelope = TerrainNoise.SinTurns(t * 0.5f);
            var wave = TerrainNoise.SinTurns(phase + frequency * t);
            var wobble = TerrainNoise.Noise(seed + 4441, t * 3.5f, lane);
            // Halfway along, the envelope is SinTurns(0.25) = -1: full strength, with the sign
            // turned.
            var offset = envelope * (amplitude * (wave + (wobble - 0.5f) * 0.7f));
            points[k] = start + run * t + side * offset;
        }

        return points;
    }
}
