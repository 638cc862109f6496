/*
 * RollLoot settles the tier, picks a row of that tier's table by weight and then draws a count
 * within the row's range. Its generator is seeded from the arguments alone, so equal arguments
 * give equal loot. SpawnSeed supplies such a seed from world, chunk, point and time step, and
 * callers may mix more into it before rolling. The order of the draws matters as much as the order
 * of the rows: item first, count second, shortage last.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Items;

/// <summary>The four weighted loot tables and the seeded roll on them. Reordering a table changes what every seed yields.</summary>
public static class LootTable
{
    /// <summary>
    /// Raising this needs a matching arm in TableForTier, since unmatched tiers fall back to Tier1.
    /// </summary>
    public const int MaxTier = 3;

    private const ulong RollStream = 0x1C0FFEE;
    private const int CyclesPerTier = 3;
    private const float ShortageChance = 0.35f;

    /// <summary>An item with its count range, both ends included, and its relative chance.</summary>
    public readonly record struct Entry(string Id, int Min, int Max, int Weight);

    /// <summary>
    /// The weights add up to 100, so here each one reads as a percentage.
    /// </summary>
    public static IReadOnlyList<Entry> Tier0 { get; } =
    [
        new("scrap", Min: 1, Max: 5, Weight: 24),
        new("cloth", Min: 1, Max: 4, Weight: 22),
        new("nails", Min: 2, Max: 6, Weight: 15),
        new("board", Min: 1, Max: 2, Weight: 10),
        new("crackers", Min: 1, Max: 2, Weight: 10),
        new("dirty_water", Min: 1, Max: 1, Weight: 8),
        new("matches", Min: 1, Max: 1, Weight: 6),
        new("ticket", Min: 1, Max: 3, Weight: 5),
    ];

    /// <summary>
    /// The weights add up to 119, so a weight of 12 is about a 10 percent chance. A row added or
    /// reweighted shifts the chance of all the others.
    /// </summary>
    public static IReadOnlyList<Entry> Tier1 { get; } =
    [
        new("scrap", Min: 2, Max: 6, Weight: 16),
        new("cloth", Min: 1, Max: 4, Weight: 12),
        new("copper", Min: 1, Max: 3, Weight: 12),
        new("parts", Min: 1, Max: 2, Weight: 12),
        new("canned", Min: 1, Max: 2, Weight: 9),
        new("dirty_water", Min: 1, Max: 2, Weight: 6),
        new("bandage", Min: 1, Max: 2, Weight: 8),
        new("coal", Min: 1, Max: 2, Weight: 8),
        new("battery", Min: 1, Max: 2, Weight: 6),
        new("raw_fish", Min: 1, Max: 2, Weight: 7),
        new("crackers", Min: 1, Max: 3, Weight: 6),
        new("tourniquet", Min: 1, Max: 1, Weight: 5),
        new("splint", Min: 1, Max: 1, Weight: 4),
        new("bag", Min: 1, Max: 1, Weight: 3),
        new("ticket", Min: 1, Max: 5, Weight: 5),
    ];

    /// <summary>
    /// The weights add up to 128; the revolver's 2 is about 1.6 percent. Firearms start at this
    /// tier.
    /// </summary>
    public static IReadOnlyList<Entry> Tier2 { get; } =
    [
        new("copper", Min: 1, Max: 4, Weight: 12),
        new("parts", Min: 1, Max: 3, Weight: 12),
        new("chem", Min: 1, Max: 2, Weight: 8),
        new("canned", Min: 1, Max: 2, Weight: 8),
        new("clean_water", Min: 1, Max: 2, Weight: 8),
        new("bandage", Min: 1, Max: 3, Weight: 10),
        new("painkiller", Min: 1, Max: 2, Weight: 8),
        new("ammo", Min: 2, Max: 8, Weight: 8),
        new("fuel", Min: 1, Max: 1, Weight: 6),
        new("knife", Min: 1, Max: 1, Weight: 5),
        new("crowbar", Min: 1, Max: 1, Weight: 5),
        new("shovel", Min: 1, Max: 1, Weight: 5),
        new("ticket", Min: 2, Max: 8, Weight: 4),
        new("medkit", Min: 1, Max: 1, Weight: 3),
        new("ammo_shells", Min: 2, Max: 6, Weight: 4),
        new("ammo_pistol", Min: 4, Max: 8, Weight: 4),
        new("tourniquet", Min: 1, Max: 2, Weight: 5),
        new("splint", Min: 1, Max: 1, Weight: 4),
        new("bag", Min: 1, Max: 1, Weight: 5),
        new("sawed_off", Min: 1, Max: 1, Weight: 2),
        new("revolver", Min: 1, Max: 1, Weight: 2),
    ];

    /// <summary>
    /// The weights add up to 158, so the carbine's 3 is about 1.9 percent.
    /// </summary>
    public static IReadOnlyList<Entry> Tier3 { get; } =
    [
        new("chem", Min: 1, Max: 3, Weight: 10),
        new("medkit", Min: 1, Max: 1, Weight: 8),
        new("antibiotics", Min: 1, Max: 1, Weight: 8),
        new("painkiller", Min: 1, Max: 3, Weight: 8),
        new("clean_water", Min: 1, Max: 3, Weight: 8),
        new("ammo", Min: 4, Max: 14, Weight: 10),
        new("fuel", Min: 1, Max: 2, Weight: 8),
        new("knife", Min: 1, Max: 1, Weight: 6),
        new("axe", Min: 1, Max: 1, Weight: 6),
        new("crowbar", Min: 1, Max: 1, Weight: 6),
        new("flashlight", Min: 1, Max: 1, Weight: 8),
        new("canned", Min: 1, Max: 3, Weight: 6),
        new("stove", Min: 1, Max: 1, Weight: 3),
        new("bed", Min: 1, Max: 1, Weight: 4),
        new("workbench", Min: 1, Max: 1, Weight: 3),
        new("coat", Min: 1, Max: 1, Weight: 6),
        new("boots", Min: 1, Max: 1, Weight: 4),
        new("sawed_off", Min: 1, Max: 1, Weight: 4),
        new("revolver", Min: 1, Max: 1, Weight: 4),
        new("carbine", Min: 1, Max: 1, Weight: 3),
        new("ammo_shells", Min: 3, Max: 8, Weight: 6),
        new("ammo_pistol", Min: 6, Max: 12, Weight: 6),
        new("ammo_rifle", Min: 4, Max: 10, Weight: 5),
        new("tourniquet", Min: 1, Max: 2, Weight: 6),
        new("splint", Min: 1, Max: 2, Weight: 5),
        new("bag", Min: 1, Max: 1, Weight: 5),
        new("radio_handset", Min: 1, Max: 1, Weight: 2),
    ];

    /// <summary>Every third <paramref name="cycle"/> lowers the tier; a <paramref name="shortage"/> may thin food and water.</summary>
    public static bool RollLoot(ulong seed, int tier, int cycle, bool shortage, out string itemId, out int count)
    {
        // The tier is clamped before the cycles are taken off: tier 4 in cycle 3 becomes 3, then
        // 2. Tier 1 in cycle 9 would be -2 and ends at 0. A negative cycle counts as 0.
        tier = Math.Max(0, Math.Clamp(tier, 0, MaxTier) - Math.Max(0, cycle) / CyclesPerTier);
        var table = TableForTier(tier);
        var rng = new Pcg32(seed, RollStream + (ulong)tier);

        var roll = rng.Range(0, table.Sum(row => row.Weight));
        var index = 0;
        // Each step takes off the weight of a row passed over. In Tier0 a roll of 50 becomes 26
        // after scrap and 4 after cloth, which is below 15, so it lands on nails. The roll is
        // below the total weight, so the index stays inside the table.
        while (roll >= table[index].Weight)
            roll -= table[index++].Weight;

        // The upper bound of Range is exclusive, hence the + 1 that lets Max come up.
        var entry = table[index];
        (itemId, count) = (entry.Id, rng.Range(entry.Min, entry.Max + 1));
        // Drawn after item and count, so a shortage leaves both rolls as they were and at most
        // takes one unit off: 3 becomes 2, and 1 stays 1.
        if (shortage && rng.Chance(ShortageChance) && itemId is "canned" or "crackers" or "dirty_water" or "clean_water")
            count = Math.Max(1, count - 1);
        return count > 0;
    }

    /// <summary>The seed of one loot point in one time step.</summary>
    public static ulong SpawnSeed(long worldSeed, int chunkX, int chunkZ, int pointIndex, long tick)
    {
        // Multiplying the index spreads the points out; a plain sum would give point 1 of a chunk
        // the same value as point 0 of a chunk whose key is one higher.
        var point = (ulong)GridKey.Of(chunkX, chunkZ) + (ulong)pointIndex * Pcg32.GoldenRatio;
        return Pcg32.Mix64(Pcg32.Mix64((ulong)worldSeed) ^ (ulong)tick ^ Pcg32.Mix64(point));
    }

    /// <summary>
    /// Tier 1 is served by the default arm, the only value that reaches it after the clamping in
    /// RollLoot.
    /// </summary>
    private static IReadOnlyList<Entry> TableForTier(int tier) => tier switch
    {
        0 => Tier0,
        2 => Tier2,
        3 => Tier3,
        _ => Tier1,
    };
}
