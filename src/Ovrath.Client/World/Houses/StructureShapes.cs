/*
 * Writes the geometry of each structure kind into a MeshBuilder, in two halves: Body for the bulk
 * and Trim for the fittings, which HouseVisualFactory caches as separate meshes so that each can
 * have its own material. The two switches share no constants, so a change to a size in Body
 * usually needs a matching one in Trim. The numbers affect looks only: the solid footprint comes
 * from the size in HouseItems. For a kind without a case nothing is added, and PartModel skips the
 * empty mesh.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Core.Houses;
using static Ovrath.Client.World.Kit.Extent;
using static Ovrath.Core.Houses.HouseStructureKind;

namespace Ovrath.Client.World.Houses;

/// <summary>The structures, standing on the origin and facing +Z. A kind that this build does not know has no shape.</summary>
internal static class StructureShapes
{
    public static void Body(MeshBuilder mesh, HouseStructureKind kind)
    {
        switch (kind)
        {
            case Fence:
                mesh.Pair(x: (0.87f, 0.97f), y: (0, 1.2f), z: 0.05f, uv: 0.55f); // outer posts
                mesh.Pair(x: (0.42f, 0.5f), y: (0, 1.2f), z: 0.04f, uv: 0.55f); // inner posts
                // Three rails, each 0.38 above the last: they start at 0.22, 0.60 and 0.98, and
                // the top one ends at 1.07, below the post tops at 1.2.
                mesh.Stack(3, rise: 0.38f, x: 1, y: (0.22f, 0.31f), z: 0.035f, uv: 0.45f); // rails
                break;
            case Barricade:
                Sandbags(mesh);
                // The top row of bags ends at 0.28 * 2 + 0.27 = 0.83, so a beam starting at 0.82
                // sinks in slightly and leaves no gap.
                mesh.Box(x: 1, y: (0.82f, 0.94f), z: 0.1f, uv: 0.5f); // beam
                mesh.Pair(x: (0.75f, 0.85f), y: (0.94f, 1.1f), z: 0.08f, uv: 0.7f); // posts
                break;
            case RainBarrel:
                mesh.AddCylinder(0, y0: 0.02f, 0, radius: 0.34f, height: 1.02f, segments: 10, 0.35f);
                // The barrel ends at 0.02 + 1.02 = 1.04, so the lid overlaps it by 0.02 and rises
                // to 1.08.
                mesh.AddCylinder(0, y0: 1.02f, 0, radius: 0.3f, height: 0.06f, segments: 10, 0.35f); // lid
                break;
            case Stall:
                mesh.Box(x: 1, y: (0.86f, 1.02f), z: 0.45f, uv: 0.45f); // counter
                mesh.Box(x: 1, y: (0, 0.86f), z: (0.38f, 0.45f), uv: 0.4f); // front
                mesh.Box(x: 1, y: (0.12f, 0.2f), z: (-0.46f, -0.38f), uv: 0.4f); // low shelf
                // The legs run up to 2.08, just into the awning that Trim starts at 2.06.
                mesh.Legs(x: (0.89f, 0.99f), y: (0, 2.08f), z: Proud(0.35f, 0.45f), uv: 0.5f);
                break;
            case Stove:
                mesh.Box(x: 0.4f, y: (0.06f, 0.9f), z: 0.3f, uv: 0.62f);
                mesh.Box(x: 0.32f, y: (0, 0.08f), z: 0.24f, uv: 0.8f); // base
                mesh.AddCylinder(0.16f, y0: 0.9f, 0, radius: 0.1f, height: 0.72f, segments: 8, 0.5f); // chimney
                mesh.Box(x: 0.3f, y: (0.82f, 0.9f), z: (0.3f, 0.34f), uv: 0.7f); // back plate
                break;
            case Bed:
                // The layers rest on one another: frame up to 0.32, mattress up to 0.48, pillow up
                // to 0.6. Raising one means raising those above it. The head of the bed is at -X.
                mesh.Box(x: 1, y: (0.18f, 0.32f), z: 0.43f, uv: 0.45f); // frame
                mesh.Box(x: Proud(-1, -0.9f), y: (0, 0.7f), z: Proud(-0.43f, 0.43f), uv: 0.42f); // headboard
                mesh.Box(x: Proud(0.88f, 1), y: (0, 0.62f), z: Proud(-0.43f, 0.43f), uv: 0.42f); // footboard
                mesh.Box(x: (-0.86f, 0.82f), y: (0.32f, 0.48f), z: 0.38f, uv: 0.55f); // mattress
                mesh.Box(x: (-0.75f, -0.4f), y: (0.48f, 0.6f), z: 0.25f, uv: 0.8f); // pillow
                break;
            case Workbench:
                mesh.Box(x: 0.8f, y: (0.8f, 0.92f), z: 0.3f, uv: 0.45f); // top
                mesh.Legs(x: (0.63f, 0.75f), y: (0, 0.8f), z: (0.18f, 0.26f), uv: 0.4f);
                mesh.Box(x: 0.8f, y: (0.32f, 0.38f), z: (0.1f, 0.3f), uv: 0.4f); // shelf
                break;
            case SleepingBag:
                mesh.Box(x: 0.98f, y: (0, 0.1f), z: 0.38f, uv: 0.42f); // pad
                mesh.Box(x: (-0.92f, 0.6f), y: (0.1f, 0.16f), z: 0.34f, uv: 0.55f); // bag
                mesh.Box(x: (-0.88f, -0.64f), y: (0.16f, 0.28f), z: 0.2f, uv: 0.78f); // pillow
                break;
        }
    }

    public static void Trim(MeshBuilder mesh, HouseStructureKind kind)
    {
        switch (kind)
        {
            case Fence:
                // Each cap is 0.05 wider than its outer post on either side along X, and reaches
                // from below the post's top at 1.2 to above it, so it encloses the end.
                mesh.Pair(x: (0.82f, 1.02f), y: (1.16f, 1.26f), z: 0.09f, uv: 0.8f); // post caps
                break;
            case Barricade:
                mesh.Box(x: 1.02f, y: (0.78f, 0.84f), z: 0.14f, uv: 0.8f); // wire
                mesh.Box(x: 0.08f, y: (0, 0.9f), z: (-0.26f, -0.18f), uv: 0.8f); // stake
                break;
            case RainBarrel:
                // The hoops start at these heights and end by 1.0, below the barrel's top. Their
                // radius of 0.36 stands 0.02 proud of the barrel's 0.34; keep the same 10
                // segments, as the flat sides of a coarser hoop could sink into the barrel.
                foreach (var hoop in (ReadOnlySpan<float>)[0.08f, 0.52f, 0.94f])
                    mesh.AddCylinder(0, y0: hoop, 0, radius: 0.36f, height: 0.06f, segments: 10, 0.8f);
                break;
            case Stall:
                mesh.Box(x: 1.1f, y: (2.06f, 2.16f), z: 0.56f, uv: 0.5f); // awning
                mesh.Box(x: 1.1f, y: (2.16f, 2.24f), z: (-0.6f, -0.54f), uv: 0.5f); // its edges
                mesh.Box(x: 1.1f, y: (2.16f, 2.24f), z: (0.54f, 0.6f), uv: 0.5f);
                mesh.Box(x: 0.5f, y: (1.24f, 1.55f), z: (-0.47f, -0.41f), uv: 0.7f); // sign
                break;
            case Stove:
                // Spans 0.86 to 0.94, and so covers the seam at 0.9 where body and chimney meet.
                mesh.Box(x: 0.42f, y: (0.86f, 0.94f), z: 0.32f, uv: 0.75f); // top plate
                // The chimney in Body ends at 0.9 + 0.72 = 1.62 and the cap at 1.63, just over it.
                // Both must keep the same X of 0.16.
                mesh.AddCylinder(0.16f, y0: 1.58f, 0, radius: 0.12f, height: 0.05f, segments: 8, 0.7f); // chimney cap
                mesh.Box(x: 0.14f, y: (0.52f, 0.66f), z: (0.3f, 0.36f), uv: 0.9f); // fire door
                break;
            case Bed:
                mesh.Box(x: (-1.02f, -0.88f), y: (0.5f, 0.64f), z: 0.45f, uv: 0.7f); // head rail
                mesh.Box(x: (0.88f, 1.02f), y: (0.5f, 0.58f), z: 0.45f, uv: 0.7f); // foot rail
                break;
            case Workbench:
                mesh.Box(x: 0.86f, y: (0.76f, 0.84f), z: 0.34f, uv: 0.7f); // edge
                mesh.Box(x: (-0.08f, 0.1f), y: (0.92f, 1.12f), z: 0.05f, uv: 0.9f); // vice post
                // Starts 0.04 below the top of the post, so the two join without a gap.
                mesh.Box(x: (-0.2f, 0.24f), y: (1.08f, 1.16f), z: 0.16f, uv: 0.9f); // vice jaw
                break;
            case SleepingBag:
                mesh.Box(x: 1.02f, y: (0.02f, 0.1f), z: (-0.42f, -0.34f), uv: 0.75f); // strap
                break;
        }
    }

    // The middle row is shifted by half a bag, and so sticks out on the right.
    private static void Sandbags(MeshBuilder mesh)
    {
        for (var row = 0; row < 3; row++)
        {
            // Each row divides a length of 2, from -1 to 1. Four bags are 0.5 wide and start at
            // -1, -0.5, 0 and 0.5. Three are 0.667 wide and, with the shift of 0.333, start at
            // -0.667, 0 and 0.667, so the last one ends at about 1.31.
            var bags = row == 1 ? 3 : 4;
            var width = 2f / bags;
            for (var bag = 0; bag < bags; bag++)
            {
                var left = width * bag - 1 + (row == 1 ? width / 2 : 0);
                // Taking 0.02 off both ends leaves gaps of 0.04 between neighbours, and a height
                // of 0.27 in steps of 0.28 leaves 0.01 between rows, so single bags can be told
                // apart.
                mesh.Box(x: (left + 0.02f, left + width - 0.02f), y: (0.28f * row, 0.28f * row + 0.27f), z: 0.24f, uv: 0.5f);
            }
        }
    }
}
