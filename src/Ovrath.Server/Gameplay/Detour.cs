using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;

namespace Ovrath.Server.Gameplay;

/// <summary>
/// A walker's way round what stops him. He walks as his kind does while that takes him on; once he has made no headway toward where
/// he is going for a while, a search over the ground near him finds a way round, and he walks its turns one by one in his own checked
/// steps, then on as before. A way is kept while he keeps to it and his goal stays where it was. Where no way leads on, his owner
/// is told, so that he can give up that goal, and no search is made for him toward it for a while. What a search finds belongs to
/// the goal it was made for: a way is walked, and a "no way" taken, only while his goal is still the one it was made for.
/// </summary>
internal sealed class Detour
{
    /// <summary>Enough turns for a way round a yard or two; a longer way ends at its last turn, and is searched on from there.</summary>
    private const int MostTurns = 32;

    /// <summary>How long he is watched at a time, and how much nearer he must get in that time not to count as stopped.</summary>
    private const float WatchSeconds = 1.5f;
    private const float LeastHeadway = 0.3f;

    /// <summary>
    /// He steps onto each turn, as his stride ends on it. The leg after a turn keeps clear from the turn itself; from a stride short
    /// of it, it may cut the corner of the doorway or the wall that the turn goes round, and hold him there.
    /// </summary>
    private const float TurnReached = 1e-3f;

    /// <summary>
    /// A way holds while his goal stays this near the one it was found for, or within this share of how far he has still to go: a
    /// goal that moves along a road keeps its way, a new one does not.
    /// </summary>
    private const float GoalDrift = 2;
    private const float GoalDriftShare = 0.25f;

    private const float RestSecondsAfterNoWay = 10;

    /// <summary>Where his goal cannot be stood on, a spot this near it will do: a patrol passes on from within 2.5 m.</summary>
    private const float NearGoal = 2;

    /// <summary>Where the goal is beyond the search, a way that leaves him at least this much nearer is worth walking.</summary>
    private const float LeastGain = 3;

    /// <summary>
    /// How many points of its grid the search may try in one frame, all walkers together. A way round a tree or a car takes a frame;
    /// a search tries at most 24,000 points on each of its three grids, so the longest takes little more than a second, and a walker
    /// who needs one while another's goes on waits for it: where several stand at one shut gate, each waits for the searches of the
    /// others.
    /// </summary>
    private const int PointsPerFrame = 1000;

    /// <summary>
    /// The fewest frames from the start of one search to the start of the next. Each begins by marking what stands on its grid, work
    /// that no share of points bounds; a way round a tree is found in a frame, and without this one could begin every frame.
    /// </summary>
    private const int FramesBetweenSearches = 6;

    private static Detour? searcher;
    private static int lastSearchFrame = -1;
    private static int lastBeginFrame = int.MinValue / 2;
    private static int frame = -1;
    private static int spent;

    private readonly Vec3[] turns = new Vec3[MostTurns];
    private int count;
    private int next;
    private Vec3 foundFor;
    private Vec3 noWayFor;
    private float watched;
    private float headway;
    private float restFor;
    private bool noWay;

    /// <summary>Whether he is walking a way round.</summary>
    public bool IsOn => next < count;

    /// <summary>Where he steps toward: the next turn of his way round, or else the goal.</summary>
    public Vec3 Steer(Vec3 feet, Vec3 goal)
    {
        if (IsOn && !IsSameGoal(feet, goal, foundFor))
            Drop();
        while (IsOn && GroundPlane.Distance(feet, turns[next]) < TurnReached)
            next++;
        return IsOn ? turns[next] : goal;
    }

