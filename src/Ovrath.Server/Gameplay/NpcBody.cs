using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Districts;

namespace Ovrath.Server.Gameplay;

/// <summary>What a walking patrol and a walking faction NPC have in common. They keep to the ground and do not block each other.</summary>
internal static class NpcBody
{
    private const float Radius = 0.35f;
    private const float Height = 1.7f;
    private const float GroundClearance = 0.1f;
    private const float Negligible = 0.001f;

    // How far from where he stands he looks for a clear spot: past a box that he touches, round the short way out of another.
    private const float OutReach = 1.5f;

    // Where no step leads out, how far round him the nearest spot where he stands clear is looked for, and how finely.
    private const float SqueezeReach = 4;
    private const float SqueezeStep = 0.25f;

    // Held deeper than the way out can see, as where a wide block of boxes loaded round him while he walked across its unloaded
    // ground, how far round him the nearest clear spot is looked for, past the squeeze reach and more coarsely: the widest such
    // block is 52 m across. Beyond it he walks out step by step.
    private const float DeepReach = 30;
    private const float DeepStep = 1;

    /// <summary>How fast one who stands where he is steps out of what holds him.</summary>
    private const float OutSpeed = 2;

    // Ways out that gain the same but for rounding are equal, and the one nearer the goal wins.
    private const float SameGain = 1e-4f;

    private const float MonumentRoom = 0.2f;

    /// <summary>
    /// The base of the square's monument and a little room round it. Only the client draws the monument and nothing collides with it,
    /// so walkers keep off it by themselves: no stride of theirs and no way round that they find enters it.
    /// </summary>
    public static readonly Aabb Monument = new(
        SquareMonument.Base.Min - new Vec3(MonumentRoom, 0, MonumentRoom), SquareMonument.Base.Max + new Vec3(MonumentRoom, 0, MonumentRoom));

    // Every way round, the way to his goal first and then ever farther from it on either side, so that of equal ways out he takes
    // the one nearest his goal.
    private static readonly float[] WaysOut = [0, 22.5f, -22.5f, 45, -45, 67.5f, -67.5f, 90, -90, 112.5f, -112.5f, 135, -135, 157.5f, -157.5f, 180];

    /// <summary>Whether he cannot stand there. He steps over items lying on the ground, as a player does.</summary>
    public static bool IsBlocked(Vec3 feet) => GameWorld.Collision.Obstructs(Body(feet), Radius, Height);

    /// <summary>
    /// Whether he stands clear there and yet no way over the ground takes him <paramref name="room"/> away: the boxes round him shut
    /// him in. One who stands in a box is not: the way out of boxes sees to him.
    /// </summary>
    public static bool IsShutIn(Vec3 feet, float room) =>
        !IsBlocked(feet) && !GameWorld.Collision.IsOpen(Body(feet), Radius, Height, room);

    /// <summary>
    /// How many checked steps a move of that length takes. No step is longer than his radius, half his width, so none can carry
    /// him over a wall that lies between two checks.
    /// </summary>
    public static int StepsFor(float length) => length > Radius ? (int)MathF.Ceiling(length / Radius) : 1;

    /// <summary>
    /// Moves him toward the goal by up to <paramref name="reach"/>, in checked steps: out of what holds him where his own spot is
    /// blocked, and his own way where it is clear; along his way round what stops him while he has one.
    /// </summary>
    /// <param name="seconds">The frame's length, over which his headway is weighed.</param>
    /// <returns>False when a step found no way; true also when he has arrived.</returns>
    public static bool Walk<TWalker>(TWalker walker, Detour way, Vec3 goal, float reach, float seconds)
        where TWalker : IWalker
    {
        var (start, walked) = (walker.Feet, true);
        var toward = way.Steer(start, goal);
        var steps = StepsFor(reach);
        for (var step = 0; step < steps && walked; step++)
        {
            var feet = walker.Feet;
            var length = walker.StepToward(goal, reach / steps);
            if (length <= 0)
            {
                GetClear(walker, feet, goal, OutSpeed * seconds);
                way.Rest();
                return true;
            }

            var target = way.Steer(feet, goal);
            if (way.IsOn)
                length = Math.Min(length, (target - feet).Length);
            var ahead = (target - feet).Normalized;
            if (!IsBlocked(feet))
                walked = walker.TryWalk(ahead, length);
            else if (TryStepOut(feet, target, length, out var next))
                walker.Move(next, (next - feet).Normalized);
            else if (NearestClear(feet, goal) is { } clear)
            {
                walker.Move(clear, default);
                way.Restart();
                return true;
            }
            else
                walked = false;
        }

        way.Watch(start, walker.Feet, toward, goal, seconds, Radius, Height, GroundClearance);
        return walked;
    }

