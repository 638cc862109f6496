/*
 * Holds the fixed tables of doors, containers and structures, and turns item ids, tiers and kinds
 * into sizes, slots and hit points. Lookups do not throw on an unknown id or kind: the Try methods
 * return false with zeroed values, while the size and hit point methods fall back to defaults.
 * Structures are keyed by item id, and two reverse tables built from the same rows serve lookups
 * by kind. Footprint turns a size, position and yaw into the box that collision and placement work
 * with.
 */
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Houses;

/// <summary>The items that become part of a house: doors, containers and structures, with their sizes and hit points.</summary>
public static class HouseItems
{
    /// <summary>
    /// Must match the length of Doors, since DoorItemOfTier uses it as the bound for its index.
    /// </summary>
    public const int TopDoorTier = 3;

    private const float DefaultStructureHp = 100;

    /// <summary>
    /// Used for ids and kinds without a row, so that they still get a box with volume.
    /// </summary>
    private static readonly Vec3 DefaultSize = new(0.6f, 0.6f, 0.6f);

    /// <summary>
    /// Position gives the tier: the first entry is tier 1. Reordering would change the tier of
    /// doors that players already hold.
    /// </summary>
    private static readonly string[] Doors = ["door_1", "door_2", "door_3"];

    // Sizes are width, height and depth in metres, before rotation.
    private static readonly Dictionary<string, Container> Containers = new()
    {
        ["crate"] = new(Slots: 20, OwnerOnly: false, new Vec3(0.8f, 0.8f, 0.8f)),
        ["safe"] = new(Slots: 40, OwnerOnly: true, new Vec3(1, 1.2f, 0.7f)),
        ["shelf"] = new(Slots: 24, OwnerOnly: false, new Vec3(1.4f, 1.9f, 0.35f)),
        ["cache_box"] = new(Slots: 4, OwnerOnly: true, new Vec3(0.7f, 0.55f, 0.5f)),
    };

    /// <summary>
    /// Each kind may appear in one row only. The reverse tables are built with ToDictionary, which
    /// throws on a repeated key, and that would make the whole class fail to initialise.
    /// </summary>
    private static readonly Dictionary<string, Structure> Structures = new()
    {
        ["fence"] = new(HouseStructureKind.Fence, Hp: 120, new Vec3(2, 1.2f, 0.14f)),
        ["barricade"] = new(HouseStructureKind.Barricade, Hp: 200, new Vec3(2, 1.1f, 0.5f)),
        ["rain_barrel"] = new(HouseStructureKind.RainBarrel, Hp: 100, new Vec3(0.7f, 1.1f, 0.7f)),
        ["street_stall"] = new(HouseStructureKind.Stall, Hp: 200, new Vec3(2, 2.2f, 0.9f)),
        ["stove"] = new(HouseStructureKind.Stove, Hp: 180, new Vec3(0.86f, 1.15f, 0.66f)),
        ["bed"] = new(HouseStructureKind.Bed, Hp: 120, new Vec3(2, 0.55f, 0.9f)),
        ["workbench"] = new(HouseStructureKind.Workbench, Hp: 200, new Vec3(1.7f, 0.95f, 0.65f)),
        ["sleeping_bag"] = new(HouseStructureKind.SleepingBag, Hp: 40, new Vec3(2, 0.16f, 0.8f)),
    };

    /// <summary>
    /// Has to stay below Structures: static fields are initialised in the order of the text, and
    /// above it the table would still be null.
    /// </summary>
    private static readonly Dictionary<HouseStructureKind, Structure> StructuresByKind = Structures.Values.ToDictionary(row => row.Kind);

    private static readonly Dictionary<HouseStructureKind, string> ItemsByKind =
        Structures.ToDictionary(row => row.Value.Kind, row => row.Key);

    /// <summary>1 to 3 for a door, 0 for any other item.</summary>
    public static int DoorTierOf(string? itemId) => Array.IndexOf(Doors, itemId) + 1;

    /// <summary>
    /// The inverse of DoorTierOf for tiers 1 to 3; any other tier gives an empty id and not an
    /// exception.
    /// </summary>
    public static string DoorItemOfTier(int tier) => tier is >= 1 and <= TopDoorTier ? Doors[tier - 1] : "";

