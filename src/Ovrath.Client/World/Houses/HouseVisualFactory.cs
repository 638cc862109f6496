/*
 * Builds door, container and structure meshes on demand and picks the materials that go with them.
 * Each mesh family has its own MeshCache, which pairs a name prefix with a shape function and
 * keeps one mesh per key. All the caches fill the same Builder, so a shape function must not ask
 * this class for another mesh while it runs, and calls must not overlap on several threads.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Houses;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.World.Houses;

/// <summary>The meshes and materials of doors and furniture: made at first use and shared, so never destroy one.</summary>
public static class HouseVisualFactory
{
    private static readonly MeshBuilder Builder = new();
    private static readonly MeshCache<int> DoorSlabs = new("DoorSlab_", DoorShapes.Slab);
    private static readonly MeshCache<int> DoorTrims = new("DoorTrim_", DoorShapes.Ironwork);
    private static readonly MeshCache<string> ContainerBodies = new("Container_", ContainerShapes.Body);
    private static readonly MeshCache<string> ContainerTrims = new("ContainerTrim_", ContainerShapes.Trim);
    private static readonly MeshCache<HouseStructureKind> StructureBodies = new("Structure_", StructureShapes.Body);
    private static readonly MeshCache<HouseStructureKind> StructureTrims = new("StructureTrim_", StructureShapes.Trim);

    public static Material Metal => ProceduralMaterials.Get(SurfaceKind.Metal);

    public static Material Wood => ProceduralMaterials.Get(SurfaceKind.Wood);

    /// <summary>
    /// Tiers are clamped before the lookup, so 0 gives the slab of tier 1 and anything above
    /// TopDoorTier shares the top one; the cache never holds more than TopDoorTier slabs.
    /// </summary>
    public static Mesh DoorSlab(int tier) => DoorSlabs.Get(Math.Clamp(tier, 1, HouseItems.TopDoorTier));

    public static Mesh DoorTrim(int tier) => DoorTrims.Get(Math.Clamp(tier, 1, HouseItems.TopDoorTier));

    public static Mesh ContainerBody(string type) => ContainerBodies.Get(type);

    public static Mesh ContainerTrim(string type) => ContainerTrims.Get(type);

    /// <summary>Empty for an unknown kind, like its trim.</summary>
    public static Mesh StructureBody(HouseStructureKind kind) => StructureBodies.Get(kind);

    public static Mesh StructureTrim(HouseStructureKind kind) => StructureTrims.Get(kind);

    public static Vector3 ContainerCenter(string type, Vector3 position) =>
        position + Vector3.UnitY * (HouseItems.ContainerSize(type).Y / 2);

    /// <summary>
    /// The switch binds tighter than the product, so it yields only the height to add: a stove at Y
    /// 10 has its centre at 10.62. The heights are set by hand, not measured from StructureShapes,
    /// so check them when a shape changes height.
    /// </summary>
    public static Vector3 StructureCenter(HouseStructureKind kind, Vector3 position) => position + Vector3.UnitY * kind switch
    {
        HouseStructureKind.Fence => 0.7f,
        HouseStructureKind.Stall => 1.25f,
        HouseStructureKind.Stove => 0.62f,
        HouseStructureKind.Bed => 0.42f,
        HouseStructureKind.Workbench => 0.78f,
        HouseStructureKind.SleepingBag => 0.16f,
        _ => 0.6f,
    };

    public static Material Ghost(bool valid) => valid
        ? FlatMaterials.Unlit(new Color(0.35f, 0.85f, 0.45f, 0.45f), Blend.Alpha, "GhostValid")
        : FlatMaterials.Unlit(new Color(0.85f, 0.32f, 0.28f, 0.45f), Blend.Alpha, "GhostInvalid");

    private sealed class MeshCache<TKey>(string prefix, Action<MeshBuilder, TKey> build) where TKey : notnull
    {
        private readonly Dictionary<TKey, Mesh> meshes = [];

        public Mesh Get(TKey key)
        {
            if (meshes.TryGetValue(key, out var mesh))
                return mesh;
            // The builder still holds the last mesh built by any of the caches; without this its
            // geometry would end up in the new one.
            Builder.Clear();
            build(Builder, key);
            return meshes[key] = Builder.ToMesh($"{prefix}{key}");
        }
    }
}
