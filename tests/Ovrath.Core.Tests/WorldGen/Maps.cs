/*
 * Turns rectangles of cell coordinates into generated chunks for the world-generation tests, and
 * reduces results to forms that are easy to assert on, such as a short hash or a flat list of
 * collision boxes.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Tests.WorldGen;

/// <summary>Stretches of the generated world, and ways to look at them.</summary>
internal static class Maps
{
    public const long Seed = GameWorld.DefaultSeed;

    public static readonly (int X, int Z)[] StartChunks = Cells(new IntRect(-5, -3, 11, 9));

    /// <summary>Stored values only: computed properties add nothing, and a vector's would never end.</summary>
    private static readonly JsonSerializerOptions Content = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
    };

    /// <summary>
    /// The far edges are left out and z runs fastest: an area at (-5, -3) sized 11 by 9 gives x
    /// from -5 to 5 and z from -3 to 5, 99 cells.
    /// </summary>
    public static (int X, int Z)[] Cells(IntRect area) =>
        [.. from x in Enumerable.Range(area.X, area.Width) from z in Enumerable.Range(area.Z, area.Depth) select (x, z)];

    public static ChunkLayout[] Generate(long seed, IEnumerable<(int X, int Z)> chunks) =>
        [.. chunks.Select(chunk => CityGenerator.GenerateChunk(seed, chunk.X, chunk.Z))];

    /// <summary>
    /// Keeps the first 16 hex digits of the hash, 64 bits. The order of elements counts, since it
    /// changes the JSON.
    /// </summary>
    public static string Fingerprint<T>(T content) =>
        Convert.ToHexString(SHA256.HashData(JsonSerializer.SerializeToUtf8Bytes(content, Content)))[..16];

    public static bool Covers(this IEnumerable<Aabb> boxes, Vec3 point) => boxes.Any(box => box.Contains(point));

    public static List<Aabb> BoxesOf(params IEnumerable<PropRecord> props)
    {
        var boxes = new List<Aabb>();
        foreach (var prop in props)
            PropCatalog.AddCollision(prop, boxes);
        return boxes;
    }

    public static void AssertNear(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 0.001f, $"expected {expected}, found {actual}");
}
