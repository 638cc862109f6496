/*
 * Builds the swinging part of a gate under its pivot, either a striped boom or a planked door. The
 * hinge is at x = 0, because GateView turns the pivot itself: about Y for a door and about Z for a
 * boom. Shapes of one material are gathered in the shared builder and given to a renderer before
 * the next material starts.
 */
using Ovrath.Client.World.Kit;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Gates;

/// <summary>The moving part of a gate, which reaches along +X from its hinge.</summary>
internal static class GateShapes
{
    private const int Stripes = 8;
    private const int Planks = 4;

    private static Material StripeRed => FlatMaterials.Lit(new Color(0.72f, 0.10f, 0.08f), smoothness: 0.25f, name: "GateStripeRed");
    private static Material StripeWhite => FlatMaterials.Lit(new Color(0.88f, 0.86f, 0.80f), smoothness: 0.25f, name: "GateStripeWhite");
    private static Material Iron => ProceduralMaterials.Get(SurfaceKind.Metal);

    public static void Build(Node pivot, GateRecord gate, MeshBuilder mesh)
    {
        // A boom of 0.5 or shorter counts as not given and takes the default length. Doors make
        // the same check for themselves, with a limit of 0.8.
        if (gate.Door)
            BuildDoorPanel(pivot, gate, mesh);
        else
            BuildStripedBoom(pivot, gate.BoomLength > 0.5f ? gate.BoomLength : GateRecord.DefaultBoomLength, mesh);
    }

    private static void BuildStripedBoom(Node pivot, float length, MeshBuilder mesh)
    {
        EveryOtherStripe(first: 0).AddRenderer(pivot, "BoomRed", StripeRed);
        EveryOtherStripe(first: 1).AddRenderer(pivot, "BoomWhite", StripeWhite);
        mesh.Box(x: 0.12f, y: (0.35f, 0.72f), z: 0.12f, uv: 0.5f).AddRenderer(pivot, "Counterweight", Iron);

        // Returns the shared builder, so the caller must turn one colour into a renderer before it
        // asks for the other, or both would end up in one mesh.
        MeshBuilder EveryOtherStripe(int first)
        {
            var stripe = length / Stripes;
            // Steps by two, so the calls with 0 and 1 fill each other's gaps. For a length of 4 a
            // stripe takes 0.5, and the red ones start at 0, 1, 2 and 3. Each is 0.015 shorter
            // than its share, which leaves a seam.
            for (var i = first; i < Stripes; i += 2)
                mesh.Box(x: (stripe * i, stripe * (i + 1) - 0.015f), y: (1, 1.13f), z: 0.09f, uv: 0.5f);
            return mesh;
        }
    }

    private static void BuildDoorPanel(Node pivot, GateRecord gate, MeshBuilder mesh)
    {
        var length = gate.BoomLength > 0.8f ? gate.BoomLength : GateRecord.DefaultBoomLength;
        var height = gate.DoorHeight > 0.6f ? gate.DoorHeight : GateRecord.DefaultDoorHeight;
        // The 0.04 leaves a margin of 0.02 at both ends. A length of 2 gives planks of 0.49, the
        // first from 0.02 to 0.498 after its 0.012 gap.
        var (middle, plank) = (length / 2, (length - 0.04f) / Planks);

        for (var i = 0; i < Planks; i++)
            mesh.Box(x: (plank * i + 0.02f, plank * (i + 1) + 0.02f - 0.012f), y: (0.02f, height), z: 0.06f, uv: 0.45f);
        var (name, material) = gate.DoorCanvas ? ("CanvasDoor", StripeWhite) : ("DoorPlanks", ProceduralMaterials.Get(SurfaceKind.Wood));
        mesh.AddRenderer(pivot, name, material);

        // The ironwork is thicker than the planks' 0.06, so it stands out on both faces of the
        // door.
        mesh.Box(x: (0.06f, middle - 0.04f), y: (0.35f, 0.47f), z: 0.085f, uv: 0.6f) // bands
            .Box(x: (0.06f, middle - 0.04f), y: (1.72f, 1.84f), z: 0.085f, uv: 0.6f)
            .Box(x: (middle + 0.04f, length - 0.06f), y: (0.35f, 0.47f), z: 0.085f, uv: 0.6f)
            .Box(x: (middle + 0.04f, length - 0.06f), y: (1.72f, 1.84f), z: 0.085f, uv: 0.6f)
            .Box(x: (-0.04f, 0.06f), y: (0.55f, 0.75f), z: 0.1f, uv: 0.7f) // hinges
            .Box(x: (-0.04f, 0.06f), y: (1.55f, 1.75f), z: 0.1f, uv: 0.7f)
            .Box(x: (length - 0.3f, length - 0.18f), y: (1.02f, 1.18f), z: 0.14f, uv: 0.8f) // handle
            .AddRenderer(pivot, "DoorIronwork", Iron);

        if (!gate.DoorCanvas)
            return;
        // Thicker than the panel, so the cross shows from both sides, and short enough to end
        // where the upper bands begin, at 1.72. It needs a mesh of its own for its red material.
        mesh.Box(x: Extent.Around(middle, 0.2f), y: (0.72f, 1.72f), z: 0.095f, uv: 0.4f)
            .Box(x: Extent.Around(middle, 0.64f), y: (1.1f, 1.32f), z: 0.095f, uv: 0.4f)
            .AddRenderer(pivot, "DoorRedCross", StripeRed);
    }
}
