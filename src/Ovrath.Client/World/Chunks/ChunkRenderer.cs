using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Chunks;

/// <summary>
/// Keeps the chunks around the local player generated and meshed and, unless a server in this process does so, solid.
/// Meshes are in world coordinates, so its node must stay at the origin. It also owns the draw distance of every other view.
/// </summary>
public sealed class ChunkRenderer : Component
{
    public const int DefaultRadius = 2;
    public const float SafetyMargin = 6;
    public const float CullingMargin = 2;

    private const int ChunkSize = ChunkLayout.ChunkSize;
    private const float DropInterval = 0.25f;
    private const float FallbackHalfSide = 320;

    private readonly Dictionary<long, ChunkView> views = new(64, GridKey.Comparer);
    private readonly ChunkMesher mesher = new();
    private Node fallbackGround = null!;
    private (int X, int Z)? lastCenter;
    private float timer;

    public static ChunkRenderer? Instance { get; private set; }

    /// <summary>Metres within which the ground is sure to be loaded; the fog and the far plane follow it.</summary>
    public static float DrawRadius => Instance?.SafeViewDistance ?? DefaultRadius * ChunkSize - SafetyMargin;

    public static float DrawDistance => DrawRadius;

    public static float CullingRadius => MathF.Max(1, DrawRadius - CullingMargin);

    /// <summary>Half the width of the kept block, in chunks.</summary>
    public int Radius { get; set; } = DefaultRadius;

    public float ViewDistance => Math.Max(1, Radius) * ChunkSize;

    public float SafeViewDistance => MathF.Max(ChunkSize, ViewDistance - SafetyMargin);

    public static ChunkRenderer Create(Node? parent) => new Node("ChunkRenderer", parent).Add<ChunkRenderer>();

    public static bool IsWithinDrawDistance(Vector3 observer, Vector3 point) =>
        Vector3.DistanceSquared(observer, point) <= CullingRadius * CullingRadius;

    protected override void OnCreate()
    {
        Instance = this;
        fallbackGround = CreateFallbackGround();
    }

    protected override void OnFrame()
    {
        if (Net.LocalPlayer is not { } player)
            return;

        var (x, z) = (CityGenerator.ChunkOf(player.Position.X), CityGenerator.ChunkOf(player.Position.Z));
        if (lastCenter is { } last && Math.Abs(x - last.X) <= Radius && Math.Abs(z - last.Z) <= Radius)
            CreateNearestMissing(x, z);
        else
            CreateAllMissing(x, z);
        lastCenter = (x, z);
        fallbackGround.Position = new Vector3(x + 0.5f, 0, z + 0.5f) * ChunkSize;

        timer += Time.Delta;
        if (timer >= DropInterval)
        {
            timer = 0;
            DropFarChunks(x, z);
        }
        if (!Net.ServerActive)
            GameWorld.Collision.RebuildIfDirty();
    }

    // The chunks' boxes stay in the collision world until the world is configured again.
    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    private Node CreateFallbackGround()
    {
        var quad = new MeshBuilder();
        quad.AddQuadXZ(-FallbackHalfSide, -FallbackHalfSide, FallbackHalfSide, FallbackHalfSide, y: -0.25f, uvScale: 0.12f);
        var ground = quad.AddRenderer(Node, "FallbackGround", ProceduralMaterials.Get(SurfaceKind.Dirt), shadows: false);
        ground.Mesh!.Name = "FallbackGroundMesh";
        return ground.Node;
    }

    private void CreateAllMissing(int centerX, int centerZ)
    {
        ChunkMesher.PaintSurfaces();
        for (var i = -Radius; i <= Radius; i++)
        {
            for (var j = -Radius; j <= Radius; j++)
            {
                if (IsMissing(centerX + i, centerZ + j))
                    CreateChunk(centerX + i, centerZ + j);
            }
        }

        // The player waits for the whole block in any case. Everything made so far, the scene and the new block with it, moves to the
        // old generation now, so that the young collections while he walks need not copy it: left to the first of them, that cost
        // ten to twenty milliseconds in the middle of a walk.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private void CreateNearestMissing(int centerX, int centerZ)
    {
        (int X, int Z, int DistanceSquared)? nearest = null;
        for (var i = -Radius; i <= Radius; i++)
        {
            for (var j = -Radius; j <= Radius; j++)
            {
                if (i * i + j * j < (nearest?.DistanceSquared ?? int.MaxValue) && IsMissing(centerX + i, centerZ + j))
                    nearest = (centerX + i, centerZ + j, i * i + j * j);
            }
        }
        if (nearest is { } chunk)
            CreateChunk(chunk.X, chunk.Z);
    }

    private bool IsMissing(int chunkX, int chunkZ) => !views.ContainsKey(WorldCollision.Key(chunkX, chunkZ));

    private void CreateChunk(int chunkX, int chunkZ)
    {
        var key = WorldCollision.Key(chunkX, chunkZ);
        var layout = CityGenerator.GenerateChunk(GameWorld.Seed, chunkX, chunkZ);
        var view = views[key] = new ChunkView(Node.Child($"Chunk_{chunkX}_{chunkZ}"), chunkX, chunkZ);
        mesher.Build(layout, view.Root);
        if (!Net.ServerActive)
            GameWorld.Collision.SetChunk(key, layout.CollisionBoxes);
    }

    /// <summary>One ring more is kept than is loaded, so that pacing along a border builds nothing twice.</summary>
    private void DropFarChunks(int centerX, int centerZ)
    {
        foreach (var (key, view) in views)
        {
            if (Math.Abs(view.ChunkX - centerX) > Radius + 1 || Math.Abs(view.ChunkZ - centerZ) > Radius + 1)
                DestroyChunk(key);
        }
    }

    private void DestroyChunk(long key)
    {
        views.Remove(key, out var view);
        view.Root.Destroy();
        if (!Net.ServerActive)
            GameWorld.Collision.RemoveChunk(key);
    }

    private readonly record struct ChunkView(Node Root, int ChunkX, int ChunkZ);
}
