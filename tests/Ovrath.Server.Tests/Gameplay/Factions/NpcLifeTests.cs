/*
 * Checks how NPCs are placed, restored, shown to players and moved when nobody is fighting. Each
 * test starts its own world, puts NPCs or players where it needs them, steps time and then reads
 * either the server's NPC objects or the messages in a player's inbox. An NPC has both a position
 * and a post it returns to, and the movement tests work by setting the two apart. Obstacles go
 * into the collision world that the walking code consults.
 */
using System.Numerics;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Tests.Gameplay.Combat;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;
using static Ovrath.Server.Tests.Gameplay.Factions.NpcIds;

namespace Ovrath.Server.Tests.Gameplay.Factions;

public sealed class NpcLifeTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_fresh_start_mans_two_camps_and_two_expeditions()
    {
        var factions = world.Runtime.Factions;

        Assert.Contains("[Factions] Раскладка v21: лагеря 2, NPC 16, RAM≈4.5 КБ", world.Log.Lines);
        // Both strings follow the order of the NPC list: five per camp, then three per expedition,
        // sixteen in all. The first group reads leader, medic, guard, axeman, guard, matching ids
        // 1 to 5.
        Assert.Equal("21040" + "23433" + "040" + "343", string.Concat(factions.Npcs.Select(npc => npc.role)));
        Assert.Equal("11111" + "22222" + "111" + "222", string.Concat(factions.Npcs.Select(npc => npc.factionId)));
        Assert.Equal("v21 | #1 орден центр -60,-20 вход -60,-0.5 | #2 бандиты центр 143,113 вход 143,95.5", factions.DescribeCampLayout());
    }

    /// <summary>
    /// For camp 1 the later line wins, giving owner 2 and 120 HP, but its alert is dropped. Camp
    /// 2's line has owner 0 and two barricade values, so the camp keeps its defaults of owner 2 and
    /// 350. Camp 9 and the broken line are passed over without stopping the start.
    /// </summary>
    [Fact]
    public void A_stored_camp_is_restored_from_its_last_line_but_calm_and_without_what_does_not_fit()
    {
        world.Restart(() => File.WriteAllLines(world.Data.PathOf("camps.jsonl"),
        [
            """{"CampId":1,"OwnerFactionId":3,"BarricadeHp":[1]}""",
            """{"CampId":1,"OwnerFactionId":2,"AlertUntilTotalHours":900,"BarricadeHp":[120]}""",
            """{"CampId":2,"OwnerFactionId":0,"BarricadeHp":[7,7]}""",
            """{"CampId":9,"OwnerFactionId":1}""",
            "not json",
        ]));

        var camps = world.Join("Anna").Inbox.Of<CampStateMessage>();

        Assert.Equal(
            [(1, 2, 0, 120), (2, 2, 0, 350)],
            camps.Select(camp => ((int)camp.CampId, (int)camp.OwnerFactionId, (int)camp.AlertLevel, (int)camp.BarricadeHp!.Single())));
    }

    /// <summary>
    /// Sight ends somewhere between 117 and 123, so of the two bandits only the raider is seen.
    /// Stepping back to x -20 puts him 137 away, and returning must bring a second full snapshot,
    /// as deltas alone could not rebuild him.
    /// </summary>
    [Fact]
    public void A_player_gets_a_snapshot_each_time_an_NPC_comes_into_range_and_deltas_only_while_it_is()
    {
        var anna = world.Join("Anna");
        Assert.Equal([1, 2, 3, 4, 5, 11, 12, 13], Snapshots(anna));

        anna.StandAt(Field());
        world.Step(seconds: 1);
        anna.Inbox.Clear();
        world.Post(BanditRaider, Field(x: 117));
        world.Post(BanditLeader, Field(x: 123));
        world.Step(seconds: 2);
        Assert.Equal([BanditRaider], Snapshots(anna));
        Assert.Equal([BanditRaider], anna.Inbox.Of<NpcDeltaMessage>().Select(delta => delta.NpcId).Distinct());

        anna.StandAt(Field(x: -20));
        // The server has to notice that he is out of range before she returns, or no new snapshot
        // would be due.
        world.Step(seconds: 1);
        anna.StandAt(Field());
        world.Step(seconds: 1);
        Assert.Equal([BanditRaider, BanditRaider], Snapshots(anna));
    }

    [Fact]
    public void Guards_stroll_by_their_posts_while_an_expedition_walks_its_route_end_to_end()
    {
        var (guard, scout) = (world.Npc(OrderGuard), world.Npc(OrderScout));
        var strayed = 0f;

        foreach (var end in new[] { scout.routeB, scout.routeA })
        {
            world.StepUntil(
                () =>
                {
                    // The condition doubles as a probe: it records the guard's farthest distance
                    // from his post each time it is checked during the scout's walk. The final
                    // range shows that he does move, but not far.
                    strayed = Math.Max(strayed, guard.DistanceTo(guard.post));
                    return scout.DistanceTo(end) < 1;
                },
                withinSeconds: 300);
        }

        Assert.InRange(strayed, 1.5f, 2.3f);
    }

    [Fact]
    public void A_blocked_NPC_veers_round_a_pillar_without_entering_it()
    {
        // The pillar covers x -0.5 to 0.5 and z 2 to 3, squarely across the straight way from the
        // start to the post at z 8.
        Raise("pillar", Field(-0.5f, 2), Field(0.5f, 3));
        var guard = world.Post(OrderGuard, Field(z: 8));
        guard.pos = Field();

        world.StepUntil(() =>
        {
            // Checked throughout the walk, since a check at the end would miss a passage through
            // the pillar. The probe is lifted by 0.1 to keep clear of the ground.
            Assert.False(GameWorld.Collision.IsBlocked(guard.pos + Vec3.Up * 0.1f, radius: 0.35f, height: 1.7f));
            return guard.DistanceTo(guard.post) < 2;
        });
    }

    [Fact]
    public void An_item_dropped_at_the_feet_of_an_NPC_shut_in_by_walls_does_not_let_it_through()
    {
        // A cell that leaves a guard no room for a step in any direction.
        Raise("north", Field(-1, 0.36f), Field(1, 0.66f));
        Raise("south", Field(-1, -0.66f), Field(1, -0.36f));
        Raise("west", Field(-0.66f, -0.36f), Field(-0.36f, 0.36f));
        Raise("east", Field(0.36f, -0.36f), Field(0.66f, 0.36f));
        var guard = world.Post(OrderGuard, Field(z: 8)).Rooted();
        guard.pos = Field();
        // Anna stands just outside the east wall, whose outer face is at 0.66, so that an item
        // dropped westwards lands at the guard's feet.
        var anna = world.Join("Anna").StandAt(Field(x: 1.15f));
        world.Step(seconds: 1);
        Assert.Equal(Field(), guard.pos);

        anna.Do(new CmdDropItem(anna.SlotOf("scrap"), 1, -Vector3.UnitX));
        world.Step(seconds: 3);

        // The item now makes his own spot count as blocked. Being stuck must not free him from the
        // walls, so he has to stay exactly where he was.
        Assert.True(GameWorld.Collision.IsBlocked(Field() with { Y = 0.1f }, radius: 0.35f, height: 1.7f));
        Assert.Equal(Field(), guard.pos);
    }

    /// <summary>
    /// Nothing but the camp's own stands in it, so the Order's medic keeps his post between the camp's tent and barrels; put into the
    /// barrel beside it, he gets out.
    /// </summary>
    [Fact]
    public void An_NPC_in_a_prop_by_his_camp_post_keeps_the_post_and_gets_out_of_the_prop()
    {
        var medic = world.Npc(OrderMedic);
        world.Join("Anna").StandAt(new Vec3(-60, 0, -10));
        world.Runtime.Factions.ResetAll();
        var post = CampGen.MedicPost(world.Runtime.Factions.CampRecordFor(medic.factionId));
        Assert.Equal(post, medic.post);
        Assert.True(world.Runtime.World.HasRoomToStand(medic.post));

        // About 1.8 from the post, inside the barrel; the next check proves that he really starts
        // without room to stand.
        medic.pos = post + new Vec3(1.4f, 0, 1.2f);
        Assert.False(world.Runtime.World.HasRoomToStand(medic.pos));

        world.StepUntil(() => world.Runtime.World.HasRoomToStand(medic.pos), withinSeconds: 60);
    }

    [Fact]
    public void A_reset_raises_the_fallen_at_their_posts_and_tells_everyone()
    {
        var anna = world.Join("Anna");
        // Read before Post gives him another post on the field; the reset must bring him back to
        // this one.
        var home = world.Npc(OrderGuard).post;
        world.Runtime.Factions.KillNpc(world.Post(OrderGuard, Field()), killer: null);
        anna.Inbox.Clear();

        world.Runtime.Factions.ResetAll();
        world.Settle();

        var guard = anna.Inbox.Of<NpcSnapshotMessage>()[0].Npcs!.Single(npc => npc.NpcId == OrderGuard);
        Assert.Equal((100, NpcNet.StateIdle, home.X, home.Z), (guard.Hp, guard.State, guard.Position.X, guard.Position.Z));
        Assert.Contains("NPC лагерей сброшены и перемещены к новым базам.", anna.Inbox.Replies);
    }

    /// <summary>
    /// Lists ids in order of arrival since the inbox was last cleared and keeps repeats, which is
    /// how a second snapshot of the same NPC shows up.
    /// </summary>
    private static IEnumerable<int> Snapshots(TestPlayer player) =>
        player.Inbox.Of<NpcSnapshotMessage>().SelectMany(snapshot => snapshot.Npcs!).Select(npc => npc.NpcId);
}
