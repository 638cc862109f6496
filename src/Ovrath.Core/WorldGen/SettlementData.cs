using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>A group of buildings along a street, with their yards.</summary>
public sealed class SettlementData
{
    public int Id;
    public SettlementKind Kind;
    public Vec3 Center;
    public float Radius = 34;

    /// <summary>Unit length, on the ground plane.</summary>
    public Vec3 StreetDirection = new(1, 0, 0);

    /// <summary>The nearest point of a road's centreline, or the centre for a hand-placed settlement.</summary>
    public Vec3 ArrivalPoint;

    /// <summary>A <see cref="BiomeKind"/> value.</summary>
    public int Biome;
    public List<BuildingRecord> Buildings = new(8);
    public List<PropRecord> Props = new(48);
    public List<TreeRecord> Trees = new(8);
    public List<LootPoint> Loot = new(16);
}
