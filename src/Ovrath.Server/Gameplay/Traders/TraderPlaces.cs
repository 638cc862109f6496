/*
 * Picks trader positions by drawing at random and rejecting what does not fit. ProvideSpawnPoint
 * serves the scheduler with road cells from loaded chunks, and InFrontOf serves the staff command
 * with a spot by the player. Both use the same test for open ground. The random draws share one
 * generator seeded from the world, so each draw affects the ones that follow.
 */
using Ovrath.Core.Economy;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Traders;

/// <summary>Finds where a trader may set up: on a road, near a player but not on top of him.</summary>
internal sealed class TraderPlaces(ServerRuntime runtime, TraderScheduler scheduler)
{
    public const float GroundHeight = 0.05f;

    private const ulong Stream = 41;
    private const int PlaceAttempts = 96;
    private const int RouteAttempts = 24;
    private const float MinPlayerDistance = 16;
    private const float MaxPlayerDistance = 48;
    private const float TraderSpacing = 6;
    private const float MinRouteLength = 10;
    private const float MaxRouteLength = 28;
    private const float SummonDistance = 2.8f;
    private const float SummonSidestep = 1.8f;
    private const float SummonRouteLength = 18;

    private readonly List<ChunkLayout> chunks = new(64);
    private Pcg32 rng = new(unchecked((ulong)runtime.Config.WorldSeed), Stream);

    /// <summary>
    /// Returns false with both points at zero when there are no players, no loaded chunks or no
    /// fitting place within the attempts. Only a scavenger gets a route; for other kinds the end
    /// equals the position.
    /// </summary>
    public bool ProvideSpawnPoint(TraderKind kind, IReadOnlyList<Vec3> playerPositions, out Vec3 position, out Vec3 routeEnd)
    {
        position = routeEnd = Vec3.Zero;
        // Refilled on each call, since the loaded chunks change, and copied into a list so that
        // one can be picked by index.
        chunks.Clear();
        chunks.AddRange(runtime.World.LoadedChunkLayouts);
        if (playerPositions.Count == 0 || chunks.Count == 0)
            return false;

        for (var attempt = 0; attempt < PlaceAttempts; attempt++)
        {
            var chunk = chunks[rng.Range(0, chunks.Count)];
            if (!TryDrawRoadCell(chunk, out var candidate))
                continue;
            var player = playerPositions[rng.Range(0, playerPositions.Count)];
            // The distance is to the player just drawn, and exactly 16 or 48 still passes. It is
            // tested before the collision, claim and spacing checks.
            if (GroundPlane.Distance(candidate, player) is < MinPlayerDistance or > MaxPlayerDistance
                || !IsOpenGround(candidate)
                || IsTooCloseToTrader(candidate))
                continue;

            (position, routeEnd) = (candidate, kind == TraderKind.Scavenger ? DrawRouteEnd(chunk, candidate) : candidate);
            return true;
        }
        return false;
    }

    /// <summary>Road or not; beside the player when the place ahead of him is taken.</summary>
    public (Vec3 Spot, Vec3 RouteEnd) InFrontOf(PlayerNet net)
    {
        var feet = net.Feet with { Y = GroundHeight };
        var spot = feet + net.Forward * SummonDistance;
        if (!IsOpenGround(spot))
            spot = feet + new Vec3(SummonSidestep, 0, 0);
        // With Forward at (0, 0, 1) and feet at x 10, z 20, the spot is z 22.8 and the route ends
        // at z 40.8. If that spot is taken, he stands at x 11.8, z 20, and the route ends at z 38.
        return (spot, spot + net.Forward * SummonRouteLength);
    }

    private static bool IsBlocked(Vec3 point) => GameWorld.Collision.IsBlocked(point, radius: 0.4f, height: 1.8f);

    private bool IsOpenGround(Vec3 point) => !IsBlocked(point) && !runtime.Houses.Ownership.IsPointClaimed(point);

    private bool IsTooCloseToTrader(Vec3 point) =>
        scheduler.All.Any(trader => GroundPlane.Distance(trader.Position, point) < TraderSpacing);

    /// <summary>
    /// The end is drawn from the chunk the trader starts in. If no attempt fits, the start is
    /// returned, which leaves a route of no length.
    /// </summary>
    private Vec3 DrawRouteEnd(ChunkLayout chunk, Vec3 start)
    {
        for (var attempt = 0; attempt < RouteAttempts; attempt++)
        {
            if (TryDrawRoadCell(chunk, out var end)
                && GroundPlane.Distance(start, end) is >= MinRouteLength and <= MaxRouteLength
                && !IsBlocked(end))
                return end;
        }
        return start;
    }

    /// <summary>Draws one cell, which is mostly not a road.</summary>
    private bool TryDrawRoadCell(ChunkLayout chunk, out Vec3 centre)
    {
        // Cells are stored row by row along x. If ChunkSize were 32, cell 70 would be z 2, x 6,
        // with its centre 6.5 and 2.5 from the chunk's corner. The centre is set for a cell
        // without road too, so callers must check the result first.
        var cell = rng.Range(0, chunk.RoadCells.Length);
        var (z, x) = Math.DivRem(cell, ChunkLayout.ChunkSize);
        centre = new Vec3(chunk.WorldMinX + x + 0.5f, GroundHeight, chunk.WorldMinZ + z + 0.5f);
        return chunk.RoadCells[cell] != 0;
    }
}
