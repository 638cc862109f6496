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

        player.DisplayName = "Выживший";
        Assert.Equal(0ul, state.DirtyMask);
        (player.ActiveQuick, player.DisplayName) = (3, "a");
        state.WriteChanges(writer);

        Assert.Equal("F112" + "020061" + "06", Convert.ToHexString(writer.Written));
        Assert.Equal(0ul, state.DirtyMask);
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
        Assert.Equal((new Vector3(1.5f, -1.2f, 0.5f), new Quaternion(0, 1, 0, 0)), (seen.VrRightHandPos, seen.VrRightHandRot));
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (seen.VrLeftHandPos, seen.VrLeftHandRot));

        bot.Player!.SendVrHandPose(default, new(0, float.PositiveInfinity, 0, 0), default, new(float.MaxValue, 0, 0, 1));
        Step(28);
        Assert.Equal((true, Quaternion.Identity, Quaternion.Identity), (seen.VrHandsValid, seen.VrRightHandRot, seen.VrLeftHandRot));

        player.ServerSetDead(true);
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

        player.ServerPushInventory(["radio_handset", null, "bread"], [0, 0, 2], [4], [0, 2, 7, -1], 3, 1.5f, 10);
        Step();
        Assert.Equal(["", "radio_handset", "", "bread", ""], Enumerable.Range(-1, 5).Select(own.InventoryItemAt));
        Assert.Equal((2, 0, 4, 0), (own.InventoryCountAt(2), own.InventoryCountAt(99), own.InventoryLoadedAt(0), own.InventoryLoadedAt(1)));
        Assert.Equal((true, false, false), (own.HasQuickItem("bread"), own.HasQuickItem("radio_handset"), own.HasQuickItem("")));
        Assert.Empty(other.Players.Find(2)!.InvItemIds);

        player.ServerPushInventory(null, null, null, null, 4, 0, 0);
        Step();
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
