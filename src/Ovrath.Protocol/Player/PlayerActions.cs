/*
 * Gives client code one call for each thing the local player can request, and sends it by one of
 * two ways. Command passes a Cmd struct to the player's NetObject, from where it reaches
 * CommandRoutes on the server; Message hands an ordinary network message to the client's Send, as
 * for NPCs, quests, factions and radio. Both helpers return silently when the object is not the
 * local player's, so a caller can't tell whether anything was sent. Nothing here changes local
 * state. Movement is sent by PlayerNet.SendInput instead, which also numbers the inputs.
 */
using System.Numerics;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;

namespace Ovrath.Protocol.Player;

/// <summary>What the local player asks of the server. On any other player object these do nothing.</summary>
public static class PlayerActions
{
    /// <summary>The poses are relative to the avatar's torso.</summary>
    public static void SendVrHandPose(this PlayerNet net, Vector3 rightPos, Quaternion rightRot, Vector3 leftPos, Quaternion leftRot) =>
        net.Command(new CmdVrHandPose(rightPos, rightRot, leftPos, leftRot));

    /// <summary>
    /// Null is sent as it is, since the server's route ignores null and blank chat anyway.
    /// </summary>
    public static void SendChat(this PlayerNet net, string? text) => net.Command(new CmdChat(text));

    public static void SendIntroSeen(this PlayerNet net) => net.Command(new CmdIntroSeen());

    /// <summary>
    /// Sent whether or not the player is dead; no check of IsDead is made on this side.
    /// </summary>
    public static void SendRespawn(this PlayerNet net) => net.Command(new CmdRespawn());

    public static void SendInventoryRequest(this PlayerNet net) => net.Command(new CmdInventoryRequest());

    /// <summary>
    /// The version is the caller's to supply; it is not filled in from InvVersion.
    /// </summary>
    public static void SendMoveItem(this PlayerNet net, int from, int to, int count, uint expectedVersion) =>
        net.Command(new CmdMoveItem(from, to, count, expectedVersion));

    public static void SendUseItem(this PlayerNet net, int slot) => net.Command(new CmdUseItem(slot));

    /// <summary>
    /// Inventory slot first, quick index second: both are ints, so the compiler won't notice a
    /// swap.
    /// </summary>
    public static void SendQuickSlot(this PlayerNet net, int slot, int quickIndex) => net.Command(new CmdQuickSlot(slot, quickIndex));

    /// <summary>
    /// ActiveQuick does not change here. It is a replicated field, so the new value shows only once
    /// the server has written it.
    /// </summary>
    public static void SendSelectQuick(this PlayerNet net, int quickIndex) => net.Command(new CmdSelectQuick(quickIndex));

    /// <summary>
    /// A direction with a NaN or infinite component is sent, but the server's route then drops the
    /// whole request.
    /// </summary>
    public static void SendDropItem(this PlayerNet net, int slot, int count, Vector3 aimDir) =>
        net.Command(new CmdDropItem(slot, count, aimDir));

    public static void SendPickupItem(this PlayerNet net, uint netId) => net.Command(new CmdPickupItem(netId));

    public static void SendWorldItemsRequest(this PlayerNet net) => net.Command(new CmdWorldItemsRequest());

    public static void SendHouseRequest(this PlayerNet net) => net.Command(new CmdHouseRequest());

    /// <summary>
    /// Null becomes empty before sending. The route does the same again, as it can't rely on what a
    /// client sends.
    /// </summary>
    public static void SendClaimDoor(this PlayerNet net, uint buildingId, int doorwayIndex, string? doorItemId) =>
        net.Command(new CmdClaimDoor(buildingId, doorwayIndex, doorItemId ?? ""));

    /// <summary>
    /// Pass the state wanted, not the present one: true asks for an open door.
    /// </summary>
    public static void SendToggleDoor(this PlayerNet net, int houseId, bool open) => net.Command(new CmdToggleDoor(houseId, open));

    /// <summary>
    /// Position and yaw must be finite, or the route discards the request without an answer.
    /// </summary>
    public static void SendPlaceHouseItem(this PlayerNet net, int houseId, string? itemId, Vector3 position, float yaw) =>
        net.Command(new CmdPlaceHouseItem(houseId, itemId ?? "", position, yaw));

    public static void SendOpenContainer(this PlayerNet net, int houseId, int containerId) =>
        net.Command(new CmdOpenContainer(houseId, containerId));

    public static void SendContainerTransfer(
        this PlayerNet net, int houseId, int containerId, int direction, int slot, int count, uint expectedVersion) =>
        net.Command(new CmdContainerTransfer(houseId, containerId, direction, slot, count, expectedVersion));

    public static void SendBarrelTake(this PlayerNet net, int houseId, int structureId) =>
        net.Command(new CmdBarrelTake(houseId, structureId));

    public static void SendOpenStall(this PlayerNet net, int houseId, int structureId) =>
        net.Command(new CmdOpenStall(houseId, structureId));

    /// <summary>
    /// Six ints stand in a row here, so the order matters: house, structure, stall slot, inventory
    /// slot, count, price. Swapped arguments would still compile.
    /// </summary>
    public static void SendStallList(
        this PlayerNet net, int houseId, int structureId, int stallSlot, int inventorySlot, int count, int price, string? currencyId) =>
        net.Command(new CmdStallList(houseId, structureId, stallSlot, inventorySlot, count, price, currencyId ?? ""));

    public static void SendStallUnlist(this PlayerNet net, int houseId, int structureId, int stallSlot) =>
        net.Command(new CmdStallUnlist(houseId, structureId, stallSlot));

