using Ovrath.Core;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Runtime;

/// <summary>Keeps the chunks around the players generated, with their boxes in the collision world, and drops the others.</summary>
public sealed class ServerWorld(long seed, int radius)
{
    private const float PassSeconds = 0.5f;
    private const float IdleUnloadSeconds = 30;
    private const float StandingRadius = 0.3f;
    private const float StandingHeight = 1.7f;

    private readonly int radius = Math.Clamp(radius, 1, 4);
    private readonly Dictionary<long, ChunkLayout> loaded = new(64, GridKey.Comparer);
    private readonly HashSet<long> needed = new(GridKey.Comparer);
    private readonly IntervalTimer timer = new(PassSeconds);
    private float idleTimer;

    public int LoadedChunks => loaded.Count;

    /// <summary>A live view: a streaming pass, a spawn or a teleport changes it.</summary>
    public Dictionary<long, ChunkLayout>.ValueCollection LoadedChunkLayouts => loaded.Values;

    /// <summary>The chunk that holds the point, if it is loaded.</summary>
    public ChunkLayout? ChunkAt(Vec3 point) =>
        loaded.GetValueOrDefault(WorldCollision.Key(CityGenerator.ChunkOf(point.X), CityGenerator.ChunkOf(point.Z)));

    public void Tick(float deltaTime, OnlinePlayers players)
    {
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
        var layout = loaded[key] = CityGenerator.GenerateChunk(seed, chunkX, chunkZ);
        GameWorld.Collision.SetChunk(key, layout.CollisionBoxes);
    }

    private void UnloadUnneeded()
    {
        foreach (var key in loaded.Keys)
        {
            if (needed.Contains(key))
                continue;
            loaded.Remove(key);
            GameWorld.Collision.RemoveChunk(key);
        }
        GameWorld.Collision.RebuildIfDirty();
    }
}
