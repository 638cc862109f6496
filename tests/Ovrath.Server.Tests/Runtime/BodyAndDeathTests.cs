/*
 * Checks what the server does with a player's body: needs that grow with time, weather and warmth,
 * death, respawn, and the shared night's sleep. Each test starts its own world, joins players,
 * writes state straight into their server-side records, and then steps time or settles the world
 * before it looks at the result. OnServer and Record hold the server's side, while OnClient holds
 * what the player was told, so comparing them also tests the sending. LieDown gives the sleep
 * tests their common starting state.
 */
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Runtime;

public sealed class BodyAndDeathTests
{
    /// <summary>
    /// The sleep tests put this id on a sleeper without placing any bed, and later look for it in
    /// BedSpawnHouseId.
    /// </summary>
    private const int HouseId = 900;

    // High in the air, where nothing of the city can be in the way.
    private static readonly Vec3 Bed = new(300, 200, 300);

    [Fact]
    public void Needs_advance_once_a_second_however_long_the_frame_and_the_player_is_told()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        world.Step(seconds: 10);
        var (played, food) = (anna.Record.PlaySeconds, anna.Record.Body.Food);

        // One single frame of three seconds, so the needs get one chance to advance, and
        // PlaySeconds may rise by 1 but not by 3.
        world.Step(seconds: 3, frame: 3);
        world.Settle();

