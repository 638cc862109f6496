using System.Diagnostics;
using Ovrath.Core;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Runtime;

/// <summary>
/// Keeps the chunks around the players generated, with their boxes in the collision world, and drops the others. It also keeps, for a
/// while, the chunks that were generated for a look at ground that nobody stands near, and those that were dropped last, so that a
/// chunk at hand is never generated again: the one used longest ago is forgotten first. Ground that a check on the frame wants but
/// does not find at hand is generated here a few pieces a frame.
/// </summary>
public sealed class ServerWorld(long seed, int radius)
{
    /// <summary>Besides those loaded: enough for the ground round each of a dozen walkers that nobody stands near.</summary>
    public const int KeptChunks = 192;

    /// <summary>
    /// The most pieces of wanted ground, each a sector or a chunk whose sectors are built, that are generated in one frame. A chunk
    /// takes about a tenth of a millisecond and a sector half of one, but either may take well over a millisecond on a busy machine.
    /// </summary>
    public const int WantedPiecesPerFrame = 4;

    /// <summary>Another piece is begun only while the frame has spent less than this on them, so that one dear piece ends its share.</summary>
    private const double WantedMillisecondsPerFrame = 0.25;

    private const float PassSeconds = 0.5f;
    private const float IdleUnloadSeconds = 30;
    private const float StandingRadius = 0.3f;
    private const float StandingHeight = 1.7f;

    private readonly int radius = Math.Clamp(radius, 1, 4);
    private readonly Dictionary<long, ChunkLayout> loaded = new(64, GridKey.Comparer);
    private readonly RecentChunks kept = new(KeptChunks);
    private readonly Queue<(int X, int Z)> wanted = new(KeptChunks);
    private readonly HashSet<long> isWanted = new(KeptChunks, GridKey.Comparer);
    private readonly HashSet<long> needed = new(GridKey.Comparer);
    private readonly IntervalTimer timer = new(PassSeconds);
    private float idleTimer;

    public long Seed => seed;

    public int LoadedChunks => loaded.Count;

    /// <summary>Chunks at hand besides those loaded.</summary>
    public int KeptChunkCount => kept.Count;

    /// <summary>Chunks asked for and not yet generated.</summary>
    public int WantedChunks => wanted.Count;

    /// <summary>A live view: a streaming pass, a spawn or a teleport changes it.</summary>
    public Dictionary<long, ChunkLayout>.ValueCollection LoadedChunkLayouts => loaded.Values;

    /// <summary>The chunk that holds the point, if it is loaded.</summary>
    public ChunkLayout? ChunkAt(Vec3 point) =>
        loaded.GetValueOrDefault(WorldCollision.Key(CityGenerator.ChunkOf(point.X), CityGenerator.ChunkOf(point.Z)));

    /// <summary>The chunk's layout where it is loaded or kept, without generating it; null where it is not at hand.</summary>
    public ChunkLayout? AtHand(int chunkX, int chunkZ)
    {
        var key = WorldCollision.Key(chunkX, chunkZ);
        return loaded.GetValueOrDefault(key) ?? kept.Find(key);
    }

    /// <summary>The chunk's layout, generated now and kept where it is not at hand. Its boxes are not made solid.</summary>
    public ChunkLayout Layout(int chunkX, int chunkZ)
    {
        if (AtHand(chunkX, chunkZ) is { } layout)
            return layout;
        layout = CityGenerator.GenerateChunk(seed, chunkX, chunkZ);
        kept.Keep(WorldCollision.Key(chunkX, chunkZ), layout);
        return layout;
    }

    /// <summary>Asks for the chunk to be at hand within the next frames, where it is not.</summary>
    public void Want(int chunkX, int chunkZ)
    {
        var key = WorldCollision.Key(chunkX, chunkZ);
        if (!loaded.ContainsKey(key) && !kept.Contains(key) && isWanted.Add(key))
            wanted.Enqueue((chunkX, chunkZ));
    }

