/*
 * Binds the client commands to the server code that answers them. Register makes its bindings
 * through the local function On, which casts the target's entity to PlayerNet and passes it on as
 * the sender. Input and hand poses go to that player's own MovementAuthority and HandPoses; the
 * rest go to delegates in NetServices. A delegate is read when its command arrives, so it may be
 * set after Register has run, and while it is null the command is ignored. Slots, counts, ids and
 * versions are passed on as they came, so their ranges are the hook's concern.
 */
using Ovrath.Networking;
using static Ovrath.Protocol.Session.NetServices;

namespace Ovrath.Protocol.Player;

/// <summary>
/// Hands each command to its hook. One with a non-finite float is dropped: it would pass range checks and reach the saves.
/// </summary>
internal static class CommandRoutes
{
    public static void Register(NetServer server)
    {
        // No float check here: MovementAuthority.Apply makes its own, after it has tested the
        // input's rate and sequence number.
        On<CmdInput>((net, c) => net.Movement.Apply(c));
        // A non-finite pose is repaired, not dropped: HandPoses puts zero for a bad position and
        // the identity for a bad rotation, and keeps the other parts.
        On<CmdVrHandPose>((net, c) => net.Hands.Apply(c));

        On<CmdChat>((net, c) =>
        {
            // Null, empty and all-blank text stops here; other text goes on untrimmed.
            if (!string.IsNullOrWhiteSpace(c.Text))
                ChatHandler?.Invoke(net, c.Text);
        });
        On<CmdIntroSeen>((net, _) => IntroSeenHandler?.Invoke(net));
        On<CmdRespawn>((net, _) => RespawnHandler?.Invoke(net));

        On<CmdInventoryRequest>((net, _) => InventoryRequestHandler?.Invoke(net));
        On<CmdMoveItem>((net, c) => MoveItemHandler?.Invoke(net, c.From, c.To, c.Count, c.ExpectedVersion));
        On<CmdUseItem>((net, c) => UseItemHandler?.Invoke(net, c.Slot));
        On<CmdQuickSlot>((net, c) => QuickSlotHandler?.Invoke(net, c.Slot, c.QuickIndex));
        On<CmdSelectQuick>((net, c) => QuickSelectHandler?.Invoke(net, c.QuickIndex));
        On<CmdDropItem>((net, c) =>
        {
            // The conversion serves only the IsFinite test, and the hook gets the vector as sent.
            // A zero or very long direction is finite and passes.
            if (PlayerNet.ToVec3(c.AimDir).IsFinite)
                DropItemHandler?.Invoke(net, c.Slot, c.Count, c.AimDir);
        });
        On<CmdPickupItem>((net, c) => PickupItemHandler?.Invoke(net, c.NetId));
        On<CmdWorldItemsRequest>((net, _) => WorldItemsRequestHandler?.Invoke(net));

        On<CmdHouseRequest>((net, _) => HouseRequestHandler?.Invoke(net));
        // A client can send a null string, so it becomes empty and the hook needs no null check.
        On<CmdClaimDoor>((net, c) => ClaimDoorHandler?.Invoke(net, c.BuildingId, c.DoorwayIndex, c.DoorItemId ?? ""));
        On<CmdToggleDoor>((net, c) => ToggleDoorHandler?.Invoke(net, c.HouseId, c.Open));
        On<CmdPlaceHouseItem>((net, c) =>
        {
            if (PlayerNet.ToVec3(c.Position).IsFinite && float.IsFinite(c.Yaw))
                PlaceHouseItemHandler?.Invoke(net, c.HouseId, c.ItemId ?? "", c.Position, c.Yaw);
        });
        On<CmdOpenContainer>((net, c) => OpenContainerHandler?.Invoke(net, c.HouseId, c.ContainerId));
        On<CmdContainerTransfer>((net, c) =>
            ContainerTransferHandler?.Invoke(net, c.HouseId, c.ContainerId, c.Direction, c.Slot, c.Count, c.ExpectedVersion));
        On<CmdBarrelTake>((net, c) => BarrelTakeHandler?.Invoke(net, c.HouseId, c.StructureId));
        On<CmdOpenStall>((net, c) => OpenStallHandler?.Invoke(net, c.HouseId, c.StructureId));
        On<CmdStallList>((net, c) =>
            StallListHandler?.Invoke(net, c.HouseId, c.StructureId, c.StallSlot, c.InventorySlot, c.Count, c.Price, c.CurrencyId ?? ""));
        On<CmdStallUnlist>((net, c) => StallUnlistHandler?.Invoke(net, c.HouseId, c.StructureId, c.StallSlot));
        On<CmdStallBuy>((net, c) => StallBuyHandler?.Invoke(net, c.HouseId, c.StructureId, c.StallSlot, c.ExpectedVersion));
        On<CmdStallCollect>((net, c) => StallCollectHandler?.Invoke(net, c.HouseId));
        // The action is not compared with the ModuleAction constants: a byte of 200 reaches the
        // hook too.
        On<CmdModuleAction>((net, c) => ModuleActionHandler?.Invoke(net, c.HouseId, c.StructureId, c.Action));
        On<CmdDoorAttack>((net, c) => DoorAttackHandler?.Invoke(net, c.HouseId));

        On<CmdAttack>((net, c) =>
        {
            // Finite is all that is asked: a yaw of 720 or a pitch of 500 still gets through.
            if (float.IsFinite(c.AimYaw) && float.IsFinite(c.AimPitch))
                AttackHandler?.Invoke(net, c.QuickIndex, c.AimYaw, c.AimPitch);
        });
        On<CmdReload>((net, c) => ReloadHandler?.Invoke(net, c.QuickIndex));
        On<CmdCraftOpen>((net, _) => CraftOpenHandler?.Invoke(net));
        On<CmdCraft>((net, c) => CraftHandler?.Invoke(net, c.RecipeId ?? ""));

        // Op travels as a plain int, so numbers outside PartyOp, such as -1 or 99, reach the hook.
        On<CmdPartyAction>((net, c) => PartyActionHandler?.Invoke(net, c.Op, c.TargetId));
        On<CmdPartyStateRequest>((net, _) => PartyStateRequestHandler?.Invoke(net));
        On<CmdTradersRequest>((net, _) => TradersRequestHandler?.Invoke(net));
        On<CmdTradeOpen>((net, c) => TradeOpenHandler?.Invoke(net, c.TraderNetId));
        On<CmdTradeBuy>((net, c) => TradeBuyHandler?.Invoke(net, c.TraderNetId, c.Slot, c.Count));
        On<CmdTradeSell>((net, c) => TradeSellHandler?.Invoke(net, c.TraderNetId, c.InventorySlot, c.Count));
        On<CmdTradeClose>((net, _) => TradeCloseHandler?.Invoke(net));

        // The type argument picks the command that is registered, so a new command needs a line of
        // its own above.
        void On<T>(Action<PlayerNet, T> body)
            where T : struct, INetCommand =>
            server.RegisterCommand<T>((target, command) => body((PlayerNet)target.Entity, command));
    }
}
