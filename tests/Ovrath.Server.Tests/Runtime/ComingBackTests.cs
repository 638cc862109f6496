/*
 * Puts a player back into the world by two roads, a new login and a respawn at the bed, with small
 * things lying where he is to stand. Each test notes the expected point first, lays the things
 * there, and then compares the position after the return with that point. The login is tried both
 * against the running server and after a restart, so the place must hold in memory and in storage.
 */
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Runtime;

/// <summary>Where a player who left, or died, comes back: things lying on the ground are stepped over, walls are not.</summary>
public sealed class ComingBackTests
{
    /// <summary>
    /// The log line of a player moved away because a wall held his place; the test demands that it
    /// does not appear.
    /// </summary>
    private const string ArrivalLine = "[Spawn] Позиция Anna была занята стеной — перенос на точку прибытия.";

    [Theory]
    [InlineData(-60.5f, 0, 107.9f, 0)]
    [InlineData(-75.5f, 0.3f, 104.5f, 90)]
    public void A_player_who_left_beside_two_things_he_dropped_comes_back_where_he_stood_and_walks_off(float x, float y, float z, float yaw)
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna", PlayerRole.Owner);
        anna.Say(FormattableString.Invariant($"/tp {x} {y} {z}"));
        anna.Face(yaw);
        world.Step(seconds: 1);
        var place = anna.Position;
        // The unit vector of the facing: yaw 0 gives (0, 0, 1), yaw 90 gives (1, 0, 0).
        var ahead = new Vec3(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));

        // The second finds the first lying where it would land, and comes down closer.
        float[] landed = [DropBandage(), DropBandage()];
        Assert.Equal([1.15f, 0.45f], landed.Select(distance => MathF.Round(distance, 2)));

        anna.Leave();
        anna = world.Join("Anna");
        Assert.True(Vec3.Distance(place, anna.Position) < 0.05f, $"{anna.Position}, left at {place}");

        // The same check again, now with both his place and the things on the ground read back
        // from storage.
        world.Restart();
        anna = world.Join("Anna");
        Assert.True(Vec3.Distance(place, anna.Position) < 0.05f, $"{anna.Position}, left at {place}");
        Assert.False(world.Log.Has(ArrivalLine));

        // His body overlaps the nearer one, and he steps off it every way, over it too.
        for (var turn = 0f; turn < 360; turn += 90)
        {
            // Back to the same point for each of the four directions, so that one walk does not
            // make the next one easier.
            anna.StandAt(place).Face(yaw + turn);
            world.Step(seconds: 0.5);
            var walked = Vec3.Distance(place, anna.Walk(yaw + turn, seconds: 0.5).Position);
            Assert.True(walked > 0.5f, $"{walked} m towards {yaw + turn}°");
        }

        // Drops one bandage ahead and returns how far from his place it landed, with height left
        // out. The place comes from the server's last item event, and the step that follows
        // separates this drop from the next.
        float DropBandage()
        {
            anna.Do(new CmdDropItem(anna.SlotOf("bandage"), 1, PlayerNet.ToVector3(ahead)));
            var item = PlayerNet.ToVec3(anna.Inbox.Last<WorldItemEventMessage>().Position);
            world.Step(seconds: 1.5);
            return Vec3.Distance(place with { Y = 0 }, item with { Y = 0 });
        }
    }

    /// <summary>
    /// The number is the distance of the scrap from the point of return: 0.4 m puts it beside the
    /// player, 0 right under him.
    /// </summary>
    [Theory]
    [InlineData("bed", 0.4f)]
    [InlineData("sleeping_bag", 0.4f)]
    [InlineData("sleeping_bag", 0)]
    public void A_thing_lying_by_the_bed_leaves_it_the_place_of_return(string furniture, float itemAt)
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        var bed = world.HouseOf(anna).Place(furniture);
        Assert.StartsWith("Вы легли спать.", anna.StandAt(bed).Do(new CmdModuleAction(bed.HouseId, bed.Id, 2))[0]);
        // Read before anything lies there, so the later comparison is with the undisturbed point.
        // Height is left out of the check, as the point need not be level with the bed's own
        // position.
        var point = world.Runtime.Deaths.RespawnPointOf(anna.Record);
        Assert.True(Vec3.Distance(bed.Position with { Y = 0 }, point with { Y = 0 }) < 0.01f);

        Assert.True(world.Runtime.Items.SpawnLootAt("scrap", 1, point + new Vec3(itemAt, 0, 0), yaw: 0, fromLoot: false));
        world.Step(seconds: 1);

        // Far from the bed, so that nothing else of hers lies there.
        anna.StandAt(point + new Vec3(30, 0, 0));
        anna.Record.Body.Hp = 0;
        world.Settle();

        var replies = anna.Do(new CmdRespawn());

        Assert.Contains("Возрождение у своей кровати. Инвентарь пуст.", replies);
        // The reply alone would not show a shift to the side, so the distance is checked as well.
        Assert.True(Vec3.Distance(point, anna.Position) < 0.1f, $"{anna.Position}, the bed at {point}");
    }
}
