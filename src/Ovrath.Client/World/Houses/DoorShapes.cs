/*
 * Builds door meshes from boxes in two parts, Slab for the leaf and Ironwork for the metal on it,
 * both chosen by tier. Width and height run from 0 to 1 and are stretched by the hinge node in
 * DoorView, so gaps and bands grow with the door while depths do not.
 */
using Ovrath.Client.World.Kit;

namespace Ovrath.Client.World.Houses;

/// <summary>The three doors, each in a unit square with the hinge at x = 0. Only z, the thickness, is in metres.</summary>
internal static class DoorShapes
{
    public static void Slab(MeshBuilder mesh, int tier)
    {
        // Every tier other than 1 and 2 gets the reinforced leaf.
        if (tier == 1)
            Planks(mesh);
        else if (tier == 2)
            Banded(mesh);
        else
            Reinforced(mesh);
    }

    public static void Ironwork(MeshBuilder mesh, int tier)
    {
        // Straps begin at heights 0.12, 0.46 and 0.8, and reach past the hinge line to -0.035.
        mesh.Stack(3, rise: 0.34f, x: (-0.035f, 0.09f), y: (0.12f, 0.2f), z: 0.13f, uv: 0.8f); // hinge straps
        mesh.Box(x: (0.82f, 0.94f), y: (0.44f, 0.56f), z: (0.075f, 0.155f), uv: 0.9f); // handle plate
        mesh.Box(x: (0.86f, 0.9f), y: (0.48f, 0.52f), z: (0.155f, 0.24f), uv: 0.9f); // knob
        if (tier >= 2)
            mesh.Stack(2, rise: 0.38f, x: (0.02f, 0.98f), y: (0.28f, 0.34f), z: 0.1f, uv: 0.5f); // bands
        if (tier < 3)
            return;
        mesh.Box(x: (0.7f, 0.78f), y: (0.32f, 0.68f), z: (0.16f, 0.2f), uv: 0.8f); // lock
        mesh.Box(x: (0.62f, 0.86f), y: (0.46f, 0.54f), z: (0.16f, 0.2f), uv: 0.8f);
        mesh.Box(x: (0.74f, 0.78f), y: (0.46f, 0.5f), z: (0.2f, 0.3f), uv: 0.8f); // bolt
    }

    private static void Planks(MeshBuilder mesh)
    {
        // Each plank fills its fifth less 0.006 on either side, so neighbours are 0.012 apart: the
        // first ends at 0.194, the second begins at 0.206.
        for (var i = 0; i < 5; i++)
            mesh.Box(x: (0.2f * i + 0.006f, 0.2f * i + 0.194f), y: (0.01f, 0.99f), z: 0.07f, uv: 0.42f);
        mesh.Stack(2, rise: 0.6f, x: (0.02f, 0.98f), y: (0.16f, 0.24f), z: 0.095f, uv: 0.4f); // battens
    }

    private static void Banded(MeshBuilder mesh)
    {
        mesh.Box(x: (0.01f, 0.99f), y: (0.01f, 0.99f), z: 0.075f, uv: 0.55f);
        mesh.Stack(2, rise: 0.8f, x: (0.06f, 0.94f), y: (0.06f, 0.14f), z: 0.09f, uv: 0.45f); // bands
        // Studs at 0.1 to 0.9 across, in rows at 0.08 and 0.87, fall within the two bands and
        // stand 0.015 out from them.
        for (var i = 0; i < 6; i++)
            mesh.Stack(2, rise: 0.79f, x: Extent.Around(0.1f + 0.16f * i, 0.05f), y: (0.08f, 0.13f), z: (0.075f, 0.105f), uv: 0.8f);
    }

    private static void Reinforced(MeshBuilder mesh)
    {
        mesh.Box(x: (0.01f, 0.99f), y: (0.01f, 0.99f), z: 0.105f, uv: 0.5f);
        mesh.Stack(2, rise: 0.68f, x: (0.04f, 0.96f), y: (0.12f, 0.2f), z: (0.105f, 0.155f), uv: 0.4f); // rails
        mesh.Box(x: (0.46f, 0.54f), y: (0.12f, 0.88f), z: (0.105f, 0.155f), uv: 0.4f); // stile
        // Starts at 0.155, where the rails and the stile end, so it lies on top of them.
        mesh.Box(x: (0.08f, 0.92f), y: (0.47f, 0.53f), z: (0.155f, 0.205f), uv: 0.8f); // cross bar
        for (var i = 0; i < 4; i++)
            mesh.Stack(2, rise: 0.46f, x: Extent.Around(0.16f + 0.22f * i, 0.06f), y: (0.24f, 0.3f), z: (0.105f, 0.15f), uv: 0.8f);
        mesh.Box(x: (0.6f, 0.76f), y: (0.55f, 0.61f), z: (0.15f, 0.19f), uv: 0.9f); // handle
    }
}
