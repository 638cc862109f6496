/*
 * Checks the generated open world against its placement rules: settlements, nature, checkpoints,
 * buildings across chunk borders, trees and roadside junk. Some tests read the sectors held in a
 * field, others generate chunks or sectors for a seed and area of their own. Most gather the
 * candidates first and then assert over them, so several also require that the gathered list is
 * not empty or too small, as a check over nothing would pass.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Nature;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Core.WorldGen.Terrain;
using static Ovrath.Core.Tests.WorldGen.Maps;

namespace Ovrath.Core.Tests.WorldGen;

public sealed class OpenWorldTests
{
    /// <summary>
    /// Covers sectors -10 to 9 on both axes, 400 in all. xUnit builds a new instance for each test
    /// case, theory rows included, so this runs before each of them.
    /// </summary>
    private readonly SectorData[] sectors =
        [.. Cells(new IntRect(-10, -10, 20, 20)).Select(cell => CityGenerator.GetSector(Seed, cell.X, cell.Z))];

    [Fact]
    public void Settlements_keep_apart_from_each_other_the_roads_and_the_start_area()
    {
        var settled = sectors.Where(sector => sector.Settlement is not null).ToList();

        // The count is exact: a kind that turns up nowhere in these sectors fails the test, and so
        // does a sixth kind.
        Assert.Equal(5, settled.DistinctBy(sector => sector.Settlement!.Kind).Count());
        // The shift halves and rounds down, also below zero: sectors -2 and -1 both give -1, 0 and
        // 1 both give 0. Distinct pairs therefore mean at most one settlement in each block of two
        // by two sectors.
        Assert.Distinct(settled.Select(sector => (sector.SectorX >> 1, sector.SectorZ >> 1)));
        Assert.Distinct(settled.SelectMany(sector => sector.Settlement!.Buildings).Select(building => building.Id));
        foreach (var settlement in settled.Select(sector => sector.Settlement!))
        {
            var (buildings, intact) = (settlement.Buildings, settlement.Buildings.Count(building => !building.IsRuined));
            // A lone building must be intact and a pair must both be ruins. From three up there
            // must be at least one of each: five buildings allow one to four intact.
            var (fewest, most) = buildings.Count switch { 1 => (1, 1), 2 => (0, 0), var count => (1, count - 1) };
            Assert.InRange(intact, fewest, most);
            Assert.InRange(settlement.Props.Count(prop => prop.Kind == PropKind.Well), 0, 1);
            Assert.False(StartRegion.IsReserved(settlement.Center.X, settlement.Center.Z));
            Assert.True(RoadNetwork.IsRoad(Seed, settlement.ArrivalPoint.X, settlement.ArrivalPoint.Z));
            foreach (var footprint in buildings.Select(building => building.Footprint))
            {
                Assert.True(RoadNetwork.DistanceToRoad(Seed, footprint.X, footprint.MaxZ) >= 7.5f);
                // The building's own footprint is in the list and matches itself, so a single
                // match means that no other stands within 4 of it.
                Assert.Single(buildings, other => footprint.Expanded(4).Overlaps(other.Footprint));
            }
        }
    }

    /// <summary>
    /// A settlement is sited by its centre: on 2823086152 one just south of the sea put a shack half into it, its doorway opening onto
    /// the water. No building of a settlement by the sea stands in it or opens onto it.
    /// </summary>
    [Fact]
    public void A_settlement_by_the_sea_keeps_its_buildings_and_their_doorways_out_of_it()
    {
        const long BySea = 2_823_086_152;
        var buildings = Cells(new IntRect(-3, -3, 6, 4)).Select(cell => CityGenerator.GetSector(BySea, cell.X, cell.Z).Settlement)
            .SelectMany(settlement => settlement?.Buildings ?? []).ToList();

        // Without this, a seed or area that yields no settlement would let the loop below pass
        // unchecked.
        Assert.NotEmpty(buildings);
        Assert.DoesNotContain(buildings, building => building.Id == 536_739_779);
        foreach (var building in buildings)
        {
            var footprint = building.Footprint;
            Assert.False(StartRegion.MeetsWater(PropCatalog.Box(footprint.X, 0, footprint.Z, footprint.MaxX, 0, footprint.MaxZ)), $"{building.Id} {footprint}");
            foreach (var door in building.Doorways)
            {
                var (x, z) = (door.Position.X, door.Position.Z);
                // A strip 1.2 wide reaching 2 outward from the door, on the side it faces: a north
                // door at z = 10 is tested over z from 10 to 12.
                var before = door.Facing switch
                {
                    FacingCode.North => PropCatalog.Box(x - 0.6f, 0, z, x + 0.6f, 0, z + 2),
                    FacingCode.South => PropCatalog.Box(x - 0.6f, 0, z - 2, x + 0.6f, 0, z),
                    FacingCode.East => PropCatalog.Box(x, 0, z - 0.6f, x + 2, 0, z + 0.6f),
                    _ => PropCatalog.Box(x - 2, 0, z - 0.6f, x, 0, z + 0.6f),
                };
                Assert.False(StartRegion.MeetsWater(before), $"{building.Id}'s doorway at {door.Position}");
            }
        }
    }

    [Fact]
    public void Nature_suits_its_biome_and_checkpoints_stand_on_trunk_roads()
    {
        // The biomes come back distinct and in enum order, so the expected lists must be written
        // in that order. Each listed biome must have the prop somewhere in the sectors, and no
        // other biome may.
        Assert.Equal([BiomeKind.Field], BiomesWith(PropKind.HayBale));
        Assert.Equal([BiomeKind.Field, BiomeKind.Mixed, BiomeKind.Wasteland], BiomesWith(PropKind.Boulder));

        var checkpoints = sectors.Where(sector => sector.HasCheckpoint).Select(sector => sector.CheckpointPosition).ToList();
        // Assert.All passes on an empty list, so the presence of checkpoints is asserted
        // separately.
        Assert.NotEmpty(checkpoints);
        Assert.All(checkpoints, at => Assert.Equal(-3.6f, RoadNetwork.DistanceToRoad(Seed, at.X, at.Z), 0.01f));

        IEnumerable<BiomeKind> BiomesWith(PropKind kind) =>
            sectors.Where(sector => sector.NatureProps.Exists(prop => prop.Kind == kind)).Select(sector => sector.Biome).Distinct().Order();
    }

    [Fact]
    public void A_building_is_solid_in_every_chunk_it_touches_and_owned_by_one()
    {
        // MaxX is the first column past the footprint, so MaxX - 1 is its last, and the shift by 5
        // divides by 32 rounding down. A building ending at MaxX = 0 has its last column at -1, in
        // chunk -1, and does not cross into chunk 0. Taking a negative chunk also exercises the
        // rounding below zero.
        var building = sectors.SelectMany(sector => sector.Settlement?.Buildings ?? [])
            .First(building => building.ChunkX < 0 && (building.Footprint.MaxX - 1) >> 5 != building.ChunkX);

        var own = CityGenerator.GenerateChunk(Seed, building.ChunkX, building.ChunkZ);
        var next = CityGenerator.GenerateChunk(Seed, building.ChunkX + 1, building.ChunkZ);

        Assert.Contains(own.OwnedBuildings, other => other.Id == building.Id);
        Assert.DoesNotContain(next.OwnedBuildings, other => other.Id == building.Id);
        // Except leaves the building's boxes that the chunk lacks, so an empty result means the
        // chunk holds all of them, whether it owns the building or not.
        Assert.All([own, next], chunk => Assert.Empty(building.Boxes.Except(chunk.CollisionBoxes)));
        Assert.True(CityGenerator.IsBlocked(Seed, building.Boxes[0].Min, 0.6f));
    }

    [Fact]
    public void No_tree_crown_reaches_a_building_or_a_road_even_across_a_chunk_border()
    {
        var chunks = Generate(Seed, Cells(new IntRect(-8, -8, 24, 24)));
        // Owned buildings are used because a building on a border is listed by other chunks too,
        // but owned by one.
        var buildings = chunks.SelectMany(chunk => chunk.OwnedBuildings).Where(building => building.SettlementId != 0).ToList();
        var trees = chunks.SelectMany(chunk => chunk.Trees).ToList();

        // Keeps the checks below from passing on a world with hardly any trees.
        Assert.True(trees.Count > 500);
        Assert.All(trees, tree =>
        {
            Assert.True(RoadNetwork.DistanceToRoad(Seed, tree.Position.X, tree.Position.Z) > tree.CanopyRadius);
            Assert.DoesNotContain(buildings, building => building.Bounds.Overlaps(TreePlacement.TreeBounds(tree)));
        });
    }

    /// <summary>Junk is thrown to a road's side, across it; a trash pile in the gutter may come nearer.</summary>
    [Theory]
    [InlineData(Seed)]
    [InlineData(1825183234)]
    [InlineData(165)]
    public void Junk_by_a_straight_trunk_road_keeps_off_its_middle(long seed)
    {
        PropKind[] junk =
        [
            PropKind.Bench, PropKind.Barrel, PropKind.WoodPile, PropKind.BrickPile, PropKind.Stump,
            PropKind.Log, PropKind.Boulder, PropKind.Shrub, PropKind.TireStack,
        ];
        // The smaller part of a unit direction is the sine of its angle to the nearest axis. The
        // limit is about 0.26: a road 10 degrees off an axis gives 0.17 and counts as straight,
        // one at 45 degrees gives 0.71 and is left out.
        var slant = MathF.Sin(15 * MathF.PI / 180);

        var onTheMiddle = Generate(seed, Cells(new IntRect(-12, -12, 24, 24)))
            .SelectMany(chunk => chunk.Props)
            .Where(prop => junk.Contains(prop.Kind))
            .Where(prop =>
            {
                var (x, z) = (prop.Position.X, prop.Position.Z);
                var line = RoadNetwork.NearestCenterline(seed, x, z, out var kind);
                var along = RoadNetwork.DirectionNear(seed, x, z, out _);
                // Height is dropped so that only the distance over the ground counts. All four
                // conditions must hold for a prop to be reported, and the reports carry its kind
                // and place into the failure message.
                return kind == RoadKind.Trunk && Vec3.Distance(line, prop.Position with { Y = 0 }) < 1
                    && MathF.Min(MathF.Abs(along.X), MathF.Abs(along.Z)) < slant && !NearCrossing(seed, prop.Position);
            })
            .Select(prop => $"{prop.Kind} at {prop.Position}");

        Assert.Empty(onTheMiddle);
    }

    /// <summary>Roads meet only at the lattice's nodes; there a prop thrown off one road may land on another.</summary>
    private static bool NearCrossing(long seed, Vec3 at)
    {
        // Rounds to the nearest lattice index, then tries that node and its eight neighbours at
        // the positions the network gives them. For example, x = 200 gives 1.56, rounded to 2, so
        // columns 1 to 3 are tried.
        var (i, j) = ((int)MathF.Round(at.X / 128), (int)MathF.Round(at.Z / 128));
        return Cells(new IntRect(i - 1, j - 1, 3, 3))
            .Any(node => Vec3.Distance(RoadNetwork.NodePosition(seed, node.X, node.Z), at with { Y = 0 }) < 12);
    }

    [Theory]
    [InlineData(PropKind.Container, false)]
    [InlineData(PropKind.CarHusk, true)]
    public void Only_structural_props_keep_a_tree_away(PropKind kind, bool allowed)
    {
        // The tree stands 2 from the prop and the other lists are empty. The row that is allowed
        // shows that the spot itself suits a tree, so the refusal in the other row is due to the
        // kind of prop.
        var tree = new TreeRecord { Position = new Vec3(-82, 0, 84) };

        Assert.Equal(allowed, TreePlacement.IsAllowed(Seed, tree, [], [PropRecord.At(kind, -80, 84, 1, 1)], []));
    }
}
