/*
 * Gathers a chunk's geometry one material at a time and attaches the resulting meshes to the given
 * root. Build fills the one shared builder with a layer, and Finish turns that into a renderer
 * before the next layer begins, so the two must alternate. Ground cells, buildings, props and
 * trees go through this same cycle. The builder and the box list are reused between calls, so an
 * instance can build only one chunk at a time.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Chunks;

/// <summary>Turns a chunk's layout into at most twelve meshes, one for each layer of ground and each kind of solid.</summary>
internal sealed class ChunkMesher
{
    private const int ChunkSize = ChunkLayout.ChunkSize;
    private const float SolidUvScale = 0.33f;

    // A road covers whatever ground lies under it. Cells that no layer takes show the grass.
    private static readonly CellLayer[] CellLayers =
    [
        new("GroundPatches", RoadKind.None, [GroundCode.Bare, GroundCode.Settlement], 0.01f, 0.3f, SurfaceKind.Dirt),
        new("PortPavement", RoadKind.None, [GroundCode.Pavement], 0.012f, 0.25f, SurfaceKind.Concrete),
        new("Water", RoadKind.None, [GroundCode.Water], 0.02f, 0.4f, SurfaceKind.Water),
        new("RoadsDirt", RoadKind.Dirt, [], 0.025f, 0.3f, SurfaceKind.Dirt),
        new("RoadsTrunk", RoadKind.Trunk, [], 0.03f, 0.3f, SurfaceKind.Asphalt),
    ];

    /// <summary>
    /// PropMaterial must return only surfaces listed here; a prop with another surface would match
    /// no pass and not be drawn.
    /// </summary>
    private static readonly (string Name, SurfaceKind Surface)[] PropLayers =
        [("PropsWood", SurfaceKind.Wood), ("PropsMetal", SurfaceKind.Metal), ("PropsConcrete", SurfaceKind.Concrete)];

    /// <summary>
    /// Must be empty between layers: Finish judges by the vertex count whether a layer has anything
    /// in it, and leftovers would be drawn in the next layer's material.
    /// </summary>
    private readonly MeshBuilder builder = new();
    private readonly List<Aabb> propBoxes = new(8);

    /// <summary>Painting a texture takes several frames' time, so it is done while the player waits and not while he walks.</summary>
    public static void PaintSurfaces()
    {
        foreach (var surface in Enum.GetValues<SurfaceKind>())
            ProceduralMaterials.Get(surface);
    }

    public void Build(ChunkLayout layout, Node root)
    {
        // One quad at height 0 covers the whole chunk. The cell layers lie a little above it,
        // which is why untaken cells show grass.
        builder.AddQuadXZ(layout.WorldMinX, layout.WorldMinZ, layout.WorldMinX + ChunkSize, layout.WorldMinZ + ChunkSize, 0, 0.2f);
        Finish(root, "Ground", SurfaceKind.Grass);

        foreach (var layer in CellLayers)
        {
            AddCells(layout, layer);
            Finish(root, layer.Name, layer.Surface);
        }

        foreach (var building in layout.OwnedBuildings)
        {
            foreach (var box in building.Boxes)
                builder.AddBox(box, SolidUvScale);
        }
        // The buildings share one mesh and so one material, chosen by the chunk's quarter.
        Finish(root, "Buildings", ProceduralMaterials.ForQuarter(layout.Quarter));

        foreach (var (name, surface) in PropLayers)
        {
            // The props are walked once for each surface, since the builder can hold only one
            // material's geometry at a time.
            foreach (var prop in layout.Props)
            {
                if (PropMaterial(prop.Kind) == surface)
                    AddProp(prop);
            }
            Finish(root, name, surface);
        }

        // The trunk is drawn to 0.8 of its height and the canopy is placed at 0.72, so the two
        // overlap and no gap shows. For a height of 5 that is 4 and 3.6.
        foreach (var tree in layout.Trees)
            builder.AddPrism(OnTrunk(tree, 0), OnTrunk(tree, 0.8f), tree.TrunkRadius, uvScale: 0.35f);
        Finish(root, "Trees", SurfaceKind.Wood);

        foreach (var tree in layout.Trees)
            builder.AddCanopy(OnTrunk(tree, 0.72f), tree.CanopyRadius, 1.5f * tree.CanopyRadius, uvScale: 0.18f);
        Finish(root, "Canopies", SurfaceKind.Foliage);
    }

    private static Vector3 OnTrunk(TreeRecord tree, float share) => new(tree.Position.X, share * tree.TrunkHeight, tree.Position.Z);

    /// <summary>
    /// Kinds that are not named here fall to wood, so a new metal or concrete prop has to be added
    /// to its list.
    /// </summary>
    private static SurfaceKind PropMaterial(PropKind kind) => kind switch
    {
        PropKind.LampPost or PropKind.CarHusk or PropKind.Barrier or PropKind.PowerPole or PropKind.Signpost
            or PropKind.WaterTank or PropKind.Container or PropKind.Crane or PropKind.Barge or PropKind.QuayBollard
            or PropKind.BarrierGate or PropKind.TireStack or PropKind.IronSheet or PropKind.Cage or PropKind.Vessel => SurfaceKind.Metal,
        PropKind.ConcreteBlock or PropKind.Sandbags or PropKind.Booth or PropKind.Pier => SurfaceKind.Concrete,
        _ => SurfaceKind.Wood,
    };

    private void AddCells(ChunkLayout layout, CellLayer layer)
    {
        for (var cell = 0; cell < layout.RoadCells.Length; cell++)
        {
            var road = (RoadKind)layout.RoadCells[cell];
            // Each cell goes to one layer at most. A dirt road over water is refused by the Water
            // layer, whose road is None, and taken by RoadsDirt without a look at the ground. Only
            // cells without a road are sorted by their ground code.
            if (road != layer.Road || (road == RoadKind.None && !layer.Grounds.Contains(layout.GroundCells[cell])))
                continue;
            // Cells are stored row by row along X: index ChunkSize + 3 is the cell 3 along X and 1
            // along Z from the chunk's minimum corner.
            var (x, z) = (layout.WorldMinX + cell % ChunkSize, layout.WorldMinZ + cell / ChunkSize);
            builder.AddQuadXZ(x, z, x + 1, z + 1, layer.Height, layer.UvScale);
        }
    }

    /// <summary>A solid prop looks exactly like its collision.</summary>
    private void AddProp(PropRecord prop)
    {
        propBoxes.Clear();

        // An unturned crane's jib lies crosswise in the air beside its tower. It is out of anybody's reach, so it is drawn in place.
        if (prop.Kind == PropKind.Crane)
            PropCatalog.AddCrane(propBoxes, prop.Position.X, prop.Position.Z, sideways: true);
        else
            PropCatalog.AddCollision(prop, propBoxes);
        foreach (var box in propBoxes)
            builder.AddBox(box, SolidUvScale);
        // A kind for which the catalogue gives no collision boxes would otherwise be invisible, so
        // it gets a shape of its own here.
        if (propBoxes.Count == 0)
            AddVisualOnlyProp(prop);
    }

    private void AddVisualOnlyProp(PropRecord prop)
    {
        var (x, z) = (prop.Position.X, prop.Position.Z);
        switch (prop.Kind)
        {
            case PropKind.Awning:
                builder.AddBox(x - 1.2f, 2.2f, z - 0.6f, x + 1.2f, 2.35f, z + 0.6f, uvScale: 0.4f);
                break;
            case PropKind.Crater:
                // Size is the half side here, while the default case halves it. The height of
                // 0.015 lies above the dirt and pavement cells and below water and roads.
                builder.AddQuadXZ(x - prop.Size, z - prop.Size, x + prop.Size, z + prop.Size, y: 0.015f, uvScale: 0.5f);
                break;
            default:
                // Sizes and heights too small to see are replaced: a Size of 0.1 gives a box 0.8
                // wide, a Size of 1 a box 1 wide, and a Height of 0.05 becomes 0.8.
                var half = prop.Size > 0.2f ? prop.Size / 2 : 0.4f;
                builder.AddBox(x - half, 0, z - half, x + half, prop.Height > 0.1f ? prop.Height : 0.8f, z + half, uvScale: 0.5f);
                break;
        }
    }

    /// <summary>Hands what was gathered, if anything, to the chunk and starts the next mesh.</summary>
    private void Finish(Node root, string name, SurfaceKind surface)
    {
        // An empty layer adds no node, so a chunk without water, for example, has no Water child.
        if (builder.VertexCount == 0)
            return;
        var shadows = surface is not (SurfaceKind.Water or SurfaceKind.Foliage);
        builder.AddRenderer(root, name, ProceduralMaterials.Get(surface), shadows);
    }

    /// <summary>
    /// With Road set to None a layer selects by Grounds; otherwise by Road alone, and Grounds stays
    /// empty. Heights must differ between layers, or overlapping surfaces would flicker.
    /// </summary>
    private sealed record CellLayer(string Name, RoadKind Road, byte[] Grounds, float Height, float UvScale, SurfaceKind Surface);
}
