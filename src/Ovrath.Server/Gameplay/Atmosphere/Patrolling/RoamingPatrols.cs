using Ovrath.Core;
using Ovrath.Core.Numerics;
using Ovrath.Server.Runtime;
using static Ovrath.Server.Gameplay.Atmosphere.StreetGeometry;

namespace Ovrath.Server.Gameplay.Atmosphere.Patrolling;

/// <summary>Sends patrols after the players who have left the fenced start region, and recalls those that nobody is near.</summary>
internal sealed class RoamingPatrols(ServerRuntime runtime, Patrols patrols)
{
    private const float RoamingSpawnInterval = 60;
    private const float RoamingNearbyRadius = 90;
    private const int RoamingNearbyTarget = 3;
    private const int MaxRoamingPatrols = 12;
    private const float RoamingDespawnRadius = 110;
    private const float RoamingDespawnSeconds = 60;
    private const float RoamingSpawnMin = 26;
    private const float RoamingSpawnMax = 55;
    private const float SpawnPadding = 0.45f;

    private readonly HashSet<int> roamingSeeded = [];
    private readonly IntervalTimer roamingTimer = new(RoamingSpawnInterval, startsDue: true);
    private Pcg32 rng = new(20261116, 733);

    /// <summary>Spawns tried, each made again on later frames until the ground that it looks at is at hand.</summary>
    private int spawnsDue;

    /// <summary>A copy of the Oversight's random stream: only the search for spawn places advances the stream itself.</summary>
    public Pcg32 Rng => rng;

    /// <summary>
    /// Tries a spawn the first time that each player is seen beyond the fence, and once a minute. A try whose ground is not at hand
    /// is made again, with the same draws, once it is; those after it wait for it.
    /// </summary>
    public void SpawnWhenDue(float delta)
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            if (!IsInsideFence(net.Feet) && roamingSeeded.Add(net.PlayerId))
                spawnsDue++;
        }
        if (roamingTimer.Advance(delta))
            spawnsDue++;

        for (; spawnsDue > 0 && !WalkerGround.IsGroundComing; spawnsDue--)
        {
            var draws = rng;
            WalkerGround.BeginOnFrame();
            TrySpawnRoamingPatrol();
            if (WalkerGround.EndOnFrame())
                continue;
            rng = draws;
            return;
        }
    }

    public void UpdateRoaming(float delta)
    {
        for (var i = patrols.All.Count - 1; i >= 0; i--)
        {
            if (patrols.All[i] is not { Roaming: true, IsStanding: true } patrol)
                continue;

            var isFar = runtime.AllPlayerNets().DistanceToNearestPlayer(patrol.Position) > RoamingDespawnRadius;
            patrol.FarSeconds = isFar ? patrol.FarSeconds + delta : 0;
            if (patrol.FarSeconds < RoamingDespawnSeconds)
                continue;
            Log.Info($"[Atmosphere] Рейдовый патруль #{patrol.Id} исчез: игроков рядом нет {RoamingDespawnSeconds:0} с.");
            patrols.All.RemoveAt(i);
        }
    }

    /// <summary>Adds at most one patrol, for the first player who can have one.</summary>
    private void TrySpawnRoamingPatrol()
    {
        if (runtime.World.LoadedChunks == 0 || CountRoaming() >= MaxRoamingPatrols)
            return;
        foreach (var net in runtime.AllPlayerNets())
        {
            if (!IsInsideFence(net.Feet) && TrySpawnNear(net.Feet))
                return;
        }
    }

    /// <summary>Whether the players after him are to wait: a patrol was added for him, or the ground it looked at was not at hand.</summary>
    private bool TrySpawnNear(Vec3 player)
    {
        if (CountNearbyPatrols(player) is > RoamingNearbyTarget and var nearby)
            return GiveUp($"[Atmosphere] Рейд не нужен: у игрока уже {nearby} патрулей рядом.");
        // Where the ground looked at is not at hand, nothing is said or done: the try is made again.
        var found = FindSpawnOnRoad(player) ?? FindSpawnOffRoad(player);
        if (WalkerGround.IsShort)
            return true;
        if (found is not { } spawn)
            return GiveUp($"[Atmosphere] Рейд: не найдено свободное место у игрока {player}.");
        var route = PatrolRoutes.BuildRoamingRoute(spawn);
        if (WalkerGround.IsShort)
            return true;
        if (route is not { Length: > 1 })
            return GiveUp($"[Atmosphere] Рейд: у точки {spawn} не построился маршрут.");

        var patrol = patrols.Add(route, roaming: true);
        Log.Info($"[Atmosphere] Рейдовый патруль #{patrol.Id} заспавнен у игрока: {spawn}.");
        return true;

        static bool GiveUp(string reason)
        {
            Log.Info(reason);
            return false;
        }
    }

    private int CountRoaming() => patrols.All.Count(patrol => patrol is { Roaming: true, IsStanding: true });

    private int CountNearbyPatrols(Vec3 position) =>
        patrols.All.Count(patrol => patrol.IsStanding && GroundPlane.IsWithin(patrol.Position, position, RoamingNearbyRadius));

    private Vec3? FindSpawnOnRoad(Vec3 player)
    {
        const float minDistance = 24, maxDistance = 63;
        Vec3? spawn = null;
        var best = float.MaxValue;
        for (var i = 0; i < 14; i++)
        {
            var point = SnapToRoad(DrawPoint(player, angle: 29 * i, maxJitter: 19));
            var offRoad = DistanceToRoad(point);
            if (offRoad < best && GroundPlane.Distance(point, player) is >= minDistance and <= maxDistance && IsFree(point))
                (spawn, best) = (point, offRoad);
        }
        return spawn;
    }

    private Vec3? FindSpawnOffRoad(Vec3 player)
    {
        for (var i = 0; i < 10; i++)
        {
            var point = DrawPoint(player, angle: 41 * i, maxJitter: 31);
            if (IsFree(point))
                return point;
        }
        return null;
    }

    private Vec3 DrawPoint(Vec3 player, float angle, float maxJitter) =>
        GroundPlane.OnRing(player, angle + rng.Range(0f, maxJitter), rng.Range(RoamingSpawnMin, RoamingSpawnMax));

    private static bool IsFree(Vec3 point) => IsOuterLand(point) && WalkerGround.CanStand(point, SpawnPadding);
}
