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

    // Where no step of the way out leads out, how far round him the nearest clear spot that he can walk to is looked for, and how
    // finely: 0.25 m out to 4 m, then, as for one held deeper than the way out sees, where a wide block of boxes loaded round him
    // while he walked across its unloaded ground, a metre out to 30 m: the widest such block is 52 m across. Beyond it he walks out
    // step by step.
    private static readonly RingSearch.Rings PutRings = new(Step: 0.25f, FineReach: 4, CoarseStep: 1, Reach: 30);

    // Where the last looks for such a spot found none, from which feet and while no box had changed since: a walker held there looks
    // again only once a box changes, and the count of changes only grows. As many as walkers may be held at once.
    private const int MostNoneKept = 8;
    private static readonly (Vec3 Feet, long Changes)[] NoneFrom = new (Vec3, long)[MostNoneKept];
    private static int nextNone;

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
            else if (TryStepOut(feet, target, length, out var next, out var put))
            {
                walker.Move(next, put ? default : (next - feet).Normalized);
                if (put)
                {
                    way.Restart();
                    return true;
                }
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
    /// no such spot within his reach, wedged where every way out goes deeper into one box or another or held deeper than a step or
    /// two can free him, he is put at the nearest clear spot that he could walk to; only where there is none does he take the step
    /// all round that takes him farthest out.
    /// </summary>
    /// <param name="goal">Of equal ways out he takes the one nearest his goal.</param>
    /// <param name="next">Where he stands after the step.</param>
    /// <param name="put">Whether he is put there rather than stepping.</param>
    /// <returns>False when no step of that length leads out.</returns>
    private static bool TryStepOut(Vec3 feet, Vec3 goal, float length, out Vec3 next, out bool put)
    {
        put = false;
        if (GameWorld.Collision.TryFindWayOut(Body(feet), Radius, Height, OutReach, length, Body(goal), out next))
        {
            next = next with { Y = feet.Y };
            return true;
        }

        if (NearestClear(feet, goal) is { } clear)
        {
            (next, put) = (clear, true);
            return true;
        }

        // Its ends alone are checked, so the step is no longer than his radius: it cannot carry him over a wall to its far side.
        length = MathF.Min(length, Radius);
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
    /// round him, at a walk, else is put at the nearest clear spot that he could walk to.
    /// </summary>
    private static void GetClear<TWalker>(TWalker walker, Vec3 feet, Vec3 goal, float length)
        where TWalker : IWalker
    {
        if (IsBlocked(feet) && TryStepOut(feet, goal, length, out var next, out _))
            walker.Move(next, default);
    }

    /// <summary>
    /// Where he is put when no step of the way out leads out of what holds him, as between a fence panel and a car husk that loaded
    /// round him: the nearest spot where he stands clear and that he could walk to from where he stands, straight or by one leg
    /// along each axis, deeper into nothing that holds him and touching nothing else, so never through a wall to its far side. Of
    /// equally near ones, the one nearest his goal; null where there is none.
    /// </summary>
    private static Vec3? NearestClear(Vec3 feet, Vec3 goal)
    {
        var changes = GameWorld.Collision.Changes;
        if (Array.IndexOf(NoneFrom, (feet, changes)) >= 0)
            return null;
        var test = new WalkableSpot(feet);
        if (RingSearch.Nearest(feet, PutRings, ref test, toward: goal) is { } spot)
            return spot;
        NoneFrom[nextNone] = (feet, changes);
        nextNone = (nextNone + 1) % MostNoneKept;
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

    /// <summary>A clear spot off the monument that a walker can walk to from where he stands.</summary>
    private readonly struct WalkableSpot(Vec3 feet) : RingSearch.ISpotTest
    {
        public bool Passes(Vec3 spot) =>
            !IsBlocked(spot) && !IsOnMonument(spot) && GameWorld.Collision.CanWalkTo(Body(feet), Body(spot), Radius, Height);
    }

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
