/*
 * Checks patrols outside of any chase: how many there are, how they walk and meet obstacles, and
 * how they are downed and stand up again; one test covers the sweep of the towers. Most tests
 * first call ClearStreets, which downs the patrols already there, then post their own at places
 * measured from Field() and step the world. That order matters, because PostPatrol picks a downed
 * patrol and throws if it finds none.
 */
using System.Numerics;
using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Start;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;

namespace Ovrath.Server.Tests.Gameplay.Atmosphere;

public sealed class PatrolTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_outer_patrols_follow_the_number_of_players_and_keep_to_their_side_of_the_fence()
    {
        // Nobody has joined yet, so these two garrison patrols do not depend on players.
        world.Step(seconds: 1);
        Assert.Equal([true, true], world.Patrols().Select(patrol => patrol.Garrison));

        var players = Enumerable.Range(1, 12).Select(number => world.Join($"Player{number}")).ToList();
        world.AwaitPatrols();
        Assert.Equal((1, 26), Zones());
        Assert.All(
            world.Patrols().Where(patrol => !patrol.Garrison),
            patrol => Assert.All(patrol.Route, waypoint => Assert.Equal(patrol.Inside, StartFenceGen.IsInside(waypoint, GameWorld.Seed))));

        // The last two patrols are made worth keeping, one by standing 5 m from the player who
        // stays and one by being on a raid. When the other eleven players leave, 15 of the 26
        // outer patrols go, and these two must not be among them.
        var nearest = world.Patrols()[^1].PostAt(players[0].Position + new Vec3(5, 0, 0));
        var raider = world.Patrols()[^2].PostAt(Field());
        raider.RaidCpId = 1;
        players[1..].ForEach(player => player.Leave());
        Assert.Equal((1, 11), Zones());
        // Besides surviving, both keep their order at the end of the list.
        Assert.Equal([raider, nearest], world.Patrols()[^2..]);
    }

    [Fact]
    public void Roaming_patrols_gather_around_a_player_beyond_the_fence_and_go_a_minute_after_him()
    {
        var anna = world.Join("Anna");
        world.Step(seconds: 1);
        anna.StandAt(Field());
        world.Settle();
        world.AwaitPatrols();
        Assert.InRange(Vec3.Distance(Assert.Single(Roaming()).Position, Field()), 4, 63 + 52);

        // Half-second frames keep the long wait to 610 steps.
        world.Step(seconds: 305, frame: 0.5);
        Assert.Equal(4, Roaming().Count);
        Assert.True(world.Log.Has("[Atmosphere] Рейд не нужен: у игрока уже 4 патрулей рядом."));

        anna.StandAt(GameWorld.SpawnPoint);
        // 59 s and then 1 s bracket the minute: all four are still there just before it ends, and
        // none after.
        world.Step(seconds: 59, frame: 0.5);
        Assert.Equal(4, Roaming().Count);
        world.Step(seconds: 1, frame: 0.5);
        Assert.Empty(Roaming());
    }

    [Fact]
    public void A_patrol_walks_his_round_leaves_a_tower_that_rose_around_him_and_gives_up_a_waypoint_that_a_wall_cuts_off()
    {
        world.Join("Anna").StandAt(Field(z: -10));
        world.ClearStreets();
        var patrol = world.PostPatrol(FactionNpcRole.Guard, Field());
        // The round leads 11 m east, then 20 m along Z, where the wall at 10 to 11 m cuts off the
        // last waypoint.
        patrol.Route = [Field(), Field(x: 11), Field(x: 11, z: 20)];
        Raise("tower", Field(-1, -1), Field(1, 1));
        // Longer than any way round that he looks for.
        Raise("wall", Field(-100, 10), Field(100, 11));

        // Out of the tower in a moment, he walks east along his round at 2.2 m/s: no farther than 8.8 m in 4 s.
        world.Step(seconds: 4);
        // The lower bound of 7.5 m leaves him about 0.6 s for getting out of the tower.
        Assert.InRange(patrol.Position.X - Field().X, 7.5f, 8.8f);
        Assert.Equal(90f, MathF.Round(patrol.Yaw));

        // He stops at the wall, and soon walks on to the waypoint after the one beyond it.
        var (deepest, atWall) = (float.MinValue, false);
        // The condition also records, at each check, how far he got. It ends only when he has been
        // at the wall and Next has gone back to 0, that is, past the unreachable waypoint 2.
        world.StepUntil(
            () =>
            {
                (deepest, atWall) = (MathF.Max(deepest, patrol.Position.Z - Field().Z), atWall || patrol.Position.Z - Field().Z > 9.5f);
                return atWall && patrol.Next == 0;
            },
            withinSeconds: 20);
        // His body has a radius of 0.35 m, so the wall's face at 10 m stops his centre at 9.65 m.
        Assert.InRange(deepest, 9.5f, 9.65f);
    }

    [Fact]
    public void An_item_dropped_at_the_feet_of_a_patrol_held_at_a_wall_does_not_let_him_through()
    {
        var anna = world.Join("Anna");
        world.ClearStreets();
        var patrol = world.PostPatrol(FactionNpcRole.Guard, Field());
        patrol.Route = [Field(z: 6)];
        Raise("wall", Field(-20, 2), Field(20, 2.3f));
        world.Step(seconds: 2);
        var held = patrol.Position;
        Assert.InRange(held.Z - Field().Z, 1.5f, 2 - 0.35f);

        // She stands 1.15 m to his side and drops the item towards him, so that its box comes to
        // lie over the place where he is held.
        anna.StandAt(held + new Vec3(1.15f, 0, 0)).Do(new CmdDropItem(anna.SlotOf("scrap"), 1, -Vector3.UnitX));
        world.Step(seconds: 3);

        // Confirms the premise: he now stands inside a box. A patrol may walk out of one, as out
        // of the tower above, but here that must not carry him past the wall's face, less his
        // radius.
        Assert.True(GameWorld.Collision.IsBlocked(held with { Y = 0.1f }, radius: 0.35f, height: 1.7f));
        Assert.InRange(patrol.Position.Z, held.Z, Field(z: 2 - 0.35f).Z);
    }

    [Fact]
    public void A_player_cannot_walk_through_a_patrol_who_stands()
    {
        var anna = world.Join("Anna").StandAt(Field());
        world.ClearStreets();
        var patrol = world.PostPatrol(FactionNpcRole.Guard, Field(z: 3));

        Assert.InRange(anna.Walk(yaw: 0, seconds: 2).Position.Z - Field().Z, 1.8f, 2.2f);
        // Only a standing patrol bars the way: once he is down, one more second takes her past the
        // 3 m mark.
        patrol.DownUntilDay = 1;
        Assert.True(anna.Walk(yaw: 0, seconds: 1).Position.Z > Field(z: 3).Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Five_shots_down_a_patrol_for_three_minutes_in_the_garrison_and_else_until_the_next_day(bool garrison)
    {
        var anna = world.Join("Anna").StandAt(Field()).Arm("revolver");
        world.ClearStreets();
        // Picked by the garrison flag and posted directly, since PostPatrol has no say in which
        // kind it returns.
        var patrol = world.Patrols().First(patrol => patrol.Garrison == garrison).PostAt(Field(z: 5));

        List<int> health = [];
        for (var shot = 0; shot < 5; shot++)
        {
            anna.Attack(patrol.Position);
            health.Add(patrol.Hp);
            world.Step(seconds: 0.5);
        }

        // Each shot takes 22 of 100, and the fifth stops at 0 instead of going to -10.
        Assert.Equal([78, 56, 34, 12, 0], health);
        Assert.Equal(Patrols.PatrolTargetIdBase + patrol.Id, anna.Inbox.Last<NpcEventMessage>().NpcId);
        // He was the only patrol standing, so the list sent to her is empty once he is down.
        Assert.Empty(anna.Inbox.Last<AtmosphereStateMessage>().Patrols!);
        // With the half second after the last shot this makes 178.5 s, just short of three
        // minutes; the next 2 s pass them.
        world.Step(seconds: 178, frame: 0.5);
        Assert.False(patrol.IsStanding);
        world.Step(seconds: 2);
        Assert.Equal(garrison, patrol.IsStanding);
        world.Console("time 0");
        world.Settle();
        Assert.Equal((true, 100), (patrol.IsStanding, patrol.Hp));
    }

    [Fact]
    public void A_skirmish_downs_the_nearest_patrols_within_its_radius()
    {
        world.Join("Anna");
        world.ClearStreets();
        // Deliberately not in order of distance. The first loss takes the one at 10 m; the next
        // three can take only the one at exactly 60 m, which still counts as within the radius,
        // while 61 m does not.
        float[] distances = [60, 10, 61];
        var posted = Array.ConvertAll(distances, distance => world.PostPatrol(FactionNpcRole.Guard, Field(x: distance)));

        world.Runtime.Atmosphere.Patrols.ApplySkirmishPatrolLosses(Field(), radius: 60, losses: 1);
        Assert.Equal([true, false, true], posted.Select(patrol => patrol.IsStanding));
        world.Runtime.Atmosphere.Patrols.ApplySkirmishPatrolLosses(Field(), radius: 60, losses: 3);
        Assert.Equal([false, false, true], posted.Select(patrol => patrol.IsStanding));
    }

    [Fact]
    public void Towers_still_sweep_after_a_week_of_uptime()
    {
        world.Join("Anna");
        world.ClearStreets();
        var atmosphere = world.Runtime.Atmosphere;
        // At 604,800 s a float moves in steps of 1/16 s, so adding a frame of 1/60 s would change
        // nothing. A clock kept in single precision would freeze the beam here.
        atmosphere.Tick(TimeSpan.SecondsPerDay * 7);
        var yaws = new HashSet<int>();

        for (var frame = 0; frame < 60 * 45; frame++)
        {
            atmosphere.Tick(1f / 60);
            yaws.Add((int)atmosphere.Towers.Fixed[0].Yaw);
        }

        // Whole degrees are counted, so a beam that stands still or jumps between a few angles
        // falls short of 200.
        Assert.InRange(yaws.Count, 200, 360);
    }

    private (int Inside, int Outside) Zones() =>
        (world.Patrols().Count(patrol => patrol.IsOfZone(inside: true)), world.Patrols().Count(patrol => patrol.IsOfZone(inside: false)));

    private List<PatrolAgent> Roaming() => world.Patrols().FindAll(patrol => patrol.Roaming);
}
