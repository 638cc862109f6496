using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Settlements;

/// <summary>Sites settlements: in the open world at most one per macrocell of 2 x 2 sectors, beside the road node at its centre.</summary>
public static class SettlementGen
{
    private const ulong OpenWorldFeature = 7;
    private const ulong FixedFeature = 5706921;

    /// <summary>
    /// How far beyond its radius a settlement's ground may reach: a building's centre lies up to 12 m out, and its footprint, yard and
    /// the ways out of its doors as much again.
    /// </summary>
    private const float SettlementReach = 12 + 24;

    private static readonly RollTable<SettlementKind> ForestKinds =
        new((44, SettlementKind.Farmstead), (82, SettlementKind.Hamlet), (100, SettlementKind.Village));

    private static readonly RollTable<SettlementKind> WastelandKinds =
        new((46, SettlementKind.RuinedOutskirts), (78, SettlementKind.Industrial), (100, SettlementKind.Hamlet));

    private static readonly RollTable<SettlementKind> OpenCountryKinds = new(
        (44, SettlementKind.Village), (68, SettlementKind.Hamlet), (84, SettlementKind.Farmstead),
        (94, SettlementKind.RuinedOutskirts), (100, SettlementKind.Industrial));

    /// <summary>The settlement that belongs to a sector, if any.</summary>
    public static SettlementData? Generate(long seed, int sectorX, int sectorZ, BiomeKind biome)
    {
        if (!IsMacrocellWinner(seed, sectorX, sectorZ)
            || !TryFindAnchor(seed, sectorX, sectorZ, out var anchor, out var street, out var edgeCount))
            return null;

        var rng = Pcg32.ForFeature(seed, 3 * sectorX + 101, 5 * sectorZ + 211, OpenWorldFeature);
        var percent = edgeCount switch { >= 3 => 84, 2 => 72, _ => 46 } - (biome == BiomeKind.Wasteland ? 12 : 0);
        if (!rng.Chance(percent / 100f))
            return null;

        var kind = PickKind(ref rng, biome);
        var side = rng.Chance(0.5f) ? 1 : -1;
        var across = side * (rng.Range(0, 12) + 15);
        var along = rng.Range(-14, 15);
        var center = anchor + Ground.Perpendicular(street) * across + street * along;
        var (smallest, largest) = SettlementProfile.Of(kind).Radius;
        var settlement = new SettlementData
        {
            Id = MakeSettlementId(sectorX, sectorZ),
            Kind = kind,
            Center = center,
            Radius = rng.Range(smallest, largest),
            StreetDirection = street,
            ArrivalPoint = RoadNetwork.NearestCenterline(seed, center.X, center.Z, out _),
            Biome = (int)biome,
        };
        return StartRegion.OverlapsReserved(center.X, center.Z, settlement.Radius + 12)
            ? null
            : Build(seed, ref rng, settlement, intactShare: 0);
    }

    /// <summary>A settlement at a given place; none when not one building fits there.</summary>
    public static SettlementData? GenerateFixed(
        long seed, int id, Vec3 center, SettlementKind kind, float radius, Vec3 streetDirection, float intactShare)
    {
        var rng = Pcg32.ForFeature(seed, id & 0x7FFF, (id >> 15) & 0x7FFF, FixedFeature);
        var street = streetDirection with { Y = 0 };
        var settlement = new SettlementData
        {
            Id = id,
            Kind = kind,
            Center = center with { Y = 0 },
            Radius = radius,
            StreetDirection = street.LengthSquared < 0.01f ? new Vec3(1, 0, 0) : street.Normalized,
            ArrivalPoint = center with { Y = 0 },
            Biome = (int)BiomeKind.Mixed,
        };
        return Build(seed, ref rng, settlement, intactShare);
    }

    /// <summary>Whether this is the one sector of its macrocell that may hold a settlement.</summary>
    public static bool IsMacrocellWinner(long seed, int sectorX, int sectorZ)
    {
        var (firstX, firstZ) = (2 * CityGenerator.FloorDiv(sectorX, 2), 2 * CityGenerator.FloorDiv(sectorZ, 2));
        var (winner, best) = ((firstX, firstZ), -1);
        for (var x = firstX; x < firstX + 2; x++)
        {
            for (var z = firstZ; z < firstZ + 2; z++)
            {
                var hash = TerrainNoise.Hash(seed + 7919, x, z);
                if (hash > best)
                    (winner, best) = ((x, z), hash);
            }
        }

        return winner == (sectorX, sectorZ);
    }

