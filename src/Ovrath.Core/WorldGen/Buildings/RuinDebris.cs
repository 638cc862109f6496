using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Buildings;

/// <summary>What lies on the floor of a building that has lost its roof.</summary>
internal static class RuinDebris
{
    private const float DoorClearance = 2.6f;
    private const int FewestBoxes = 5;

    // Far out, a block's corners round to one value and every block is refused; this many tries must then do.
    private const int MostFillerBlocks = 8;

    public static void AddFallenSlabs(ref Pcg32 rng, List<Aabb> boxes, IntRect section)
    {
        for (var left = rng.Range(1, 4); left > 0; left--)
        {
            var (cellX, cellZ) = RollCell(ref rng, section);
            float x = section.X + cellX + 1, z = section.Z + cellZ + 1;
            boxes.AddBox(x, 0, z, x + 2.2f, 0.22f, z + 1.8f);
        }
    }

    /// <summary>
    /// Nothing falls near a doorway, nor near a passage to another section, which would be shut off behind it. A piece by a passage
    /// is still rolled whole, so that the draws after it, which a settlement's other buildings and yards share, stay where they were.
    /// </summary>
    public static void AddRuinDebris(ref Pcg32 rng, List<Aabb> boxes, IntRect main, List<DoorwayRecord> doorways, List<Connection> passages)
    {
        for (var left = rng.Range(3, 9); left > 0; left--)
        {
            var (cellX, cellZ) = RollCell(ref rng, main);
            var (x, z) = (main.X + 1.2f + cellX, main.Z + 1.2f + cellZ);
            if (doorways.Exists(door => Ground.DistanceSquared(x, z, door.Position) < DoorClearance * DoorClearance))
                continue;

            var half = rng.Range(0, 9) * 0.09f + 0.4f;
            var height = half * (rng.Range(0, 8) * 0.1f + 0.5f);
            if (!passages.Exists(passage => Ground.DistanceSquared(x, z, Middle(passage)) < DoorClearance * DoorClearance))
                boxes.AddBox(x - half, 0, z - half, x + half, height, z + half);
        }

        // A ruin that has lost nearly every wall must still read as one.
        for (var i = 0; i < MostFillerBlocks && boxes.Count < FewestBoxes; i++)
        {
            var (x, z) = (i % 3 * 1.1f + main.X + 1.5f, main.Z + 1.5f);
            boxes.AddBox(x, 0, z, x + 0.9f, 0.45f, z + 0.8f);
        }
    }

    private static Vec3 Middle(Connection passage) =>
        passage.AlongX ? new Vec3(passage.Center, 0, passage.Line) : new Vec3(passage.Line, 0, passage.Center);

    private static (int X, int Z) RollCell(ref Pcg32 rng, IntRect rect) =>
        (rng.Range(0, Math.Max(1, rect.Width - 3)), rng.Range(0, Math.Max(1, rect.Depth - 3)));
}
