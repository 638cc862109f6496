/*
 * Checks what of a player's state reaches which client, and in what form. Tests change the
 * server's object, step the network and read the copy on a client. State goes to clients in range,
 * the inventory just to its owner, and hand poses travel from the owner through the server, which
 * cleans them before others see them.
 */
using System.Numerics;
using Ovrath.Networking.Replication;
using Ovrath.Networking.Wire;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Tests.Support;

namespace Ovrath.Protocol.Tests.Player;

public class PlayerStateTests : ProtocolTest
{
    [Fact]
    public void A_change_travels_as_the_mask_and_the_changed_fields()
    {
        var player = PlayerNet.Create("Player");
        var (state, writer) = (((INetEntity)player).State, new NetWriter());

        // This is the name a new player already has, and assigning an equal value marks nothing as
        // changed.
        player.DisplayName = "Выживший";
        Assert.Equal(0ul, state.DirtyMask);
        (player.ActiveQuick, player.DisplayName) = (3, "a");
        state.WriteChanges(writer);

        // After the mask come the name, ending in 61 for "a", and then the quick slot: fields go
        // in their own fixed order, not in the order of assignment.
        Assert.Equal("F112" + "020061" + "06", Convert.ToHexString(writer.Written));
    }

    [Fact]
    public void A_player_out_of_range_disappears_and_returns_as_it_is_now()
    {
        var (anna, _) = Join(1);
        var (_, boris) = Join(2);
        boris.HeldItem = "torch";
        Step();
        var copy = anna.Players.Find(2)!;
        Assert.Equal("torch", copy.HeldItem);

        boris.ServerTeleport(new Vector3(100, 0, 0));
        Step(12);
        Assert.True(copy.IsDestroyed && anna.Players.Find(2) is null);

        (boris.DisplayName, boris.EquippedWeapon) = ("Борис", "knife");
        boris.ServerSetRole(2);
        boris.ServerSetGod(true);
        boris.ServerSetRevealIds(true);
        Step();
        boris.ServerTeleport(new Vector3(10, 0, 0));
        Step(12);
        Assert.True(anna.Players.Find(2) is
        {
            DisplayName: "Борис", EquippedWeapon: "knife", Role: 2, GodMode: true, RevealIds: true, Flying: false, Position.X: 10,
        });
    }

    [Fact]
    public void Hand_poses_are_made_safe_and_lapse()
    {
        var (watcher, _) = Join(1);
        var (bot, player) = Join(2);
        var seen = watcher.Players.Find(2)!;

        bot.Player!.SendVrHandPose(new(2, -3, 0.5f), new(0, 2, 0, 0), new(float.NaN, 1, 1), default);
        Step(4);
        // The position is clamped per axis, 2 to 1.5 and -3 to -1.2, and the rotation is scaled to
        // length one.
        Assert.Equal((new Vector3(1.5f, -1.2f, 0.5f), new Quaternion(0, 1, 0, 0)), (seen.VrRightHandPos, seen.VrRightHandRot));
        // A position with one NaN is replaced whole by zero, and an all-zero rotation by identity.
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (seen.VrLeftHandPos, seen.VrLeftHandRot));

        // Only a rotation that is not finite or has no length at all has no direction to keep.
        (Quaternion Sent, Quaternion Kept)[] rotations =
        [
            (new(0, float.PositiveInfinity, 0, 0), Quaternion.Identity),
            (new(0, 0, 0, float.NaN), Quaternion.Identity),
            (new(1e20f, 0, 0, 1), new(1, 0, 0, 1 / 1e20f)),
            (new(float.MaxValue, 0, float.MaxValue, 0), new(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f), 0)),
            (new(1e-25f, 0, 0, 0), new(1, 0, 0, 0)),
            (new(0, 0, -float.Epsilon, 0), new(0, 0, -1, 0)),
        ];
        foreach (var (sent, kept) in rotations)
        {
            bot.Player!.SendVrHandPose(default, sent, default, default);
            Step(4);
            Assert.Equal((true, kept), (seen.VrHandsValid, seen.VrRightHandRot));
        }
        // With the four frames above this makes 32 without a new pose, and the hands are still
        // valid.
        Step(28);
        Assert.True(seen.VrHandsValid);

        player.ServerSetDead(true);
        // A pose from a dead player must not renew the hands; accepted, it would show at (1, 1,
        // 1).
        bot.Player!.SendVrHandPose(Vector3.One, default, default, default);
        Step(8);
        Assert.Equal((false, Vector3.Zero), (seen.VrHandsValid, seen.VrRightHandPos));
    }

    [Fact]
    public void Only_the_owner_gets_the_inventory_and_no_read_of_it_fails()
    {
        var (other, _) = Join(1);
        var (bot, player) = Join(2);
        var own = bot.Player!;

        // The arrays differ in length and hold a null item, a quick slot pointing past the items
        // (7) and an empty one (-1).
        player.ServerPushInventory(["radio_handset", null, "bread"], [0, 0, 2], [4], [0, 2, 7, -1], 3, 1.5f, 10);
        Step();
        Assert.Equal(["", "radio_handset", "", "bread", ""], Enumerable.Range(-1, 5).Select(own.InventoryItemAt));
        Assert.Equal((2, 0, 4, 0), (own.InventoryCountAt(2), own.InventoryCountAt(99), own.InventoryLoadedAt(0), own.InventoryLoadedAt(1)));
        // Bread is in a quick slot with a count of 2. The handset is in one too, but its count is
        // 0, so it does not count as held.
        Assert.Equal((true, false, false), (own.HasQuickItem("bread"), own.HasQuickItem("radio_handset"), own.HasQuickItem("")));
        Assert.Empty(other.Players.Find(2)!.InvItemIds);

        player.ServerPushInventory(null, null, null, null, 4, 0, 0);
        Step();
        // Without an array the five slots read 0, and an index past them reads -1.
        Assert.Equal([0, 0, 0, 0, 0, -1], Enumerable.Range(0, 6).Select(own.QuickSlotAt));
    }

    [Fact]
    public void A_server_operation_on_a_clients_copy_only_warns()
    {
        var copy = Join(1).Bot.Player!;

        copy.ServerSetGod(true);

        Assert.False(copy.GodMode);
        Assert.Contains("ServerSetGod", Assert.Single(Warnings));
    }
}