    /// <summary>
    /// Out of what holds him. Chunks load, gates and doors close and towers rise around a walker, who could then never move again;
    /// so he makes for the nearest spot where he stands clear, by a way that goes deeper into nothing and crosses nothing. With
    /// no such spot within his reach he is held deeper than a step or two can free him, and is put at the nearest spot where he
    /// stands clear, as one wedged is; only where none lies within <see cref="DeepReach"/> does he take the step all round that
    /// takes him farthest out.
    /// </summary>
    /// <param name="goal">Of equal ways out he takes the one nearest his goal.</param>
    /// <param name="next">Where he stands after the step.</param>
    /// <returns>False when no step of that length leads out.</returns>
    public static bool TryStepOut(Vec3 feet, Vec3 goal, float length, out Vec3 next)
    {
        if (GameWorld.Collision.TryFindWayOut(Body(feet), Radius, Height, OutReach, length, Body(goal), out next))
        {
            next = next with { Y = feet.Y };
            return true;
        }

        if (NearestClear(feet, goal, DeepReach) is { } clear)
        {
            next = clear;
            return true;
        }

        next = feet;
        var ahead = (goal - feet) with { Y = 0 };
        ahead = ahead.LengthSquared > Negligible * Negligible ? ahead.Normalized : new Vec3(0, 0, 1);

        var (best, found) = (0f, false);
        foreach (var degrees in WaysOut)
        {
            var way = GroundPlane.RotateY(ahead, degrees);
            if (GameWorld.Collision.LeadsOut(Body(feet), Body(feet + way * length), Radius, Height, out var gain)
                && (!found || gain > best + SameGain))
                (best, found, next) = (gain, true, feet + way * length);
        }

        return found;
    }

    /// <summary>
    /// One who has arrived, or waits where he stands, as an NPC that aims or keeps watch, still steps out of what has loaded or shut
    /// round him, at a walk, else is put at the nearest clear spot.
    /// </summary>
    private static void GetClear<TWalker>(TWalker walker, Vec3 feet, Vec3 goal, float length)
        where TWalker : IWalker
    {
        if (!IsBlocked(feet))
            return;
        if (TryStepOut(feet, goal, length, out var next))
            walker.Move(next, default);
        else if (NearestClear(feet, goal) is { } clear)
            walker.Move(clear, default);
    }

    /// <summary>
    /// Where he is put when no step at all leads out of what holds him: wedged where every way out goes deeper into one box or
    /// another, as between a wall and a car husk that loaded round him, he would stand there for good. The nearest spot within 4 m
    /// where he stands clear, and of equally near ones the one nearest his goal; null where there is none. Past 4 m, up to
    /// <paramref name="reach"/>, the rings lie a metre apart.
    /// </summary>
    private static Vec3? NearestClear(Vec3 feet, Vec3 goal, float reach = SqueezeReach)
    {
        for (var radius = SqueezeStep; radius <= reach; radius += radius < SqueezeReach ? SqueezeStep : DeepStep)
        {
            var spacing = radius <= SqueezeReach ? SqueezeStep : DeepStep;
            var (best, bestToGoal, count) = ((Vec3?)null, float.MaxValue, (int)MathF.Ceiling(2 * MathF.PI * radius / spacing));
            for (var i = 0; i < count; i++)
            {
                var spot = GroundPlane.OnRing(feet, 360f * i / count, radius) with { Y = feet.Y };
                var toGoal = GroundPlane.Distance(spot, goal);
                if (toGoal < bestToGoal && !IsBlocked(spot) && !IsOnMonument(spot))
                    (best, bestToGoal) = (spot, toGoal);
            }
            if (best is not null)
                return best;
        }
        return null;
    }

    /// <summary>Takes the walker's own step that way where he can stand at its end.</summary>
    public static bool TryStride<TWalker>(TWalker walker, Vec3 direction, float length)
        where TWalker : IWalker
    {
        var next = walker.Feet + direction * length;
        if (IsBlocked(next) || (IsOnMonument(next) && !IsOnMonument(walker.Feet)))
            return false;
        walker.Move(next, direction);
        return true;
    }

    /// <summary>False for a step straight up or down, which leaves the facing as it was.</summary>
    public static bool HasHeading(Vec3 direction) => Math.Abs(direction.X) > Negligible || Math.Abs(direction.Z) > Negligible;

    private static Vec3 Body(Vec3 feet) => feet with { Y = GroundClearance };

    private static bool IsOnMonument(Vec3 feet) => AabbGrid.CapsuleBox(Body(feet), Radius, Height).Overlaps(Monument);

    /// <summary>A patrol or an NPC as <see cref="Walk"/> moves him. Each kind keeps its own speed, arrival and swerving.</summary>
    internal interface IWalker
    {
        Vec3 Feet { get; }

        /// <summary>How far he goes toward the goal in a step of at most <paramref name="reach"/>; 0 or less once he has arrived.</summary>
        float StepToward(Vec3 goal, float reach);

        /// <summary>His own step where his spot is clear, swerving as his kind does.</summary>
        /// <returns>False when every way he tries is blocked.</returns>
        bool TryWalk(Vec3 ahead, float length);

        /// <summary>Puts him there, facing along <paramref name="heading"/> unless it has none.</summary>
        void Move(Vec3 feet, Vec3 heading);
    }
}
