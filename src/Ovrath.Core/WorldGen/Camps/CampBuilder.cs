using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Buildings;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Camps;

/// <summary>Lays out one camp. Every position is an offset from its centre.</summary>
internal sealed class CampBuilder(int campId, FactionId faction, Vec3 center)
{
    public const int South = -1;
    public const int North = 1;
    public const float GateHalfWidth = GateRecord.DefaultBoomLength / 2;
    private const float Radius = 20;

    private readonly List<PropRecord> props = new(110);
    private readonly List<BuildingRecord> buildings = new(3);
    private readonly List<GateRecord> gates = new(4);

    /// <summary>The distance from the centre to each wall.</summary>
    public float Extent { get; } = CampGen.HalfExtentOf((byte)faction);

    public void AddProp(PropKind kind, float x, float z, float size, float height, float yaw = 0, int variant = 0) =>
        props.Add(PropRecord.At(kind, center.X + x, center.Z + z, size, height, yaw, variant: variant));

    public void AddContainer(float x, float z, float yaw, int variant) => AddProp(PropKind.Container, x, z, 6.1f, 2.6f, yaw, variant);

    public void AddBlock(float x, float z) => AddProp(PropKind.ConcreteBlock, x, z, 1.2f, 1.6f);

    public void AddBarrel(float x, float z, int variant) => AddProp(PropKind.Barrel, x, z, 0.8f, 1, variant: variant);

    public void AddCache(float x, float z, float yaw = 0) => AddProp(PropKind.Cache, x, z, 0.9f, 0.55f, yaw);

    public void AddWatchPost(float x, float z) => AddProp(PropKind.WatchPost, x, z, 1.8f, 3.8f);

    /// <summary>Lifted a little, so that it is not drawn in the ground's own plane.</summary>
    public void AddFirePit(float x, float z)
    {
        AddProp(PropKind.Crater, x, z, 1.35f, 0.18f, variant: 1);
        props[^1].Position.Y = 0.02f;
    }

    /// <summary>A pair just inside the north gate, then a pair inside the south gate.</summary>
    public void AddGateSandbags(float x)
    {
        foreach (var side in (ReadOnlySpan<int>)[North, South])
        {
            AddProp(PropKind.Sandbag, -x, side * (Extent - 1.2f), 2, 0.9f);
            AddProp(PropKind.Sandbag, x, side * (Extent - 1.2f), 2, 0.9f);
        }
    }

    /// <summary>Two posts in the middle of the north or south wall, and the boom between them.</summary>
    public void AddEntrance(int side)
    {
        AddGatePost(-GateHalfWidth, side * Extent);
        AddGatePost(GateHalfWidth, side * Extent);
        gates.Add(new GateRecord
        {
            GateId = GateId(side == North ? 1 : 2),
            Position = new Vec3(center.X - GateHalfWidth, 0, center.Z + side * Extent),
            OwnerFactionId = (byte)faction,
        });
    }

    /// <summary>The flap of the tent that stands at (x, z).</summary>
    public void AddTentDoor(float x, float z, int number) => gates.Add(new GateRecord
    {
        GateId = GateId(number),
        Position = new Vec3(center.X + x + 1.8f, 0, center.Z + z - 0.62f),
        Yaw = 90,
        OwnerFactionId = (byte)faction,
        StartOpen = true,
        BoomLength = 1.24f,
        Door = true,
        DoorHeight = 2.05f,
        DoorCanvas = true,
    });

    /// <summary>A door in the building's first doorway; a doorway too narrow to have been cut on purpose gets a wide door.</summary>
    public void AddBuildingDoor(BuildingRecord building, int number)
    {
        if (building.Doorways.Length == 0)
            return;
        var (position, facing, cut, _) = building.Doorways[0];
        var width = cut > 0.6f ? cut : 4.4f;
        var alongX = facing is FacingCode.North or FacingCode.South;
        gates.Add(new GateRecord
        {
            GateId = GateId(number),
            Position = position - (alongX ? new Vec3(width / 2, 0, 0) : new Vec3(0, 0, width / 2)),
            Yaw = alongX ? 0 : 90,
            OwnerFactionId = (byte)faction,
            BoomLength = width,
            Door = true,
            DoorSwing = facing is FacingCode.North or FacingCode.East ? -GateRecord.DefaultDoorSwing : GateRecord.DefaultDoorSwing,
        });
    }

    /// <summary>Camp buildings have one storey and hold no loot.</summary>
    public BuildingRecord CreateCampBuilding(
        ref Pcg32 rng, uint id, BuildingArchetype archetype, IntRect site, bool ruined, byte material, byte doorFacing, QuarterType quarter)
    {
        var footprint = site with { X = TerrainNoise.Floor(center.X) + site.X, Z = TerrainNoise.Floor(center.Z) + site.Z };
        var building = BuildingGen.Create(ref rng, id, archetype, footprint, floors: 1, doorFacing, ruined, material, campId, quarter);
        building.LootPoints = [];
        building.Yard = footprint.Expanded(1);
        buildings.Add(building);
        return building;
    }

    /// <summary>Closes the gaps that the layout left in the wall; call it after the last prop.</summary>
    public void SealPerimeter(float sheetHeight) => new CampWall(props, sheetHeight).SealPerimeter(center, Extent);

    public CampRecord CreateRecord()
    {
        var half = (int)MathF.Ceiling(Extent);
        return new CampRecord
        {
            campId = campId,
            factionId = (byte)faction,
            center = center with { Y = 0 },
            radius = Radius,
            props = [.. props],
            buildings = [.. buildings],
            gates = [.. gates],
            bounds = new IntRect(TerrainNoise.Floor(center.X - half), TerrainNoise.Floor(center.Z - half), 2 * half, 2 * half),
        };
    }

    private void AddGatePost(float x, float z) => AddProp(PropKind.BarrierGate, x, z, 0.3f, 1.55f);

    private int GateId(int number) => campId * 100 + number;
}
