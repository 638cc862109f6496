/*
 * Builds the pieces that wall a camp in, each from a CampSite and, for some, a size, height or
 * variant out of the prop record. Sizes that are too small are raised or replaced by a default, so
 * that a zero still gives a visible piece. A lone number for an axis is a half-width about the
 * centre, and a pair gives both ends. On a turned site Box exchanges X and Z; parts that must keep
 * their direction are built on site.Unturned instead.
 */
using Ovrath.Client.World.Kit;
using static Ovrath.Client.World.Camps.CampBatch;
using static Ovrath.Client.World.Camps.CampSite;
using static Ovrath.Client.World.Kit.Extent;

namespace Ovrath.Client.World.Camps;

/// <summary>What a camp is walled with. Unturned, each piece runs along X.</summary>
internal static class CampDefences
{
    public static void BuildCarHusk(CampSite site)
    {
        site.Box(Rust, x: 2.1f, y: (0.38f, 1), z: 0.95f, uv: 0.4f);
        foreach (var end in Sides)
        {
            foreach (var side in Sides)
                site.Box(Dark, x: OnSide(end, 1.15f, 1.75f), y: (0, 0.48f), z: OnSide(side, 0.81f, 0.97f), uv: 0.3f);
        }

        // The cabin, the sill and the windows do not turn with the body: they are stretched to fit it.
        var (halfX, halfZ) = site.Turned ? (0.95f, 2.1f) : (2.1f, 0.95f);
        (Extent Cabin, Extent Window) across = site.Turned ? ((-1.008f, 0.63f), (-0.756f, 0.42f)) : ((-0.4275f, 0.266f), (-0.304f, 0.171f));
        // Must come after the sizes above have been chosen by Turned. The site is a value, so the
        // caller's copy keeps its turn. When turned, the cabin runs along Z from -1.008 to 0.63,
        // which is -0.48 and 0.3 of the half-length 2.1.
        site = site.Unturned;
        site.Box(Rust, x: 0.86f * halfX, y: (1, 1.55f), z: across.Cabin, uv: 0.4f);
        site.Box(Rust, x: halfX, y: (0.34f, 0.44f), z: (-halfZ, -halfZ + 0.05f), uv: 0.4f);
        // The windows reach 0.87 of the half-width and the cabin 0.86, so they show on its sides:
        // 1.827 against 1.806 when unturned.
        foreach (var side in Sides)
            site.Box(Dark, x: OnSide(side, 0.78f * halfX, 0.87f * halfX), y: (1.1f, 1.45f), z: across.Window, uv: 0.3f);
    }

    public static void BuildRuin(CampSite site, float size, float height)
    {
        // Every ruin is kept close to one size: a size of 1.2 gives s = 0.6, while 3 gives 0.65
        // and 0 gives 0.55. The parts below are mostly fractions of s and h and follow along.
        var (s, h) = (Math.Clamp(size / 2, 0.55f, 0.65f), Math.Clamp(height, 1.2f, 1.9f));
        site.Box(Stone, x: (-s, 0.72f * s), y: (0, h), z: 0.13f, uv: 0.55f); // wall
        site.Box(Stone, x: (-s, -s + 0.26f), y: (0, 0.78f * h), z: (-0.13f, s), uv: 0.55f); // side wall
        site.Box(Stone, x: (-0.55f * s, -0.1f * s), y: (h, h + 0.28f), z: 0.11f, uv: 0.55f); // broken courses
        // Starts inside the wall and ends above it: with h = 1.5 it spans 1.29 to 1.61.
        site.Box(Stone, x: (0.15f * s, 0.62f * s), y: (0.86f * h, 0.86f * h + 0.32f), z: 0.11f, uv: 0.55f);
        // There is no hole: a dark box slightly thicker than the wall shows on both of its faces.
        site.Box(Dark, x: (-0.2f * s, 0.25f * s), y: (0.38f * h, 0.68f * h), z: 0.14f, uv: 0.35f); // window
        site.Box(Stone, x: (-s - 0.35f, -s + 0.1f), y: (0, 0.22f), z: (0.15f, 0.52f), uv: 0.55f); // rubble
        site.Box(Stone, x: (0.3f * s, s + 0.25f), y: (0, 0.18f), z: (-0.7f * s, -0.2f * s), uv: 0.55f);
        site.Box(Metal, x: (0.3f * s, 0.42f * s), y: (0.18f, 0.72f * h), z: 0.04f, uv: 0.8f); // rebar
    }