    /// <summary>
    /// Weighs what a frame's walk from <paramref name="before"/> to <paramref name="after"/> gained toward the point he stepped
    /// toward, searches a way round once he has gained too little for too long, and goes on with his search while it lasts.
    /// </summary>
    public void Watch(Vec3 before, Vec3 after, Vec3 toward, Vec3 goal, float seconds, float radius, float height, float clearance)
    {
        restFor -= seconds;
        if (searcher == this)
        {
            GoOn(after);
            return;
        }

        watched += seconds;
        headway += GroundPlane.Distance(before, toward) - GroundPlane.Distance(after, toward);
        if (watched < WatchSeconds)
            return;
        if (headway >= LeastHeadway)
        {
            (watched, headway) = (0, 0);
            return;
        }

        // A way that he cannot walk on is no longer his way. The rest after a search that found no way holds back only that goal.
        Drop();
        if ((restFor > 0 && IsSameGoal(after, goal, noWayFor)) || !TryTakeSearcher())
            return;
        (watched, headway) = (0, 0);
        GameWorld.Collision.BeginWay(after with { Y = clearance }, radius, height, goal with { Y = clearance }, NearGoal, LeastGain, NpcBody.Monument);
        foundFor = goal;
        GoOn(after);
    }

    /// <summary>He has arrived, or waits where he is: nothing to watch, and no way to search.</summary>
    public void Rest()
    {
        (watched, headway) = (0, 0);
        if (searcher == this)
            searcher = null;
    }

    /// <summary>He has been put elsewhere: his way and what was watched of his headway no longer hold.</summary>
    public void Restart()
    {
        Drop();
        Rest();
    }

    /// <summary>
    /// Whether a search has found no way on toward <paramref name="goal"/> since this was last asked. A search made for another goal,
    /// one that he had before, says nothing of this one.
    /// </summary>
    public bool TakeNoWay(Vec3 feet, Vec3 goal)
    {
        var was = noWay && IsSameGoal(feet, goal, noWayFor);
        noWay = false;
        return was;
    }

    /// <summary>
    /// Whether a search has found no way on toward <paramref name="goal"/> since this was last asked; if so, his owner gives up that
    /// goal for another, as a patrol his waypoint for the next, and the new one is searched for at once rather than after a rest.
    /// </summary>
    public bool GiveUpGoal(Vec3 feet, Vec3 goal)
    {
        var was = TakeNoWay(feet, goal);
        if (was)
            restFor = 0;
        return was;
    }

    private void Drop() => (count, next) = (0, 0);

    /// <summary>Whether a goal is the one that a search was made for, or has only moved a little, as a suspect who walks on.</summary>
    private static bool IsSameGoal(Vec3 feet, Vec3 goal, Vec3 madeFor) =>
        GroundPlane.Distance(goal, madeFor) <= Math.Max(GoalDrift, GoalDriftShare * GroundPlane.Distance(feet, goal));

    /// <summary>Goes on with his search with what is left of this frame's share, and takes its way once it has ended.</summary>
    private void GoOn(Vec3 feet)
    {
        lastSearchFrame = Time.Frame;
        var share = Math.Max(0, PointsPerFrame - SpentThisFrame());
        spent += share;
        if (share == 0 || !GameWorld.Collision.TryGoOnWithWay(share, turns, out count))
            return;

        searcher = null;
        for (var i = 0; i < count; i++)
            turns[i].Y = feet.Y;
        next = 0;
        if (count == 0)
            (noWay, noWayFor, restFor) = (true, foundFor, RestSecondsAfterNoWay);
    }

    /// <summary>
    /// One walker's search at a time goes on. One whose walker has stopped walking, downed or taken away, is let go after a frame.
    /// </summary>
    private bool TryTakeSearcher()
    {
        if ((searcher is not null && Time.Frame - lastSearchFrame is 0 or 1) || (uint)(Time.Frame - lastBeginFrame) < FramesBetweenSearches)
            return false;
        (searcher, lastBeginFrame) = (this, Time.Frame);
        return true;
    }

    private static int SpentThisFrame()
    {
        if (Time.Frame != frame)
            (frame, spent) = (Time.Frame, 0);
        return spent;
    }
}
