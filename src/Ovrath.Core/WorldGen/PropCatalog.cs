/*
 * Turns a placed prop or tree into axis-aligned boxes. AddCollision picks the shape by kind, and
 * its local helpers fill in the prop's position, its quarter turn and the fallbacks for small
 * sizes. Simple kinds become one box, while sheds, cranes, piers and the like are put together
 * from several by the Add methods. Boxes are appended to the caller's list, which is never cleared
 * here, so a caller that wants one prop's boxes must empty it first.
 */
using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen;

/// <summary>The collision boxes of props and trees. They stand on the ground plane, and yaw only swaps their axes.</summary>
public static class PropCatalog
{
    /// <summary>
    /// Half of a doorway 1.7 wide, centred on the prop's Z.
    /// </summary>
    private const float HollowDoorHalfWidth = 0.85f;
    private const float HollowRoofThickness = 0.18f;

    /// <summary>
    /// These kinds have no case in AddCollision, so they add no box; a kind added here should get
    /// none there either.
    /// </summary>
    public static bool IsVisualOnly(PropKind kind) => kind is PropKind.Awning or PropKind.Crater or PropKind.Shrub;

    /// <summary>Whether the nearest quarter turn is an odd one; a tie goes to the even turn.</summary>
    public static bool IsSideways(float yaw) => Math.Abs(Math.Round(yaw / 90.0) % 2) == 1;

    /// <summary>
    /// The first three values must be the lower corner, as nothing here sorts them.
    /// </summary>
    public static Aabb Box(float x0, float y0, float z0, float x1, float y1, float z1) => new(new Vec3(x0, y0, z0), new Vec3(x1, y1, z1));

    /// <summary>
    /// Covers the upright trunk alone, without lean or canopy, so it is much narrower than
    /// TreePlacement.TreeBounds.
    /// </summary>
    public static Aabb TreeTrunkBox(TreeRecord tree) =>
        Upright(tree.Position.X, tree.Position.Z, tree.TrunkRadius, tree.TrunkRadius, tree.TrunkHeight);

