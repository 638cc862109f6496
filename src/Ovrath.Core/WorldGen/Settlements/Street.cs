/*
 * Plans the footprints first, then creates the buildings. Plan drops what finds no room, so the
 * number left whole can only be settled from what was placed, and PickIntact then chooses which
 * ones. Each step draws from the same generator, so adding, removing or reordering a draw changes
 * everything rolled after it, including the yards that SettlementGen places next. The result goes
 * into settlement.Buildings, which stays empty when nothing fits, and SettlementGen then gives up
 * the settlement.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Buildings;
using Ovrath.Core.WorldGen.Terrain;

namespace Ovrath.Core.WorldGen.Settlements;

/// <summary>Lines a settlement's buildings up on both sides of its street and decides which of them still stand.</summary>
internal static class Street
{
    private const int TriesPerBuilding = 4;
    private const int GapBetweenBuildings = 4;
    private const float CornerRoadClearance = 7.5f;
    private const float CenterRoadClearance = 9.5f;

    /// <param name="intactShare">The share of buildings left whole; 0 takes the share usual for the kind.</param>
    public static void PlaceBuildings(long seed, ref Pcg32 rng, SettlementData settlement, float intactShare)
    {
        var profile = SettlementProfile.Of(settlement.Kind);
        var planned = Plan(seed, ref rng, settlement, profile);
        var intact = PickIntact(ref rng, planned.Count, IntactCount(planned.Count, profile, intactShare));
        // The index k ties the plan, the building's id and the intact set together, so the list
        // must keep its order from here on.
        for (var k = 0; k < planned.Count; k++)
        {
            var plan = planned[k];
            var material = PickMaterial(ref rng, settlement.Kind, plan.Archetype);
            var building = BuildingGen.Create(
                ref rng, SettlementGen.MakeBuildingId(settlement.Id, k), plan.Archetype, plan.Footprint, plan.Floors,
                FacingTowardStreet(plan, settlement), ruined: !intact.Contains(k), material, settlement.Id, profile.Quarter);
            // The yard reaches 2 or 3 beyond the footprint.
            building.Yard = plan.Footprint.Expanded(rng.Range(2, 4));
            settlement.Buildings.Add(building);
        }
    }

    private static List<PlannedBuilding> Plan(long seed, ref Pcg32 rng, SettlementData settlement, SettlementProfile profile)
    {
        var count = rng.Range(profile.BuildingCount.Min, profile.BuildingCount.Max);
        var spacing = 17 + rng.Range(0, 7);
        // Centres the row on the settlement: four buildings at spacing 20 stand at -30, -10, 10
        // and 30, before a shift of up to 3 either way.
        var middle = (count - 1) * 0.5f;
        var across = Ground.Perpendicular(settlement.StreetDirection);
        var planned = new List<PlannedBuilding>(count);
        for (var i = 0; i < count; i++)
        {
            var archetype = profile.Archetypes.Pick(ref rng);
            var floors = FloorsFor(ref rng, archetype, profile);
            var flip = rng.Chance(0.2f);
            var along = spacing * (i - middle) + rng.Range(-30, 31) * 0.1f;

            // Neighbours alternate sides. A failed try crosses the street, and the last two stand farther back.
            for (var attempt = 0; attempt < TriesPerBuilding; attempt++)
            {
                var side = (i + attempt + (flip ? 1 : 0)) % 2 == 0 ? 1 : -1;
                // The first two tries stand 13 to 19 from the street's line, the last two 17 to
                // 23.
                var setback = 4 * (attempt / 2) + rng.Range(0, 7) + 13;
                var position = settlement.Center + settlement.StreetDirection * along + across * (side * setback);
                // The size is rolled again on each try, while archetype, floors and place along
                // the street stay, so a later try may fit by being smaller.
                var footprint = MakeFootprint(ref rng, archetype, position);
                if (!IsPlacementValid(seed, footprint, planned, settlement))
                    continue;

                // A building that fails all four tries is left out, so the list may be shorter
                // than count.
                planned.Add(new PlannedBuilding(footprint, archetype, floors, side));
                break;
            }
        }

        return planned;
    }

    private static int FloorsFor(ref Pcg32 rng, BuildingArchetype archetype, SettlementProfile profile) => archetype switch
    {
        BuildingArchetype.House => rng.Chance(profile.TwoStoreyChance) ? 2 : 1,
        BuildingArchetype.Block => 2,
        _ => 1,
    };

    private static IntRect MakeFootprint(ref Pcg32 rng, BuildingArchetype archetype, Vec3 position)
    {
        var (width, depth) = archetype switch
        {
            BuildingArchetype.Shack => (rng.Range(5, 8), rng.Range(6, 9)),
            BuildingArchetype.House => (rng.Range(7, 11), rng.Range(8, 13)),
            BuildingArchetype.Block => (rng.Range(11, 16), rng.Range(11, 16)),
            BuildingArchetype.Warehouse => (rng.Range(9, 14), rng.Range(15, 23)),
            _ => (rng.Range(6, 10), rng.Range(6, 10)),
        };
        // Whole-number halves put the odd cell on the high side: x 10.4 and width 7 start at 10 -
        // 3 = 7.
        return new IntRect((int)Math.Round(position.X) - width / 2, (int)Math.Round(position.Z) - depth / 2, width, depth);
    }

    private static bool IsPlacementValid(long seed, IntRect rect, List<PlannedBuilding> planned, SettlementData settlement)
    {
        // SettlementGen counts on the same 12 in SettlementReach and in its test for reserved
        // land, so the three must change together.
        var reach = settlement.Radius + 12;
        // The centre is measured from the road as well as the corners. Only the new footprint is
        // widened, so the gap to a neighbour is 4, not 8.
        return Ground.DistanceSquared(rect.CenterX, rect.CenterZ, settlement.Center) <= reach * reach
            && IsCornerClear(rect.X, rect.Z) && IsCornerClear(rect.MaxX, rect.Z)
            && IsCornerClear(rect.MaxX, rect.MaxZ) && IsCornerClear(rect.X, rect.MaxZ)
            && RoadNetwork.DistanceToRoad(seed, rect.CenterX, rect.CenterZ) >= CenterRoadClearance
            && !planned.Exists(other => rect.Expanded(GapBetweenBuildings).Overlaps(other.Footprint));

        bool IsCornerClear(int x, int z) => RoadNetwork.DistanceToRoad(seed, x, z) >= CornerRoadClearance;
    }

    /// <summary>Three or more buildings keep at least one whole and one ruined; a pair without a given share is all ruins.</summary>
    private static int IntactCount(int count, SettlementProfile profile, float intactShare)
    {
        // A lone building stays whole. This also keeps Clamp below from getting a maximum under
        // its minimum, which would throw.
        if (count <= 1)
            return count;
        if (count == 2 && intactShare <= 0)
            return 0;

        var share = intactShare > 0 ? intactShare : 1 - profile.RuinShare;
        // Rounds to the nearest: six buildings with a ruin share of 0.75 give 0.25 * 6 + 0.5 = 2
        // whole. Two with a share of 0.9 round to 2 and are held to 1.
        return Math.Clamp((int)(share * count + 0.5f), 1, count - 1);
    }

    private static int[] PickIntact(ref Pcg32 rng, int count, int intactCount)
    {
        // Shuffles the plan's indices and keeps the first few, so each building has an equal
        // chance of staying whole.
        var order = Enumerable.Range(0, count).ToArray();
        for (var k = count - 1; k > 0; k--)
        {
            var other = rng.Range(0, k + 1);
            (order[k], order[other]) = (order[other], order[k]);
        }

        return order[..intactCount];
    }

    /// <summary>
    /// The industrial row comes first, so there even a block is metal or stone. Each row makes one
    /// Chance call, so the choice of row does not shift later draws.
    /// </summary>
    private static byte PickMaterial(ref Pcg32 rng, SettlementKind kind, BuildingArchetype archetype) => (kind, archetype) switch
    {
        (SettlementKind.Industrial, _) => rng.Chance(0.65f) ? MaterialCode.Metal : MaterialCode.Stone,
        (_, BuildingArchetype.Block) => rng.Chance(0.6f) ? MaterialCode.Stone : MaterialCode.Brick,
        (_, BuildingArchetype.Shack) => rng.Chance(0.6f) ? MaterialCode.Timber : MaterialCode.Brick,
        _ => rng.Chance(0.55f) ? MaterialCode.Brick : MaterialCode.Stone,
    };

    private static byte FacingTowardStreet(PlannedBuilding plan, SettlementData settlement)
    {
        // Aims at the settlement's centre, then 6 farther across the street, so that facing the
        // street wins more often. On a street along X, a building 15 across and 18 along compares
        // 21 with 18 and faces the street; at 30 along it faces the middle of the row instead.
        var toStreet = settlement.Center - new Vec3(plan.Footprint.CenterX, 0, plan.Footprint.CenterZ)
            + Ground.Perpendicular(settlement.StreetDirection) * (plan.Side * -6);
        // East is +X and north is +Z; a tie is settled on the Z axis.
        if (MathF.Abs(toStreet.X) > MathF.Abs(toStreet.Z))
            return toStreet.X > 0 ? FacingCode.East : FacingCode.West;
        return toStreet.Z > 0 ? FacingCode.North : FacingCode.South;
    }

    /// <param name="Side">+1 or -1: the side of the street.</param>
    private readonly record struct PlannedBuilding(IntRect Footprint, BuildingArchetype Archetype, int Floors, float Side);
}