        Assert.Equal(played + 1, anna.Record.PlaySeconds);
        Assert.InRange(played, 9, 11);
        Assert.True(anna.Record.Body.Food < food);
        // The client's copy must equal the record exactly, which shows that the last advance was
        // sent and not just stored.
        Assert.Equal((anna.Record.Body.Food, anna.Record.Body.Wet), (anna.OnClient.Food, anna.OnClient.Wet));
        Assert.True(anna.OnClient.Wet > 0);
    }

    [Fact]
    public void A_roof_keeps_the_rain_off_and_a_stove_warms()
    {
        using var world = TestWorld.Start();
        var (anna, boris, vera) = (world.Join("Anna"), world.Join("Boris"), world.Join("Vera"));
        // Anna stands by a burning stove and Boris in a house without one, while Vera is given no
        // place under a roof. The stove needs both fuel and the lit flag.
        var stove = world.HouseOf(anna).Place("stove");
        (stove.Structure.Fuel, stove.Structure.Lit) = (1, true);
        anna.StandAt(stove);
        boris.StandAt(world.HouseOf(boris).FreeSpot());
        // Equal starting values, so that any difference after ten seconds comes from where each
        // player stands.
        foreach (var player in (TestPlayer[])[anna, boris, vera])
            (player.Record.Body.Wet, player.Record.Body.Warmth) = (0, 50);

        world.Step(seconds: 10);

        Assert.Equal((0, true), (boris.Record.Body.Wet, vera.Record.Body.Wet > 0));
        Assert.True(anna.Record.Body.Warmth > boris.Record.Body.Warmth);
    }

    [Fact]
    public void The_dead_lose_their_things_stay_dead_over_a_restart_and_respawn_once()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna").Walk(yaw: 0, seconds: 2);
        // Taken before the death, because the later search for the spilled things is made round
        // this point.
        var place = anna.Position;
        anna.OnServer.Sleeping = true;
        world.Runtime.Deaths.KillPlayer(anna.OnServer, anna.Record);
        world.Settle();

        Assert.False(anna.OnServer.Sleeping);
        Assert.Contains(anna.Inbox.Replies, reply => reply.Contains("Вы погибли. Вещи остались на месте смерти (17 ед.)."));
        Assert.All(anna.OnClient.InvCounts, count => Assert.Equal(0, count));
        // A command from a dead player must be answered with the refusal and not carried out.
        Assert.Contains("Вы мертвы. Нажмите «Возродиться».", anna.Do(new CmdPickupItem(1)));

        // The restart comes as a crash, so both the death and the spilled things must already be
        // stored by now.
        world.CrashAndRestart();
        anna = world.Join("Anna");
        world.Step(seconds: 3);

        Assert.True(anna.OnClient is { IsDead: true, Hp: 0 });
        var spilled = world.Runtime.Items.Ground.Registry.Items.Where(item => Vec3.Distance(item.Position, place) < 1);
        // Counts units and not stacks: the 17 named in the death message must all still lie within
        // a metre of the place.
        Assert.Equal(17, spilled.Sum(item => item.Count));
        Assert.Contains("Возрождение на общем спавне. Инвентарь пуст.", anna.Do(new CmdRespawn()));
        Assert.True(anna.OnClient is { IsDead: false, Hp: 100 });
        Assert.True(Vec3.Distance(GameWorld.SpawnPoint, anna.Position) < 0.1f);
        Assert.Equal(0, anna.Record.Inventory.UsedSlots);
        // The second respawn finds a living player and is turned down, so it can't empty an
        // inventory again.
        Assert.Contains("Вы живы.", anna.Do(new CmdRespawn()));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_bed_serves_for_respawn_while_it_is_ones_own_and_free_and_the_text_says_which(bool owned, bool blocked, bool atBed)
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        var house = world.HouseOf(anna).Record;
        // 77 stands for an owner other than Anna.
        house.OwnerId = owned ? anna.Id : 77;
        LieDown(anna);
        // Replaces the id that LieDown set, since the bed counts as hers only through the owner of
        // a house that exists.
        anna.OnServer.SleepBedHouseId = house.Id;
        world.Settle();
        // The crate fills the space from (299, 200, 299) to (301, 201, 301), right where she would
        // stand up.
        if (blocked)
            GameWorld.Collision.SetDynamic("crate", [new Aabb(Bed - new Vec3(1, 0, 1), Bed + new Vec3(1, 1, 1))]);
        // Death comes here from health reaching zero and is noticed by the server itself while the
        // world settles.
        anna.Record.Body.Hp = 0;
        world.Settle();

        var replies = anna.Do(new CmdRespawn());

        Assert.Contains(atBed ? "Возрождение у своей кровати. Инвентарь пуст." : "Возрождение на общем спавне. Инвентарь пуст.", replies);
        Assert.Equal(atBed, Vec3.Distance(Bed, PlayerNet.ToVec3(anna.Inbox.Last<RpcTeleport>().Position)) < 0.1f);
        // Resting reaches exactly 12 m from the bed: 12 still counts for the owner, 12.1 does not.
        // The crate has no say in it.
        Assert.Equal(owned, world.Runtime.Bodies.RestingInOwnBed(anna.Record, Bed + new Vec3(12, 0, 0), outdoors: false));
        Assert.False(world.Runtime.Bodies.RestingInOwnBed(anna.Record, Bed + new Vec3(12.1f, 0, 0), outdoors: false));
    }

    /// <summary>
    /// Seven in ten is rounded up: 2 players need 2 (1.4), 4 need 3 (2.8), 10 need 7. The clock
    /// goes on to the next six o'clock: from 23 that is 7 hours, from 5.5 half an hour, and from 6
    /// itself a full 24.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 23, 7)]
    [InlineData(4, 3, 5.5f, 0.5)]
    [InlineData(10, 7, 6, 24)]
    public void The_night_ends_when_seven_in_ten_sleep(int online, int needed, float hour, double skipped)
    {
        using var world = TestWorld.Start();
        var players = Enumerable.Range(1, online).Select(number => world.Join($"Player{number}")).ToList();
        // One sleeper too few. The night must not end yet, which the missing bed spawn shows
        // below.
        players.Take(needed - 1).ToList().ForEach(LieDown);
        players.ForEach(player => player.Record.Body.Fatigue = 50);
        world.Settle();
        Assert.False(players[0].Record.HasBedSpawn);

        var clock = world.Runtime.Clock;
        clock.SetHour(hour);
        var before = clock.TotalGameHours;
        LieDown(players[needed - 1]);
        world.Settle();

        Assert.Equal(skipped, clock.TotalGameHours - before, tolerance: 0.01);
        Assert.Single(players[^1].Inbox.Of<ChatMessage>(), line => line is { Sender: "Рассвет", Channel: 0 });
        // The sleepers alone get the bed as their spawn and lose their fatigue; those who stayed
        // up keep theirs, so the count equals the number needed.
        Assert.Equal(needed, players.Count(player => player.Record is { HasBedSpawn: true, BedSpawnHouseId: HouseId, Body.Fatigue: < 1 }));
        Assert.DoesNotContain(players, player => player.OnServer.Sleeping);
    }

    /// <summary>
    /// Sets the sleeping state directly, past the command and its checks, so no bed or house has to
    /// stand there.
    /// </summary>
    private static void LieDown(TestPlayer player) =>
        (player.OnServer.Sleeping, player.OnServer.SleepBedPosition, player.OnServer.SleepBedHouseId) = (true, Bed, HouseId);
}