    /// <summary>Appends the prop's boxes, if its kind has any.</summary>
    public static void AddCollision(PropRecord prop, List<Aabb> boxes)
    {
        // Yaw 100 rounds to one quarter turn and is sideways; 45 rounds to zero and is not.
        // Negative turns work too, since -90 gives -1 and the sign is dropped.
        var (x, z, sideways) = (prop.Position.X, prop.Position.Z, IsSideways(prop.Yaw));
        // There is no default case: a kind not listed adds nothing and so does not collide.
        switch (prop.Kind)
        {
            // Square takes half the width, so this box is 1.6 across, whereas Oriented below takes
            // full length, height and width in that order.
            case PropKind.Well: Square(0.8f, top: 1.1f); break;
            case PropKind.Barrel: Square(0.36f, top: 1); break;
            case PropKind.Debris or PropKind.TrashPile or PropKind.BrickPile: Square(0.7f, top: 0.32f); break;
            // The default Height of 1 is above 0.5 and is kept, so a caller who wants the 4.5 post
            // must pass 0.5 or less.
            case PropKind.LampPost or PropKind.Signpost: Square(0.16f, top: HeightOr(4.5f, least: 0.5f)); break;
            case PropKind.Stump: Square(0.4f, top: 0.5f); break;
            // Size and Height are used as they are, with no fallback; Size is a diameter, hence
            // the half.
            case PropKind.Boulder: Square(prop.Size / 2, top: prop.Height); break;
            case PropKind.HayBale: Square(0.8f, top: 1.35f); break;
            case PropKind.PowerPole: Square(0.2f, top: 7.5f); break;
            case PropKind.WaterTank: Square(0.8f, top: 2); break;
            case PropKind.QuayBollard: Square(0.18f, top: 0.85f); break;
            case PropKind.BarrierGate: Square(0.14f, top: 1.55f); break;
            case PropKind.TireStack: Square(0.55f, top: 0.95f); break;
            case PropKind.ConcreteBlock: boxes.Add(Upright(x, z, 0.6f, 0.5f, top: 0.95f)); break;
            case PropKind.Cache: boxes.Add(Upright(x, z, 0.45f, 0.32f, top: 0.55f)); break;

            case PropKind.WoodPile: Oriented(1.8f, 0.9f, 0.9f); break;
            case PropKind.Bench: Oriented(1.7f, 0.34f, 0.55f); break;
            case PropKind.CarHusk: Oriented(4.3f, 1.25f, 1.9f); break;
            case PropKind.Sandbags: Oriented(2.4f, 1, 0.75f); break;
            case PropKind.Barrier: Oriented(3.2f, 1.05f, 0.25f); break;
            case PropKind.Log: Oriented(4, 0.62f, 0.62f); break;
            case PropKind.Container: Oriented(6.1f, 2.6f, 2.44f); break;
            // Size has no fallback here, only Height does. A panel of Size 2.5 takes 2.5 by 0.18
            // on the ground, with the long side on Z when sideways.
            case PropKind.FenceSegment or PropKind.FenceRemnant: Oriented(prop.Size, HeightOr(1.25f, least: 0.2f), 0.18f); break;
            case PropKind.HedgeSegment: Oriented(prop.Size, HeightOr(1.2f, least: 0.2f), 0.75f); break;
            case PropKind.Barricade: Oriented(SizeOr(2), HeightOr(1.05f), 0.35f); break;
            case PropKind.Sandbag: Oriented(SizeOr(2), HeightOr(0.9f), 0.7f); break;
            case PropKind.WatchPost: Oriented(SizeOr(1.8f), HeightOr(2.8f), 0.45f); break;
            case PropKind.IronSheet: Oriented(SizeOr(2.6f, least: 0.2f), HeightOr(2, least: 0.2f), 0.16f); break;

            case PropKind.Shed: AddHollowBox(boxes, x, z, 3, 2.4f, 2.3f, wall: 0.18f); break;
            case PropKind.Booth: AddHollowBox(boxes, x, z, 2.6f, 2.6f, 2.5f, wall: 0.2f); break;
            // Size serves both sides, so the floor is square.
            case PropKind.Tent: AddHollowBox(boxes, x, z, SizeOr(3.2f), SizeOr(3.2f), HeightOr(2.9f), wall: 0.14f); break;
            case PropKind.Cage: AddHollowBox(boxes, x, z, 2.4f, 2.4f, HeightOr(2.2f, least: 0.5f), wall: 0.12f); break;

            // Only the four corner posts collide, each 0.16 thick, so one can walk between them.
            case PropKind.MarketAwning: AddCornerPosts(boxes, x, z, inner: 1.39f, outer: 1.55f, top: 2.45f); break;
            case PropKind.Crane: AddCrane(boxes, x, z, sideways); break;
            // The default Size of 1 is not above 2, so it gives a pier 22 long.
            case PropKind.Pier: AddPier(boxes, x, z, SizeOr(22, least: 2), sideways); break;
            case PropKind.Barge:
                // The second box starts at 2.2, the top of the first, so a new hull height must be
                // changed in both lines.
                Oriented(18, 2.2f, 6.5f);
                Oriented(4.4f, 3, 5.2f, y0: 2.2f);
                break;
            case PropKind.Vessel:
                Oriented(SizeOr(26, least: 4), 1.8f, 7);
                Oriented(7, 4.4f, 5.6f, y0: 1.8f);
                break;
        }

        // The limit itself takes the fallback: with least 0.1, a size of 0.1 gives the fallback
        // and 0.2 stays 0.2.
        float SizeOr(float fallback, float least = 0.1f) => prop.Size > least ? prop.Size : fallback;
        float HeightOr(float fallback, float least = 0.1f) => prop.Height > least ? prop.Height : fallback;
        void Square(float half, float top) => boxes.Add(Upright(x, z, half, half, top));
        void Oriented(float length, float height, float width, float y0 = 0) =>
            AddOriented(boxes, x, z, length, height, width, y0, sideways);
    }

    /// <summary>A box whose length runs along X, or along Z when sideways.</summary>
    public static void AddOriented(List<Aabb> boxes, float x, float z, float length, float height, float width, float y0, bool sideways)
    {
        // A log of 4 by 0.62 has halves of 2 and 0.31, which change places when sideways.
        var (halfX, halfZ) = sideways ? (width / 2, length / 2) : (length / 2, width / 2);
        boxes.Add(Box(x - halfX, y0, z - halfZ, x + halfX, y0 + height, z + halfZ));
    }

