/*
 * Builds a stair that turns back on itself, as solid boxes standing on the ground, and lays the
 * upper slab around it. HoleIn fixes the stair hole from the section's corner, and both GroundOf
 * and AddStairWell measure from it, so a change to the stair's placement must be made in both.
 * AddStairWell also records on the building the hole and the points at the stair's foot, landing
 * and top. It does not check the section's size, so Fits must hold first.
 */
using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Buildings;

/// <summary>The two flights in the corner of a two-storey section, and the upper floor that they lead to.</summary>
internal static class Staircase
{
    private const int StepsPerFlight = 6;
    /// <summary>
    /// Six rises make 1.6, so the first flight's top step ends level with LandingHeight.
    /// </summary>
    private const float Rise = 0.26666668f;
    private const float Tread = 0.38f;
    private const float FlightWidth = 1.05f;
    private const float LandingHeight = 1.6f;
    private const float UpperFloorTop = BuildingGen.StoreyHeight + BuildingGen.SlabThickness;

    /// <summary>
    /// StepsPerFlight times Tread, 6 * 0.38; change them together or the landing parts from the
    /// steps.
    /// </summary>
    private const float FlightLength = 2.28f;
    private const float LandingDepth = 0.85f;
    /// <summary>
    /// The second flight's offset of 1.17 plus FlightWidth, which leaves 0.12 between the flights.
    /// </summary>
    private const float BothFlightsWidth = 2.22f;

    /// <summary>Where the first flight's foot stands in the stair hole.</summary>
    private const float FootInX = 0.35f;
    private const float FootInZ = 0.3f;

    /// <summary>
    /// The hole starts 1 in from the corner and measures 3 by 4, so it ends at 4 and 5.
    /// </summary>
    public static bool Fits(IntRect section) => section.Width >= 4 && section.Depth >= 5;

    /// <summary>The ground that both flights and the landing take in the section, up to the landing's top.</summary>
    public static Aabb GroundOf(IntRect section)
    {
        var hole = HoleIn(section);
        var (firstX, footZ) = (hole.X + FootInX, hole.Z + FootInZ);
        return new Aabb(
            new Vec3(firstX, 0, footZ),
            new Vec3(firstX + BothFlightsWidth, LandingHeight, footZ + FlightLength + LandingDepth));
    }

    public static void AddStairWell(BuildingRecord building, List<Aabb> boxes, IntRect section)
    {
        var hole = HoleIn(section);
        var (firstX, footZ) = (hole.X + FootInX, hole.Z + FootInZ);
        var (secondX, landingZ) = (firstX + 1.17f, footZ + FlightLength);

        for (var k = 0; k < StepsPerFlight; k++)
        {
            var z = footZ + Tread * k;
            boxes.AddBox(firstX, 0, z, firstX + FlightWidth, (k + 1) * Rise, z + Tread);
        }

        boxes.AddBox(firstX, 0, landingZ, firstX + BothFlightsWidth, LandingHeight, landingZ + LandingDepth);
        // Climbs back towards the foot: step k = 0 touches the landing and tops out at 1.867, the
        // last at 3.2.
        for (var k = 0; k < StepsPerFlight; k++)
        {
            var z = landingZ - Tread * k;
            boxes.AddBox(secondX, 0, z - Tread, secondX + FlightWidth, LandingHeight + (k + 1) * Rise, z);
        }

        AddSlabWithHole(boxes, section, hole);
        building.HasStairs = true;
        building.StairHole = hole;
        building.StairEntry = new Vec3(firstX + FlightWidth / 2, 0, footZ - 0.45f);
        building.StairLanding = new Vec3(secondX + FlightWidth / 2, LandingHeight, landingZ + 0.425f);
        building.StairExit = new Vec3(secondX + FlightWidth / 2, UpperFloorTop, hole.Z - 0.6f);
    }

    private static IntRect HoleIn(IntRect section) => new(section.X + 1, section.Z + 1, 3, 4);

    /// <summary>The hole lies wholly inside any section that <see cref="Fits"/>.</summary>
    private static void AddSlabWithHole(List<Aabb> boxes, IntRect section, IntRect hole)
    {
        // The two side pieces run the section's full depth; the next two fill only the hole's
        // width, so none overlap.
        AddPiece(section.X, section.Z, hole.X, section.MaxZ);
        AddPiece(hole.MaxX, section.Z, section.MaxX, section.MaxZ);
        AddPiece(hole.X, section.Z, hole.MaxX, hole.Z);
        AddPiece(hole.X, hole.MaxZ, hole.MaxX, section.MaxZ);

        void AddPiece(int x0, int z0, int x1, int z1) => boxes.AddBox(x0, BuildingGen.StoreyHeight, z0, x1, UpperFloorTop, z1);
    }
}
