using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Combat;

/// <summary>The hit tests of every shot and blow, and the seeded spread of pellets. Nothing here allocates.</summary>
public static class Ballistics
{
    private const float MinDirectionSquared = 1e-6f;
    private const float FallbackRadius = 0.3f;
    private const float RadiansPerDegree = 0.0174533f;

    /// <summary>The nearest thing along the ray. Ties go to the wall, then to players, then to the earlier entry.</summary>
    public static BallisticHit Cast(
        AabbGrid? grid,
        Vec3 origin,
        Vec3 direction,
        float maxDistance,
        IReadOnlyList<CombatTarget>? targets,
        IReadOnlyList<CombatNpcTarget>? npcTargets,
        int ignorePlayerId,
        int ignoredTargetIndex)
    {
        var dir = direction.Normalized;
        if (maxDistance <= 0 || dir.LengthSquared < MinDirectionSquared)
            return default;

        var hit = new BallisticHit { Distance = maxDistance };
        if (grid is not null && grid.Raycast(origin, dir, maxDistance, out var wall))
            (hit.Obstacle, hit.Distance, hit.Point) = (true, wall.Distance, wall.Point);

        for (var i = 0; i < targets?.Count; i++)
        {
            var player = targets[i];
            var isIgnored = i == ignoredTargetIndex || player.PlayerId == ignorePlayerId || player.PlayerId <= 0;
            if (!isIgnored && HitsNearer(player.Feet, player.Radius, player.Height))
                hit.TargetIndex = i;
        }

        for (var i = 0; i < npcTargets?.Count; i++)
        {
            if (npcTargets[i] is { NpcId: > 0, Hp: > 0 } npc && HitsNearer(npc.Feet, npc.Radius, npc.Height))
                (hit.IsNpc, hit.NpcIndex) = (true, i);
        }
        return hit;

        bool HitsNearer(Vec3 feet, float radius, float height)
        {
            var isNearer = RayCapsule(origin, dir, feet, radius, height, hit.Distance, out var distance) && distance < hit.Distance;
            if (isNearer)
                (hit.Hit, hit.Obstacle, hit.Distance, hit.Point) = (true, false, distance, origin + dir * distance);
            return isNearer;
        }
    }

    /// <summary>Tests an upright capsule: its side first, then the top cap, then the bottom one, whichever is nearer.</summary>
    public static bool RayCapsule(Vec3 origin, Vec3 direction, Vec3 feet, float radius, float height, float maxDistance, out float distance)
    {
        distance = 0;
        var dir = direction.Normalized;
        if (dir.LengthSquared < MinDirectionSquared)
            return false;

        var r = radius > 0 ? radius : FallbackRadius;
        var h = height <= 2 * r ? 2 * r + 0.1f : height;
        var (bottom, top) = (feet.Y + r, feet.Y + h - r);

        var (ox, oz) = (origin.X - feet.X, origin.Z - feet.Z);
        var a = dir.X * dir.X + dir.Z * dir.Z;
        var c = ox * ox + oz * oz - r * r;
        if (a > 1e-7f)
        {
            var b = 2 * (ox * dir.X + oz * dir.Z);
            var discriminant = b * b - 4 * a * c;
            if (discriminant >= 0)
            {
                var root = MathF.Sqrt(discriminant);
                if (TryAccept((-b - root) / (2 * a), origin, dir, bottom, top, maxDistance, ref distance)
                    || TryAccept((root - b) / (2 * a), origin, dir, bottom, top, maxDistance, ref distance))
                    return true;
            }
        }
        else if (c <= 0 && origin.Y >= bottom && origin.Y <= top)
        {
            return true;
        }

        return RaySphere(origin, dir, feet with { Y = top }, r, maxDistance, out distance)
            || RaySphere(origin, dir, feet with { Y = bottom }, r, maxDistance, out distance);
    }

    /// <summary>Tests a sphere along the unit vector <paramref name="dir"/>; from inside it is hit on the way out.</summary>
    public static bool RaySphere(Vec3 origin, Vec3 dir, Vec3 center, float radius, float maxDistance, out float distance)
    {
        distance = 0;
        var fromCenter = origin - center;
        var b = Vec3.Dot(fromCenter, dir);
        var discriminant = b * b + (radius * radius - fromCenter.LengthSquared);
        if (discriminant < 0)
            return false;

        var root = MathF.Sqrt(discriminant);
        var t = -b - root >= 0 ? -b - root : root - b;
        if (!(t >= 0 && t <= maxDistance))
            return false;

        distance = t;
        return true;
    }

    /// <summary>Whether a wall stands before the target; one that the target touches does not count.</summary>
    public static bool IsObstacleCloser(AabbGrid? grid, Vec3 origin, Vec3 target, out float wallDistance, out float targetDistance)
    {
        wallDistance = float.MaxValue;
        targetDistance = Vec3.Distance(origin, target);
        if (grid is null || targetDistance <= 0.01f || !grid.Raycast(origin, target - origin, targetDistance, out var wall))
            return false;

        wallDistance = wall.Distance;
        return wallDistance < targetDistance - 0.02f;
    }

    /// <summary>Pellets stand in a ring around the aim, each between 35 % and 100 % of the spread away from it.</summary>
    public static Vec3 SpreadDirection(Vec3 direction, float spreadDegrees, int pelletIndex, int pelletCount, uint seed)
    {
        var aim = direction.Normalized;
        if (spreadDegrees <= 0 || aim.LengthSquared < MinDirectionSquared)
            return aim;

        var reference = Math.Abs(aim.Y) > 0.95f ? new Vec3(1, 0, 0) : Vec3.Up;
        var right = Normalize(Cross(aim, reference));
        var up = Normalize(Cross(right, aim));

        var angle = Hash01(seed, pelletIndex) * 0.6f + (pelletCount >= 2 ? (float)pelletIndex / pelletCount * MathF.Tau : 0);
        var degrees = (Hash01(seed + 17, pelletIndex) * 0.65f + 0.35f) * spreadDegrees;
        var offset = right * (degrees * (float)Math.Cos(angle)) + up * (degrees * (float)Math.Sin(angle));
        return Normalize(aim + offset * RadiansPerDegree);
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float Hash01(uint seed, int index)
    {
        var hash = seed + (uint)index * 0x9E3779B9;
        hash ^= hash >> 16;
        hash *= 0x7FEB352D;
        return ((hash & 0xFFFFFF) ^ (hash >> 15)) / 16777215f;
    }

    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>Unlike <see cref="Vec3.Normalized"/>, always a unit vector: +X for one too short to have a direction.</summary>
    public static Vec3 Normalize(Vec3 value) => value.Length > 1e-5f ? value / value.Length : new Vec3(1, 0, 0);

    /// <summary>Takes a root of the cylinder when it lies in range and between the caps.</summary>
    private static bool TryAccept(float t, Vec3 origin, Vec3 dir, float bottom, float top, float maxDistance, ref float distance)
    {
        var y = origin.Y + dir.Y * t;
        var accepted = t >= 0 && t <= maxDistance && y >= bottom && y <= top;
        if (accepted)
            distance = t;
        return accepted;
    }
}