    /// <summary>Four walls and a roof. It is never turned, so the doorway always faces +X.</summary>
    public static void AddHollowBox(List<Aabb> boxes, float x, float z, float sizeX, float sizeZ, float height, float wall)
    {
        var (x0, x1, z0, z1) = (x - sizeX / 2, x + sizeX / 2, z - sizeZ / 2, z + sizeZ / 2);
        boxes.Add(Box(x0, 0, z0, x1, height, z0 + wall));
        boxes.Add(Box(x0, 0, z1 - wall, x1, height, z1));
        boxes.Add(Box(x0, 0, z0, x0 + wall, height, z1));
        // The two pieces beside the doorway fill what 1.7 leaves of sizeZ: a shed 2.4 deep gets
        // 0.35 on each side. So sizeZ must exceed 1.7 for them to have any length.
        boxes.Add(Box(x1 - wall, 0, z0, x1, height, z - HollowDoorHalfWidth));
        boxes.Add(Box(x1 - wall, 0, z + HollowDoorHalfWidth, x1, height, z1));
        // Lies on top of the walls, so the doorway is open up to the full height.
        boxes.Add(Box(x0, height, z0, x1, height + HollowRoofThickness, z1));
    }

    /// <summary>Legs, platform, cab, jib and counter-jib. Yaw turns the two jibs in place only.</summary>
    public static void AddCrane(List<Aabb> boxes, float x, float z, bool sideways)
    {
        AddCornerPosts(boxes, x, z, inner: 1.78f, outer: 2.2f, top: 16);
        boxes.Add(Box(x - 2.7f, 16, z - 2.7f, x + 2.7f, 16.9f, z + 2.7f));
        // The cab hangs under the platform, from 12.8 to 16, and fits between the legs, whose
        // inner faces are 1.78 from the middle.
        boxes.Add(Box(x - 1.1f, 12.8f, z - 0.9f, x + 1.1f, 16, z + 0.9f));
        // The shift along Z is not turned with the jib: sideways it runs from z - 12.7 to z - 1.7,
        // otherwise it lies across X at z - 7.2. Both jibs end at height 17.5.
        AddOriented(boxes, x, z - 7.2f, 11, 0.55f, 0.7f, y0: 16.95f, sideways);
        AddOriented(boxes, x, z + 3.2f, 3.4f, 1.1f, 1, y0: 16.4f, sideways);
    }

    /// <summary>The deck, and a pair of piles near each end.</summary>
    public static void AddPier(List<Aabb> boxes, float x, float z, float length, bool sideways)
    {
        AddOriented(boxes, x, z, length, 0.32f, 8, y0: 0, sideways);
        for (var end = -1; end <= 1; end += 2)
        {
            // Piles stand 1.5 in from each end: a length of 22 puts them at -9.5 and 9.5.
            var along = end * (length / 2 - 1.5f);
            AddPile(along, -3, -2.3f);
            AddPile(along, 2.3f, 3);
        }

        // The pile's top at 0.05 reaches into the deck, which starts at 0, so no gap shows between
        // them.
        void AddPile(float along, float from, float to) => boxes.Add(sideways
            ? Box(x + from, -1.2f, z + along - 0.35f, x + to, 0.05f, z + along + 0.35f)
            : Box(x + along - 0.35f, -1.2f, z + from, x + along + 0.35f, 0.05f, z + to));
    }

    private static void AddCornerPosts(List<Aabb> boxes, float x, float z, float inner, float outer, float top)
    {
        // Inner and outer are distances from the centre to a post's near and far faces, so inner
        // must be the smaller.
        boxes.Add(Box(x - outer, 0, z - outer, x - inner, top, z - inner));
        boxes.Add(Box(x + inner, 0, z - outer, x + outer, top, z - inner));
        boxes.Add(Box(x - outer, 0, z + inner, x - inner, top, z + outer));
        boxes.Add(Box(x + inner, 0, z + inner, x + outer, top, z + outer));
    }

    /// <summary>
    /// Takes half extents, unlike AddOriented, and ignores yaw.
    /// </summary>
    private static Aabb Upright(float x, float z, float halfX, float halfZ, float top) =>
        Box(x - halfX, 0, z - halfZ, x + halfX, top, z + halfZ);
}