    public static void BuildSeaContainer(CampSite site, byte variant)
    {
        const float HalfLength = 3.05f, HalfWidth = 1.22f;
        const int Ribs = 5;
        site.Box(Rust, x: HalfLength, y: (0.05f, 2.6f), z: HalfWidth, uv: 0.4f);
        site.Box(Rust, x: HalfLength, y: (2.6f, 2.68f), z: HalfWidth, uv: 0.35f);
        // Even variants, 0 among them, have a door at the negative end; odd ones have a blank end.
        if (variant % 2 == 0)
            site.Box(Metal, x: (-HalfLength - 0.05f, -HalfLength), y: (0.3f, 2.3f), z: HalfWidth, uv: 0.5f); // door

        var (halfX, halfZ) = site.Turned ? (HalfWidth, HalfLength) : (HalfLength, HalfWidth);
        foreach (var side in Sides)
        {
            // The frames are on the X faces, also where those are the long ones.
            site.Unturned.Box(Metal, x: OnSide(side, halfX - 0.12f, halfX), y: (0, 2.64f), z: halfZ, uv: 0.5f);
            for (var rib = 0; rib < Ribs; rib++)
            {
                // Puts each rib in the middle of a fifth of the length: -2.44, -1.22, 0, 1.22 and
                // 2.44.
                var along = (rib + 0.5f) / Ribs * 2 * HalfLength - HalfLength;
                site.Box(Metal, x: Around(along, 0.1f), y: (0.25f, 2.35f), z: OnSide(side, HalfWidth, HalfWidth + 0.04f), uv: 0.5f);
            }
        }
    }

    public static void BuildBarricade(CampSite site, float height)
    {
        // A height of 0 gives a wall of 1.2 with end posts up to 1.42.
        var h = MathF.Max(height, 1.2f);
        var bar = MathF.Max(0.8f, h - 0.35f);
        site.Box(Metal, x: 1, y: (0, h), z: 0.35f, uv: 0.45f);
        site.Box(Metal, x: 0.92f, y: (bar, bar + 0.1f), z: 0.28f, uv: 0.55f);
        foreach (var end in Sides)
            site.Box(Wood, x: OnSide(end, 0.82f, 1), y: (0, h + 0.22f), z: 0.09f, uv: 0.6f);
    }

    public static void BuildSandbag(CampSite site)
    {
        const float Along = 0.98f, Across = 0.34f;
        // Each layer starts 0.02 below the top of the last and is narrower, which gives sloping
        // sides without gaps.
        site.Box(Sand, x: Along, y: (0, 0.22f), z: Across, uv: 0.62f);
        site.Box(Sand, x: 0.92f * Along, y: (0.2f, 0.4f), z: 0.92f * Across, uv: 0.62f);
        site.Box(Sand, x: 0.8f * Along, y: (0.38f, 0.58f), z: 0.8f * Across, uv: 0.62f);
        // At runs before Unturned: the row follows the turn, to about 0.61 either side of the
        // middle, while each bag keeps its long side on X.
        for (var bag = -1; bag <= 1; bag++)
            site.At(bag * Along * 0.62f, 0).Unturned.Box(Sand, x: 0.32f, y: (0.55f, 0.76f), z: 0.28f, uv: 0.62f);
    }

    /// <summary>Only the post: the boom moves, and belongs to the gates.</summary>
    public static void BuildBarrierGate(CampSite site)
    {
        site.Box(Metal, x: 0.14f, y: (0, 1.55f), z: 0.14f, uv: 0.5f);
        site.Box(Dark, x: 0.18f, y: (0, 0.1f), z: 0.18f, uv: 0.5f);
    }

    public static void BuildIronSheet(CampSite site, float size, float height)
    {
        // Sizes and heights up to 0.5 count as not given, and yield a sheet 2.6 wide and 2 high.
        var (s, h) = (size > 0.5f ? size / 2 : 1.3f, height > 0.5f ? height : 2);
        site.Box(Rust, x: s, y: (0, h), z: 0.09f, uv: 0.4f);
        site.Box(Metal, x: s + 0.02f, y: (h - 0.1f, h + 0.04f), z: 0.11f, uv: 0.5f);
        // The posts stand clear of the sheet, on its negative side only.
        foreach (var end in Sides)
            site.Box(Wood, x: OnSide(end, s - 0.12f, s), y: (0, h + 0.15f), z: (-0.36f, -0.24f), uv: 0.5f);
    }
}
