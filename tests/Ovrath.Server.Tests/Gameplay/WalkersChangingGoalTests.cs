using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Tests.Gameplay.Atmosphere;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;

namespace Ovrath.Server.Tests.Gameplay;

/// <summary>
/// A patrol whose goal changes while the search of a way toward the old one goes on. The goal lies inside a shut pen that he stands
/// against, so that the search weighs every point of both its grids, over many frames, and ends with no way.
/// </summary>
public sealed class WalkersChangingGoalTests : IDisposable
{
    private const double ServerFrame = 1 / 60.0;

    /// <summary>
    /// Blocked from his first frame, he begins his search once a whole watch of 1.5 s has shown no headway, 2.1 s in; weighing every
    /// point of both grids at the frames' share then takes another second.
    /// </summary>
    private const double WhileSearching = 2.6;

    private static readonly Vec3 Pen = Field();

    /// <summary>Against the middle of the pen's south wall, outside.</summary>
    private static readonly Vec3 AtWall = Field(z: -3.6f);

    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public WalkersChangingGoalTests()
    {
        anna = world.Join("Anna").StandAt(Field(x: 12, z: -12));
        world.ClearStreets();
        world.Console("time 12");
        Raise("pen north", Pen + new Vec3(-3.3f, 0, 3), Pen + new Vec3(3.3f, 0, 3.3f));
        Raise("pen south", Pen + new Vec3(-3.3f, 0, -3.3f), Pen + new Vec3(3.3f, 0, -3));
        Raise("pen east", Pen + new Vec3(3, 0, -3), Pen + new Vec3(3.3f, 0, 3));
        Raise("pen west", Pen + new Vec3(-3.3f, 0, -3), Pen + new Vec3(-3, 0, 3));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_patrol_who_takes_up_a_chase_while_searching_for_his_waypoint_does_not_let_the_suspect_be()
    {
        var patrol = world.PostPatrol(FactionNpcRole.Melee, Pen);
        patrol.Position = AtWall;
        var suspect = AtWall + new Vec3(0, 0, -10);
        anna.StandAt(suspect);
        Step(WhileSearching);

        anna.Record.Body.Suspicion = 90;
        Step(4);

        Assert.True(GroundPlane.Distance(patrol.Position, suspect) < 2.5f, $"He stands at {patrol.Position - suspect} from her.");
    }

    [Fact]
    public void A_patrol_who_gives_up_a_chase_while_searching_for_his_suspect_goes_back_to_his_waypoint()
    {
        Vec3 near = AtWall + new Vec3(-10, 0, -2), far = AtWall + new Vec3(-30, 0, -2);
        var patrol = world.PostPatrol(FactionNpcRole.Melee, near);
        (patrol.Route, patrol.Next, patrol.Position) = ([near, far], 0, AtWall);
        anna.StandAt(Pen);
        anna.Record.Body.Suspicion = 90;
        Step(WhileSearching);
        Assert.Equal(PatrolMode.Chasing, patrol.Mode);

        anna.Record.Body.Suspicion = 0;
        var nearest = float.MaxValue;
        for (var time = 0.0; time < 8 && patrol.Next == 0; time += ServerFrame)
        {
            Step(ServerFrame);
            nearest = Math.Min(nearest, GroundPlane.Distance(patrol.Position, near));
        }

        Assert.True(nearest < 1.1f, $"He passed his waypoint from {nearest:0.00} m.");
    }

    private void Step(double seconds)
    {
        for (var time = 0.0; time < seconds; time += ServerFrame)
            world.Step(ServerFrame, ServerFrame);
    }
}
