/*
 * Covers items lying in the world: dropping, picking up, sending them to newcomers, limits, expiry
 * and loot. A drop leaves the inventory, becomes an item with a NetId and a solid body, and is
 * announced by a WorldItemEventMessage; a pickup names that NetId and reverses it. The items are
 * kept in items.jsonl, so they outlast a crash. Newcomers receive the ground as snapshots and
 * later changes as events. Solidity and walls go through GameWorld.Collision, which the helpers at
 * the end query and fill.
 */
using System.Numerics;
using Ovrath.Core.Items;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Tests.Gameplay.Items;

public sealed class GroundItemTests
{
    [Fact]
    public void A_dropped_stack_is_solid_outlives_a_crash_and_goes_to_whoever_asks_first()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        var name = ItemCatalog.DisplayName("scrap");
        Assert.Contains($"Выброшено: {name} ×4", anna.Do(new CmdDropItem(anna.SlotOf("scrap"), 4, Vector3.UnitZ)));
        // Kept from before the crash on purpose: its NetId is used after the restart, so ids have
        // to survive it too.
        var dropped = anna.Inbox.Last<WorldItemEventMessage>();

        world.CrashAndRestart();
        (anna, var boris) = (world.Join("Anna"), world.Join("Boris"));
        Assert.Equal([dropped.Position], boris.Inbox.Last<WorldItemsSnapshotMessage>().Positions!);
        Assert.True(IsSolid(dropped.Position));

        // Sent without waiting for an answer, so both requests for the same stack are under way at
        // once. One player gets it, and the half second below gives the other's refusal time to
        // arrive.
        boris.Bot.SendCommand(new CmdPickupItem(dropped.NetId));
        Assert.Contains($"Подобрано: {name} ×4", anna.Do(new CmdPickupItem(dropped.NetId)));
        world.Step(seconds: 0.5);

