/*
 * Builds the tall or raised props of a camp from posts, decks and rails. Each method first settles
 * its main measure, falling back to a default where the record's value is too small, and then
 * places its parts from that; the market awning has fixed sizes. Square frames use Corners for
 * their posts and Faces to repeat a side's pattern around all four sides.
 */
using static Ovrath.Client.World.Camps.CampBatch;
using static Ovrath.Client.World.Camps.CampSite;
using static Ovrath.Client.World.Kit.Extent;

namespace Ovrath.Client.World.Camps;

/// <summary>The frameworks of a camp: what stands on legs, posts or piles.</summary>
internal static class CampStructures
{
    /// <summary>
    /// Even steps of 0.55 along a face. Faces turns a side without mirroring it, so bars on
    /// opposite faces line up.
    /// </summary>
    private static readonly float[] CageBars = [-0.8f, -0.25f, 0.3f, 0.85f];

    /// <summary>Only the boom turns with the site.</summary>
    public static void BuildCrane(CampSite site, float height)
    {
        // Heights up to 4 count as not given and become 16.
        var h = height > 4 ? height : 16;
        site.Box(Rust, x: (-8.5f, 1.2f), y: (h + 0.75f, h + 1.25f), z: 0.35f, uv: 0.35f); // boom
        // Has to follow the boom, the one part that keeps the turn. From here on the parts lie
        // along the world axes.
        site = site.Unturned;
        site.Corners(Metal, near: 1.86f, far: 2.2f, y: (0, h), uv: 0.45f);
        site.Box(Metal, x: 2.6f, y: (h, h + 0.7f), z: 2.6f, uv: 0.4f); // top frame
        site.Box(Wood, x: 0.9f, y: (h - 2.8f, h), z: 0.8f, uv: 0.5f); // cab
        site.Box(Stone, x: 0.8f, y: (h + 0.2f, h + 1), z: 0.8f, uv: 0.6f); // machine house
        site.Box(Dark, x: 0.06f, y: (h - 6, h + 0.8f), z: 0.06f, uv: 0.4f); // cable
    }

    public static void BuildPier(CampSite site, float size)
    {
        // Sizes up to 2 are replaced by a length of 14.
        var half = size > 2 ? size / 2 : 7;
        site.Box(Stone, x: half, y: (0, 0.32f), z: 4, uv: 0.5f); // deck
        site.Box(Metal, x: half, y: (0.32f, 0.9f), z: (-4, -3.92f), uv: 0.5f); // kerb
        // Piles stand every 4 from 1.5 inside the near end: for half = 7 at -5.5, -1.5 and 2.5.
        // When half is below 1.5 the start lies past the limit and there are none.
        for (var along = -half + 1.5f; along <= half - 1.5f; along += 4)
        {
            foreach (var side in Sides)
                site.Box(Wood, x: Around(along, 0.6f), y: (-1.2f, 0.05f), z: OnSide(side, 2.8f, 3.2f), uv: 0.5f);
        }
    }

    public static void BuildWatchPost(CampSite site, float height)
    {
        // Only the legs and the ladder follow h. The deck, rails and roof have fixed heights,
        // which fit the default of 3.6.
        var h = height > 2.5f ? height : 3.6f;
        site.Corners(Wood, near: 0.45f, far: 0.65f, y: (0, h), uv: 0.55f); // legs
        site.Box(Wood, x: 0.95f, y: (2.25f, 2.42f), z: 0.95f, uv: 0.5f); // deck
        // Two tiers of posts join at 3.15 and run slightly into the deck below and the roof above,
        // the upper tier set a little inward.
        site.Corners(Wood, near: 0.85f, far: 0.95f, y: (2.4f, 3.15f), uv: 0.55f);
        site.Corners(Wood, near: 0.81f, far: 0.9f, y: (3.15f, 3.6f), uv: 0.55f);
        site.Box(Wood, x: 1.05f, y: (3.58f, 3.72f), z: 1.05f, uv: 0.5f); // roof
        foreach (var (face, side) in Faces(site))
        {
            face.Box(Wood, x: 0.65f, y: (1.05f, 1.15f), z: OnSide(side, 0.55f, 0.63f), uv: 0.55f); // brace
            face.Box(Wood, x: 0.95f, y: (3.02f, 3.12f), z: OnSide(side, 0.82f, 0.95f), uv: 0.55f); // rail
        }

        foreach (var side in Sides)
            site.Box(Wood, x: OnSide(side, 0.2f, 0.28f), y: (0, h - 0.45f), z: (0.96f, 1.04f), uv: 0.55f); // ladder
        // For h = 3.6 the limit is 2.9, which gives seven rungs, from 0.3 to 2.58, the last above
        // the deck.
        for (var rung = 0.3f; rung < h - 0.7f; rung += 0.38f)
            site.Box(Wood, x: 0.28f, y: (rung, rung + 0.06f), z: (0.96f, 1.04f), uv: 0.55f);
    }

    public static void BuildCage(CampSite site, float height)
    {
        var h = height > 1 ? height : 2.2f;
        site.Box(Metal, x: 1.2f, y: (0, 0.12f), z: 1.2f, uv: 0.5f);
        site.Box(Metal, x: 1.2f, y: (h, h + 0.12f), z: 1.2f, uv: 0.5f);
        site.Corners(Metal, near: 1.1f, far: 1.2f, y: (0, h), uv: 0.5f);
        site.Box(Dark, x: (-0.45f, 0.35f), y: (0.12f, 0.62f), z: (-0.35f, 0.3f), uv: 0.4f); // crate
        foreach (var (face, side) in Faces(site))
        {
            // The bars stop at 1.2, the same edge as the floor and the top, so they stay within
            // the cage's outline.
            foreach (var along in CageBars)
                face.Box(Metal, x: Around(along, 0.07f), y: (0.12f, h), z: OnSide(side, 1.14f, 1.2f), uv: 0.45f);
        }
    }

    public static void BuildMarketAwning(CampSite site)
    {
        // The posts end where the canvas begins, at 2.45, and the canvas overhangs them by 0.2.
        site.Corners(Wood, near: 1.39f, far: 1.55f, y: (0, 2.45f), uv: 0.55f);
        site.Box(Canvas, x: 1.75f, y: (2.45f, 2.58f), z: 1.75f, uv: 0.5f);
        foreach (var side in Sides)
            site.Box(Wood, x: OnSide(side, 1.52f, 1.65f), y: (2.58f, 2.78f), z: 1.65f, uv: 0.55f);
    }

    /// <summary>The four faces of a square, each as a site whose X runs along it and the sign of its Z.</summary>
    private static (CampSite Face, int Side)[] Faces(CampSite site) =>
        [(site, -1), (site, 1), (site with { Turned = true }, -1), (site with { Turned = true }, 1)];
}