    /// <summary>
    /// Any tier other than 1 or 2, even one out of range, gets the hit points of the top door.
    /// </summary>
    public static float DoorHpOfTier(int tier) => tier switch
    {
        1 => 300,
        2 => 600,
        _ => 1000,
    };

    /// <summary>A door tier as players read it.</summary>
    public static string Roman(int tier) => tier switch
    {
        1 => "I",
        2 => "II",
        3 => "III",
        _ => tier.ToString(),
    };

    public static bool IsContainerItem(string? itemId) => TryGetContainer(itemId, out _, out _);

    public static bool TryGetContainer(string? itemId, out int slots, out bool ownerOnly)
    {
        // A null id is looked up as an empty one because a dictionary throws on a null key. On a
        // miss the row is a zeroed struct, so slots is 0 and ownerOnly false.
        var found = Containers.TryGetValue(itemId ?? "", out var row);
        (slots, ownerOnly) = (row.Slots, row.OwnerOnly);
        return found;
    }

    public static Vec3 ContainerSize(string? itemId) => Containers.TryGetValue(itemId ?? "", out var row) ? row.Size : DefaultSize;

    public static bool IsStructureItem(string? itemId) => TryGetStructure(itemId, out _, out _);

    /// <summary>
    /// On a miss size is zero, unlike StructureSize, which falls back to DefaultSize; check the
    /// result before using it.
    /// </summary>
    public static bool TryGetStructure(string? itemId, out HouseStructureKind kind, out Vec3 size)
    {
        var found = Structures.TryGetValue(itemId ?? "", out var row);
        (kind, size) = (row.Kind, row.Size);
        return found;
    }

    /// <summary>The item that places a structure of this kind; empty for an unknown kind.</summary>
    public static string StructureItem(HouseStructureKind kind) => ItemsByKind.GetValueOrDefault(kind, "");

    public static bool IsInteriorModule(string? itemId) => TryGetStructure(itemId, out var kind, out _) && IsInteriorModule(kind);

    /// <summary>
    /// These kinds share the structure table with the outdoor ones, so this list must be extended
    /// when a new indoor structure is added.
    /// </summary>
    public static bool IsInteriorModule(HouseStructureKind kind) =>
        kind is HouseStructureKind.Stove or HouseStructureKind.Bed or HouseStructureKind.Workbench or HouseStructureKind.SleepingBag;

    public static float StructureHp(HouseStructureKind kind) =>
        StructuresByKind.TryGetValue(kind, out var row) ? row.Hp : DefaultStructureHp;

    public static Vec3 StructureSize(HouseStructureKind kind) => StructuresByKind.TryGetValue(kind, out var row) ? row.Size : DefaultSize;

    /// <summary>The axis-aligned box around an item that stands on <paramref name="position"/>, turned by a yaw in degrees.</summary>
    public static Aabb Footprint(Vec3 position, Vec3 size, float yaw)
    {
        var radians = Radians(yaw);
        // Absolute values suffice because the enclosing box is the same for a turn either way. A
        // fence of 2 by 0.14 turned by 90 degrees gets halfX 0.07 and halfZ 1; at 45 degrees both
        // are about 0.757.
        var cos = (float)Math.Abs(Math.Cos(radians));
        var sin = (float)Math.Abs(Math.Sin(radians));
        var halfX = (size.X * cos + size.Z * sin) / 2;
        var halfZ = (size.X * sin + size.Z * cos) / 2;
        // The position is the middle of the underside, so the box rises from position.Y by the
        // full height and is centred only in X and Z.
        return new Aabb(position - new Vec3(halfX, 0, halfZ), position + new Vec3(halfX, size.Y, halfZ));
    }

    /// <summary>False for a yaw whose footprint is not a number: NaN, infinite, or so large that it overflows in radians.</summary>
    internal static bool IsUsableYaw(float yaw) => float.IsFinite(Radians(yaw));

    /// <summary>
    /// Shared by Footprint and IsUsableYaw so that the check sees the same overflow as the
    /// calculation: a yaw of 2e38 is finite, but multiplied by pi it exceeds the range of float.
    /// </summary>
    private static float Radians(float degrees) => degrees * MathF.PI / 180;

    private readonly record struct Container(int Slots, bool OwnerOnly, Vec3 Size);

    private readonly record struct Structure(HouseStructureKind Kind, float Hp, Vec3 Size);
}