        Assert.Contains("Предмет уже подобрали.", boris.Inbox.Replies);
        Assert.True(boris.Inbox.Last<WorldItemEventMessage>() is { Kind: WorldItemEventMessage.KindRemoved, ItemId: "" });
        Assert.False(IsSolid(dropped.Position));
        world.CrashAndRestart();
        // 10 - 4 + 4: after a second crash the stack is back in the account and gone from the
        // ground, neither lost nor doubled.
        Assert.Equal((10, 0), (world.Account("Anna").Inventory.CountOf("scrap"), world.Runtime.Items.WorldItemCount));
    }

    /// <summary>
    /// With the wall far off the item lands 1.15 ahead. A wall at 1 stops it at 0.45, which leaves
    /// a gap of 0.55; a wall at 0.5 is nearer than that gap, so the item lands at the player's
    /// feet.
    /// </summary>
    [Theory]
    [InlineData(5, 1.15f)]
    [InlineData(1, 0.45f)]
    [InlineData(0.5f, 0)]
    public void A_drop_without_an_aim_lands_ahead_and_short_of_a_wall(float wallAt, float landsAt)
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna").Face(yaw: 90);
        // The wall's near face is at the given distance along +X, the way a yaw of 90 looks. It
        // reaches 3 to either side and 3 up, so the item cannot pass beside it.
        RaiseWall(anna, wallAt);

        // Aiming straight up gives no horizontal direction, so the drop follows the way the player
        // faces.
        anna.Do(new CmdDropItem(Slot: 0, Count: 1, AimDir: Vector3.UnitY));

        var landed = PlayerNet.ToVec3(anna.Inbox.Last<WorldItemEventMessage>().Position);
        Assert.True(Vec3.Distance(anna.Position + new Vec3(landsAt, 0.02f, 0), landed) < 0.001f, $"{landed}");
    }

    /// <summary>
    /// 1e30 is finite, but its square is beyond the range of a float, so the length of the aim
    /// becomes infinite. A check of the components alone would miss it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void A_drop_with_a_broken_aim_changes_nothing(float aim)
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");

        anna.Do(new CmdDropItem(Slot: 0, Count: 1, new Vector3(aim, 0, 1)));

        Assert.Equal((1, 0), (anna.CountOf("knife"), world.Runtime.Items.WorldItemCount));
    }

    /// <summary>
    /// Each row fails for one reason. A wall at 5 is behind the item and does not matter; in the
    /// second row it stands at 1, between the player and the item at 3.
    /// </summary>
    [Theory]
    [InlineData("scrap", 1, 3.6f, 5, "Слишком далеко.")]
    [InlineData("scrap", 1, 3, 1, "Предмет не видно.")]
    [InlineData("scrap", 100_000, 1, 5, "В инвентаре нет места.")]
    [InlineData("note_survivor", 1, 1, 5, "Записка без координат не сохраняется.")]
    public void A_refused_pickup_leaves_the_item_lying(string itemId, int count, float itemAt, float wallAt, string reply)
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        RaiseWall(anna, wallAt);
        world.Runtime.Items.SpawnLootAt(itemId, count, anna.Position + new Vec3(itemAt, 0, 0), yaw: 0, fromLoot: true);
        // Lets the event with the item's NetId reach the player, who needs it for the pickup.
        world.Step(seconds: 1);
        var carried = anna.CountOf(itemId);

        Assert.Equal([reply], anna.Do(new CmdPickupItem(Assert.Single(anna.Inbox.Of<WorldItemEventMessage>()).NetId)));

        Assert.Equal((carried, 1), (anna.CountOf(itemId), world.Runtime.Items.WorldItemCount));
        // Still the one event from the spawn: no removal was announced.
        Assert.Single(anna.Inbox.Of<WorldItemEventMessage>());
    }

    /// <summary>
    /// 130 items go out as 64 + 64 + 2. An empty world still sends one empty batch, whose reset
    /// clears what the client held; a reset on a later batch would wipe the earlier ones.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(130, new[] { 64, 64, 2 })]
    public void A_newcomer_gets_the_ground_in_batches_and_only_the_first_resets(int items, int[] sizes)
    {
        using var world = TestWorld.Start();
        for (var i = 0; i < items; i++)
            world.Runtime.Items.Ground.Registry.Add(WorldItem.At(0, "scrap", 1, new Vec3(500 + i, 0, 0), 0, world.Runtime.NowUnix, true));

        var batches = world.Join("Anna").Inbox.Of<WorldItemsSnapshotMessage>();

        Assert.Equal(sizes, batches.Select(batch => batch.Ids!.Length));
        Assert.Equal(sizes.Select((_, index) => index == 0), batches.Select(batch => batch.Reset));
    }

    [Fact]
    public void A_full_world_loses_its_oldest_item_to_a_drop_but_not_to_a_death_and_all_expire()
    {
        using var world = TestWorld.Start(config => (config.MaxWorldItems, config.WorldItemCleanupMinutes) = (2, 1));
        var anna = world.Join("Anna");
        for (var drop = 0; drop < 3; drop++)
        {
            anna.Do(new CmdDropItem(anna.SlotOf("scrap"), 1, default));
            world.Step(seconds: 1);
        }
        // Kind 0 is an appearance and 1 a removal. With a limit of 2, the third drop first removes
        // item 1 and then appears.
        Assert.Equal([(0, 1u), (0, 2u), (1, 1u), (0, 3u)], anna.Inbox.Of<WorldItemEventMessage>().Select(e => ((int)e.Kind, e.NetId)));

        anna.Record.Body.Hp = 0;
        world.Settle();
        // The six stacks left by the death come on top of the two already lying there, over the
        // limit of 2, so dying does not push out other items.
        Assert.Equal(2 + 6, world.Runtime.Items.WorldItemCount);

        anna.Leave();
        world.Step(seconds: 60, frame: 1);
        Assert.Equal(2, world.Runtime.Items.WorldItemCount);
        // The first minute brings the count back to 2, the second clears the rest, and the saved
        // file must follow.
        world.Step(seconds: 60, frame: 1);
        Assert.Empty(world.Data.LinesOf("world", "items.jsonl"));
    }

    [Fact]
    public void Loot_appears_out_of_sight_while_somebody_plays_and_is_saved()
    {
        // No pause between spawns, so the wait below depends on finding a suitable place and not
        // on the timer.
        using var world = TestWorld.Start(config => config.LootSpawnIntervalSeconds = 0);
        var anna = world.Join("Anna");

        world.StepUntil(() => anna.Inbox.Of<WorldItemEventMessage>().Count > 0, withinSeconds: 120);

        Assert.True(Vec3.Distance(anna.Position, PlayerNet.ToVec3(anna.Inbox.Last<WorldItemEventMessage>().Position)) > 23);
        Assert.Contains("\"FromLoot\":true", Assert.Single(world.Data.LinesOf("world", "items.jsonl")));
    }

    /// <summary>
    /// A small probe at the item's position, so that it reports the item itself and not something
    /// standing nearby.
    /// </summary>
    private static bool IsSolid(Vector3 point) => GameWorld.Collision.IsBlocked(PlayerNet.ToVec3(point), radius: 0.05f, height: 0.2f);

    /// <summary>That far from the player along +X.</summary>
    private static void RaiseWall(TestPlayer player, float distance) => GameWorld.Collision.SetDynamic(
        "wall", [new Aabb(player.Position + new Vec3(distance, 0, -3), player.Position + new Vec3(distance + 1, 3, 3))]);
}