    public void Tick(float deltaTime, OnlinePlayers players)
    {
        GenerateWanted();
        if (!timer.Advance(deltaTime))
            return;

        needed.Clear();
        foreach (var net in players)
            LoadSquare(net.Feet, radius);

        if (needed.Count > 0)
        {
            idleTimer = 0;
            UnloadUnneeded();
            return;
        }

        // The last players' surroundings stay for a while, in case they reconnect.
        idleTimer += PassSeconds;
        if (idleTimer >= IdleUnloadSeconds && loaded.Count > 0)
        {
            UnloadUnneeded();
            Log.Info("[World] Все чанки выгружены (никого нет рядом).");
        }
    }

    /// <summary>Makes the walls and floors at a point solid now. They last until the next pass, unless a player is near by then.</summary>
    public void LoadAround(Vec3 point)
    {
        LoadSquare(point, reach: 1);
        GameWorld.Collision.RebuildIfDirty();
    }

    /// <summary>Whether a player could stand there, however far from the others that is.</summary>
    public bool HasRoomToStand(Vec3 feet)
    {
        LoadAround(feet);
        return !GameWorld.Collision.IsBlocked(StandingFeet(feet), StandingRadius, StandingHeight);
    }

    /// <summary>
    /// As <see cref="HasRoomToStand"/> for a player who comes back to his place, by logging in or at his bed. What lies on the ground
    /// there he steps over, as every walker does, and a body that overlaps a dropped item walks off it in any direction; only walls
    /// send him elsewhere.
    /// </summary>
    public bool HasRoomToReturn(Vec3 feet)
    {
        LoadAround(feet);
        return !GameWorld.Collision.Obstructs(StandingFeet(feet), StandingRadius, StandingHeight);
    }

    /// <summary>The common spawn point, tested against what really stands there.</summary>
    public Vec3 FindSafeSpawn()
    {
        LoadAround(GameWorld.SpawnPoint);
        return GameWorld.FindSafeSpawn();
    }

    // The body is tested a little above the ground, which it stands on and does not overlap.
    private static Vec3 StandingFeet(Vec3 feet) => feet + Vec3.Up * 0.1f;

    private void LoadSquare(Vec3 centre, int reach)
    {
        var (centreX, centreZ) = (CityGenerator.ChunkOf(centre.X), CityGenerator.ChunkOf(centre.Z));
        for (var dx = -reach; dx <= reach; dx++)
        {
            for (var dz = -reach; dz <= reach; dz++)
                Load(centreX + dx, centreZ + dz);
        }
    }

    private void Load(int chunkX, int chunkZ)
    {
        var key = WorldCollision.Key(chunkX, chunkZ);
        needed.Add(key);
        if (loaded.ContainsKey(key))
            return;
        var layout = loaded[key] = kept.Take(key) ?? CityGenerator.GenerateChunk(seed, chunkX, chunkZ);
        GameWorld.Collision.SetChunk(key, layout.CollisionBoxes);
    }

    /// <summary>A few pieces of the wanted ground: the sectors that a chunk draws on one by one, then the chunk.</summary>
    private void GenerateWanted()
    {
        var started = Stopwatch.GetTimestamp();
        for (var pieces = 0; pieces < WantedPiecesPerFrame && wanted.TryPeek(out var chunk);)
        {
            if (pieces > 0 && Stopwatch.GetElapsedTime(started).TotalMilliseconds >= WantedMillisecondsPerFrame)
                return;
            var key = WorldCollision.Key(chunk.X, chunk.Z);
            if (!loaded.ContainsKey(key) && !kept.Contains(key))
            {
                pieces++;
                if (CityGenerator.BuildNextSector(seed, chunk.X, chunk.Z))
                    continue;
                kept.Keep(key, CityGenerator.GenerateChunk(seed, chunk.X, chunk.Z));
            }
            wanted.Dequeue();
            isWanted.Remove(key);
        }
    }

    private void UnloadUnneeded()
    {
        foreach (var key in loaded.Keys)
        {
            if (needed.Contains(key) || !loaded.Remove(key, out var layout))
                continue;
            kept.Keep(key, layout);
            GameWorld.Collision.RemoveChunk(key);
        }
        GameWorld.Collision.RebuildIfDirty();
    }
}