    public static void SendStallBuy(this PlayerNet net, int houseId, int structureId, int stallSlot, uint expectedVersion) =>
        net.Command(new CmdStallBuy(houseId, structureId, stallSlot, expectedVersion));

    public static void SendStallCollect(this PlayerNet net, int houseId) => net.Command(new CmdStallCollect(houseId));

    /// <summary>
    /// Takes a ModuleAction constant: ModuleAction.Cook, for instance, goes out as 1.
    /// </summary>
    public static void SendModuleAction(this PlayerNet net, int houseId, int structureId, byte action) =>
        net.Command(new CmdModuleAction(houseId, structureId, action));

    public static void SendDoorAttack(this PlayerNet net, int houseId) => net.Command(new CmdDoorAttack(houseId));

    /// <summary>
    /// The angles go out as given, without the wrapping and clamping of SetLook: a yaw of 370 is
    /// sent as 370, where SendInput would send 10.
    /// </summary>
    public static void SendAttack(this PlayerNet net, int quickIndex, float aimYaw, float aimPitch) =>
        net.Command(new CmdAttack(quickIndex, aimYaw, aimPitch));

    public static void SendReload(this PlayerNet net, int quickIndex) => net.Command(new CmdReload(quickIndex));

    public static void SendCraftOpen(this PlayerNet net) => net.Command(new CmdCraftOpen());

    public static void SendCraft(this PlayerNet net, string? recipeId) => net.Command(new CmdCraft(recipeId ?? ""));

    /// <summary>
    /// Takes the number of a PartyOp, so a caller casts: (int)PartyOp.Kick sends 5.
    /// </summary>
    public static void SendPartyAction(this PlayerNet net, int op, int targetId) => net.Command(new CmdPartyAction(op, targetId));

    public static void SendPartyStateRequest(this PlayerNet net) => net.Command(new CmdPartyStateRequest());

    public static void SendTradersRequest(this PlayerNet net) => net.Command(new CmdTradersRequest());

    public static void SendTradeOpen(this PlayerNet net, uint traderNetId) => net.Command(new CmdTradeOpen(traderNetId));

    public static void SendTradeBuy(this PlayerNet net, uint traderNetId, int slot, int count) =>
        net.Command(new CmdTradeBuy(traderNetId, slot, count));

    /// <summary>
    /// The slot is the player's own here, unlike the one in SendTradeBuy.
    /// </summary>
    public static void SendTradeSell(this PlayerNet net, uint traderNetId, int inventorySlot, int count) =>
        net.Command(new CmdTradeSell(traderNetId, inventorySlot, count));

    public static void SendTradeClose(this PlayerNet net) => net.Command(new CmdTradeClose());

    /// <summary>Unlike the others, works through any player object that this client observes.</summary>
    public static void SendGateInteract(this PlayerNet net, int gateId) =>
        net.NetObject?.Client?.Send(new GateInteractMessage { GateId = gateId });

    /// <summary>
    /// An id of zero or below sends nothing, so a caller without an NPC at hand may pass 0.
    /// </summary>
    public static void SendNpcInteract(this PlayerNet net, int npcId, byte action) =>
        net.Message(new NpcInteractMessage { NpcId = npcId, Action = action }, when: npcId > 0);

    /// <summary>
    /// No id is filtered out: faction 0 is sent like any other.
    /// </summary>
    public static void SendJoinFaction(this PlayerNet net, byte factionId) => net.Message(new JoinFactionMessage { FactionId = factionId });

    public static void SendQuestRequest(this PlayerNet net, int npcId) =>
        net.Message(new QuestRequestMessage { NpcId = npcId }, when: npcId > 0);

    /// <summary>
    /// Quest 0 is never sent; as the id is a byte, 1 to 255 go out.
    /// </summary>
    public static void SendQuestAccept(this PlayerNet net, byte questId) =>
        net.Message(new QuestAcceptMessage { QuestId = questId }, when: questId != 0);

    public static void SendQuestTurnIn(this PlayerNet net, int npcId) =>
        net.Message(new QuestTurnInMessage { NpcId = npcId }, when: npcId > 0);

    public static void SendRadioTune(this PlayerNet net, byte channel, byte slot) =>
        net.Message(new RadioTuneMessage { Channel = channel, Slot = slot });

    /// <summary>
    /// Only null and empty text is held back; a text of spaces is sent.
    /// </summary>
    public static void SendRadioChat(this PlayerNet net, string? text) =>
        net.Message(new RadioChatInputMessage { Text = text }, when: !string.IsNullOrEmpty(text));

    public static void SendCacheOpen(this PlayerNet net, int cacheId) =>
        net.Message(new CacheOpenMessage { CacheId = cacheId }, when: cacheId > 0);

    /// <summary>
    /// Slot 0 is sent too, so there is no lower bound as there is for the NPC and cache ids.
    /// </summary>
    public static void SendNoteRead(this PlayerNet net, int slot) => net.Message(new NoteReadRequestMessage { Slot = slot });

    private static void Command<T>(this PlayerNet net, in T command)
        where T : struct, INetCommand
    {
        // The pattern also fails on a null NetObject, so a call before the spawn does nothing.
        if (net.NetObject is { IsLocalPlayer: true } local)
            local.SendCommand(command);
    }

    /// <summary>
    /// The message is built before this runs, so a false condition stops the sending, not the
    /// building.
    /// </summary>
    private static void Message<T>(this PlayerNet net, in T message, bool when = true)
        where T : struct, INetMessage
    {
        // The client is taken from the player object itself, so the message leaves by the
        // connection that this copy belongs to.
        if (when && net.NetObject is { IsLocalPlayer: true, Client: { } client })
            client.Send(message);
    }
}