    /// <summary>The road node at the centre of the sector's macrocell; false when no road reaches it.</summary>
    public static bool TryFindAnchor(long seed, int sectorX, int sectorZ, out Vec3 anchor, out Vec3 streetDir, out int edgeCount)
    {
        var (i, j) = (2 * CityGenerator.FloorDiv(sectorX, 2) + 1, 2 * CityGenerator.FloorDiv(sectorZ, 2) + 1);
        edgeCount = Count(i, j, horizontal: true) + Count(i - 1, j, horizontal: true)
            + Count(i, j, horizontal: false) + Count(i, j - 1, horizontal: false);
        anchor = RoadNetwork.NodePosition(seed, i, j);
        streetDir = RoadNetwork.DirectionNear(seed, anchor.X, anchor.Z, out _);
        return edgeCount > 0;

        int Count(int edgeI, int edgeJ, bool horizontal) => RoadNetwork.EdgeExists(seed, edgeI, edgeJ, horizontal) ? 1 : 0;
    }

    public static int MakeSettlementId(int sectorX, int sectorZ) => (sectorX * 4096 + 0x800000) | (sectorZ + 2048);

    public static uint MakeBuildingId(int settlementId, int index) => (uint)((settlementId << 6) | (index & 63));

    public static TreeRecord MakeTree(ref Pcg32 rng, float x, float z, int species)
    {
        var (height, trunk, canopy) = species switch
        {
            1 => (7.5f, 0.24f, 1.9f),
            2 => (5.5f, 0.34f, 3.1f),
            _ => (6.5f, 0.24f, 2.3f),
        };
        var scale = rng.Range(0, 60) * 0.01f + 0.75f;
        return new TreeRecord
        {
            Position = new Vec3(x, 0, z),
            TrunkHeight = height * scale,
            TrunkRadius = trunk * scale,
            CanopyRadius = canopy * scale,
            Species = (byte)species,
            Tilt = rng.Range(-5, 6),
        };
    }

    /// <summary>
    /// Leaves out what of an open-world settlement would stand on the start fence's ground, its line and a metre's way on each side
    /// and the ways through its gates, once all is rolled, so that no draw moves: a building whose footprint or the way out of one of
    /// its doorways meets that ground, and a yard's fence panel, prop or tree that does. A settlement is sited by its centre and
    /// radius alone, so its buildings and yards may reach past the start region's edge, where the fence runs.
    /// </summary>
    public static void GiveWayToStartFence(long seed, SettlementData settlement)
    {
        var reach = settlement.Radius + SettlementReach;
        var (x, z) = (settlement.Center.X, settlement.Center.Z);
        var ground = StartFenceGen.GroundNear(seed, PropCatalog.Box(x - reach, 0, z - reach, x + reach, 0, z + reach));
        if (ground.Count == 0)
            return;

        settlement.Buildings.RemoveAll(building => ground.Exists(box => BuildingGround.Holds(building, box)));
        settlement.Props.RemoveAll(prop => BuildingGround.BoxesOf(prop).Exists(own => ground.Exists(box => Ground.Overlap(own, box))));
        settlement.Trees.RemoveAll(tree => ground.Exists(box => Ground.Overlap(PropCatalog.TreeTrunkBox(tree), box)));
    }

    /// <summary>
    /// Leaves out, once all is rolled, a building that would stand in the sea or open a doorway onto it: a settlement is sited by
    /// its centre alone, so one beside the sea may reach into it.
    /// </summary>
    public static void GiveWayToTheSea(SettlementData settlement) =>
        settlement.Buildings.RemoveAll(building => StartRegion.MeetsWater(Ground.BoxOf(building.Footprint))
            || Array.Exists(building.Doorways, doorway => StartRegion.MeetsWater(BuildingGround.WayOut(building, doorway))));

    /// <summary>Whether a point lies within <paramref name="margin"/> of any footprint, edges included.</summary>
    public static bool IsInsideAny(List<BuildingRecord> buildings, float x, float z, float margin) =>
        buildings.Exists(building => building.Footprint.Touches(x, z, margin));

    private static SettlementKind PickKind(ref Pcg32 rng, BiomeKind biome) => biome switch
    {
        BiomeKind.Forest => ForestKinds.Pick(ref rng),
        BiomeKind.Wasteland => WastelandKinds.Pick(ref rng),
        _ => OpenCountryKinds.Pick(ref rng),
    };

    private static SettlementData? Build(long seed, ref Pcg32 rng, SettlementData settlement, float intactShare)
    {
        Street.PlaceBuildings(seed, ref rng, settlement, intactShare);
        if (settlement.Buildings.Count == 0)
            return null;

        Yards.PlaceYards(ref rng, settlement);
        Yards.PlaceYardProps(seed, ref rng, settlement);
        Yards.GiveWay(settlement);
        return settlement;
    }
}
