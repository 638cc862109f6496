/*
 * Builds the container meshes out of boxes, Body for the bulk and Trim for the fittings, each
 * choosing by the same type text. Both need the same type, because the trim is measured against
 * the faces of the body. A lone number is a half-width around zero, and a pair gives the two ends.
 */
using Ovrath.Client.World.Kit;
using static Ovrath.Client.World.Kit.Extent;

namespace Ovrath.Client.World.Houses;

/// <summary>The containers, standing on the origin and facing +Z. Whatever is not a shelf or a safe looks like a crate.</summary>
internal static class ContainerShapes
{
    public static void Body(MeshBuilder mesh, string type)
    {
        switch (type)
        {
            case "shelf":
                // Proud moves the outer faces to 0.703 and 0.183, just clear of the board ends at
                // 0.7 and 0.18.
                mesh.Legs(x: Proud(0.63f, 0.7f), y: (0, 1.9f), z: Proud(0.13f, 0.18f), uv: 0.5f);
                mesh.Stack(4, rise: 0.49f, x: 0.7f, y: (0.12f, 0.17f), z: 0.18f, uv: 0.45f); // boards
                mesh.Box(x: 0.7f, y: (1.85f, 1.9f), z: 0.18f, uv: 0.5f); // top
                mesh.Box(x: 0.65f, y: (0, 1.84f), z: (-0.2f, -0.15f), uv: 0.35f); // back
                break;
            case "safe":
                mesh.Box(x: 0.5f, y: (0.04f, 1.16f), z: 0.35f, uv: 0.55f);
                mesh.Box(x: 0.44f, y: (0.12f, 1.08f), z: (0.35f, 0.4f), uv: 0.5f); // door
                mesh.Pair(x: (0.4f, 0.48f), y: (0, 0.07f), z: 0.33f, uv: 0.8f); // feet
                break;
            default:
                mesh.Box(x: 0.4f, y: (0, 0.74f), z: 0.4f, uv: 0.42f);
                mesh.Box(x: 0.42f, y: (0.74f, 0.83f), z: 0.42f, uv: 0.45f); // lid
                // Three slats, centred at -0.2, 0 and 0.2, stand 0.015 out from the front face at
                // 0.4.
                for (var i = -1; i <= 1; i++)
                    mesh.Box(x: Around(0.2f * i, 0.05f), y: (0, 0.74f), z: (0.4f, 0.415f), uv: 0.6f); // slats
                break;
        }
    }

    public static void Trim(MeshBuilder mesh, string type)
    {
        switch (type)
        {
            case "shelf":
                // Count and rise must match the boards in Body: each lip ends at the height where
                // its board begins, the first at 0.12.
                mesh.Stack(4, rise: 0.49f, x: 0.71f, y: (0.105f, 0.12f), z: 0.19f, uv: 0.7f); // lips
                break;
            case "safe":
                mesh.Box(x: 0.08f, y: (0.55f, 0.75f), z: (0.4f, 0.46f), uv: 0.9f); // dial plate
                mesh.Box(x: 0.03f, y: (0.6f, 0.7f), z: (0.46f, 0.52f), uv: 0.9f); // dial
                mesh.Box(x: 0.34f, y: (0.86f, 0.94f), z: (0.4f, 0.44f), uv: 0.8f); // top bar
                mesh.Pair(x: (0.36f, 0.42f), y: (0.16f, 0.84f), z: (0.4f, 0.44f), uv: 0.8f); // side bars
                break;
            default:
                // The half-width of 0.43 clears the slats, which end at 0.415.
                mesh.Stack(2, rise: 0.46f, x: 0.43f, y: (0.12f, 0.19f), z: 0.43f, uv: 0.7f); // bands
                mesh.Box(x: 0.05f, y: (0.64f, 0.72f), z: (0.41f, 0.45f), uv: 0.8f); // latch
                break;
        }
    }
}
