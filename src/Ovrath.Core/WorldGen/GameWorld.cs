using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen.Camps;

namespace Ovrath.Core.WorldGen;

/// <summary>The world that this process plays in: its seed, its arrival point and its one collision world.</summary>
public static class GameWorld
{
    public const long DefaultSeed = 20261116;

    /// <summary>Names the generator's rules; raise it with any change that alters the map.</summary>
    public const int LayoutVersion = 21;

    public static long Seed { get; private set; } = DefaultSeed;

    public static Vec3 SpawnPoint { get; private set; } = new(2.5f, 0, 2.5f);

    public static WorldCollision Collision { get; } = new();

    /// <summary>Replaces the world. All collision is dropped, so its owners must register their boxes again.</summary>
    public static void Configure(long seed)
    {
        Seed = seed;
        CityGenerator.ClearCache();
        Collision.Clear();
        SpawnPoint = CityGenerator.FindSpawn(seed);
        CampGen.Configure(seed, SpawnPoint);
        Log.Info($"[World] Сид {seed}, точка прибытия {SpawnPoint}, лагерей {CampGen.Cached(seed).Length} (раскладка v{LayoutVersion})");
    }

    /// <summary>The arrival point, or a fresh search when something stands on it now.</summary>
    public static Vec3 FindSafeSpawn() =>
        Collision.IsBlocked(SpawnPoint with { Y = 0.05f }, radius: 0.35f, height: 1.7f) ? CityGenerator.FindSpawn(Seed) : SpawnPoint;
}
