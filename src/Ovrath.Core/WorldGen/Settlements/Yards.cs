/*
 * Dresses each building's yard in two passes that append to the settlement's lists: fence panels
 * along the yard's edges, then loose props and an occasional tree. Both passes draw from one
 * random stream passed by reference, so adding, dropping or reordering a draw changes everything
 * rolled after it. Hence pieces that clash with buildings are removed by GiveWay only after the
 * rolling is done. Trees are checked against the props placed so far, so fences have to come first
 * to count.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen.Nature;

namespace Ovrath.Core.WorldGen.Settlements;

/// <summary>Fences a settlement's yards and furnishes them with props and the odd tree.</summary>
internal static class Yards
{
    private const float GateHalfWidth = 1.3f;
    private const float PanelLength = 2.6f;
    /// <summary>
    /// A narrow yard leaves only stubs beside the gate: with width 8 and the gate shifted by 1.5,
    /// the shorter stub is 4 - 1.5 - 1.3 = 1.2 and gets no panel.
    /// </summary>
    private const float ShortestSide = 1.6f;
    private const float WallClearance = 1.2f;

    private static readonly RollTable<PropKind> RuinedYardProps = new(
        (30, PropKind.Debris), (48, PropKind.BrickPile), (62, PropKind.Barrel), (74, PropKind.TrashPile),
        (84, PropKind.Log), (92, PropKind.WoodPile), (97, PropKind.Stump), (100, PropKind.Boulder));

    private static readonly RollTable<PropKind> KeptYardProps = new(
        (8, PropKind.Well), (20, PropKind.Shed), (32, PropKind.WoodPile), (44, PropKind.Barrel), (54, PropKind.Bench),
        (64, PropKind.Debris), (72, PropKind.Awning), (82, PropKind.TrashPile), (90, PropKind.HayBale),
        (96, PropKind.WaterTank), (100, PropKind.TireStack));

    public static void PlaceYards(ref Pcg32 rng, SettlementData settlement)
    {
        foreach (var building in settlement.Buildings)
        {
            if (!rng.Chance(building.IsRuined ? 0.55f : SettlementProfile.Of(settlement.Kind).FenceChance))
                continue;

            // Ruined yards mix hedge into any fence, while a kept yard settles it once: 30% may
            // have hedge, the rest none. AddFenceSide scales this by 0.7, giving 0.315 per panel
            // for ruins and 0.7 for a hedged kept yard.
            var hedgeChance = building.IsRuined ? 0.45f : rng.Chance(0.3f) ? 1 : 0;
            AddFenceRun(ref rng, settlement.Props, building.Yard, building.IsRuined, hedgeChance);
        }
    }

    public static void PlaceYardProps(long seed, ref Pcg32 rng, SettlementData settlement)
    {
        foreach (var building in settlement.Buildings)
        {
            // This counts tries, not props: a spot too close to a building is given up without a
            // second roll.
            for (var tries = rng.Range(3, 8); tries > 0; tries--)
                TryAddProp(ref rng, settlement, building);
            if (rng.Chance(0.35f))
                TryAddTree(seed, ref rng, settlement, building.Yard);
        }
    }

    /// <summary>
    /// A yard's fence or prop that would stand in one of the settlement's buildings, or before its doorway, is left out once all is
    /// rolled, so that no draw moves; so is a fence panel that would run along a neighbour's wall with no room for a body between.
    /// </summary>
    public static void GiveWay(SettlementData settlement) =>
        settlement.Props.RemoveAll(prop =>
            BuildingGround.AnyHolds(settlement.Buildings, prop) || BuildingGround.AnyHemsIn(settlement.Buildings, prop));

    /// <summary>The gate is a gap in the south side.</summary>
    private static void AddFenceRun(ref Pcg32 rng, List<PropRecord> props, IntRect yard, bool ruined, float hedgeChance)
    {
        // The yard's middle, shifted by up to 1.5 either way in steps of 0.1. For X 10 and width
        // 12 the middle is 16; a roll of 5 puts the gate at 16.5, leaving a gap from 15.2 to 17.8.
        var gate = (2 * yard.X + yard.Width) * 0.5f + rng.Range(-15, 16) * 0.1f;
        ReadOnlySpan<(float X0, float Z0, float X1, float Z1, float Yaw)> sides =
        [
            (yard.X, yard.Z, gate - GateHalfWidth, yard.Z, 0),
            (gate + GateHalfWidth, yard.Z, yard.MaxX, yard.Z, 0),
            (yard.X, yard.MaxZ, yard.MaxX, yard.MaxZ, 0),
            (yard.X, yard.Z, yard.X, yard.MaxZ, 90),
            (yard.MaxX, yard.Z, yard.MaxX, yard.MaxZ, 90),
        ];
        foreach (var (x0, z0, x1, z1, yaw) in sides)
            AddFenceSide(ref rng, props, new Vec3(x0, 0, z0), new Vec3(x1, 0, z1), yaw, ruined, hedgeChance);
    }

    private static void AddFenceSide(ref Pcg32 rng, List<PropRecord> props, Vec3 from, Vec3 to, float yaw, bool ruined, float hedgeChance)
    {
        var length = Vec3.Distance(to, from);
        if (length < ShortestSide)
            return;

        // Rounding down stretches panels to fill the side: a length of 7 gives 2 panels of 3.5,
        // centred at 1.75 and 5.25. A side of 2 would round to 0, so the minimum of 1 keeps it
        // fenced.
        var count = Math.Max(1, (int)(length / PanelLength));
        for (var i = 0; i < count; i++)
        {
            // A missing panel leaves a gap and skips its hedge, tilt and variant draws too.
            if (ruined && rng.Chance(0.45f))
                continue;

            // A plain fence makes no draw here.
            var hedge = hedgeChance > 0 && rng.Chance(hedgeChance * 0.7f);
            var (kind, height) = hedge ? (PropKind.HedgeSegment, 1.2f)
                : ruined ? (PropKind.FenceRemnant, 0.85f)
                : (PropKind.FenceSegment, 1.3f);
            var position = from + (to - from) * ((i + 0.5f) / count);
            var tilt = ruined ? rng.Range(-9, 10) : rng.Range(-2, 3);
            props.Add(PropRecord.At(kind, position.X, position.Z, length / count + 0.05f, height, yaw, tilt, variant: rng.Range(0, 3)));
        }
    }

    private static void TryAddProp(ref Pcg32 rng, SettlementData settlement, BuildingRecord building)
    {
        var (cellX, cellZ) = RollCell(ref rng, building.Yard);
        var (x, z) = (building.Yard.X + 1.2f + cellX, building.Yard.Z + 1.2f + cellZ);
        if (SettlementGen.IsInsideAny(settlement.Buildings, x, z, WallClearance))
            return;

        var kind = (building.IsRuined ? RuinedYardProps : KeptYardProps).Pick(ref rng);
        // Limits yard props to one well per settlement; swapping after the pick leaves the number
        // of draws unchanged.
        if (kind == PropKind.Well && settlement.Props.Exists(prop => prop.Kind == PropKind.Well))
            kind = PropKind.WoodPile;
        // The arguments are evaluated as written, so their order is also the order of the draws.
        settlement.Props.Add(PropRecord.At(
            kind, x, z, size: rng.Range(0, 12) * 0.1f + 0.9f, height: 1,
            yaw: rng.Range(0, 4) * 90, tilt: rng.Range(-4, 5), variant: rng.Range(0, 3)));
    }

    private static void TryAddTree(long seed, ref Pcg32 rng, SettlementData settlement, IntRect yard)
    {
        var (cellX, cellZ) = RollCell(ref rng, yard);
        var species = settlement.Kind == SettlementKind.Farmstead ? 2 : rng.Range(0, 3);
        var tree = SettlementGen.MakeTree(ref rng, yard.X + cellX + 1, yard.Z + cellZ + 1, species);
        // The tree is fully rolled before this test, so a refusal does not shift later draws.
        if (TreePlacement.IsAllowed(seed, tree, settlement.Buildings, settlement.Props, camps: []))
            settlement.Trees.Add(tree);
    }

    /// <summary>
    /// The lower limit of 1 keeps the range from being empty in yards up to 2 wide or deep, where
    /// the offset is then 0.
    /// </summary>
    private static (int X, int Z) RollCell(ref Pcg32 rng, IntRect yard) =>
        (rng.Range(0, Math.Max(1, yard.Width - 2)), rng.Range(0, Math.Max(1, yard.Depth - 2)));
}
