/*
 * Defines the requests that travel from a client to its player object on the server, as small
 * immutable structs. PlayerNet.SendInput builds CmdInput, PlayerActions builds the others, and
 * CommandRoutes takes them apart again for their handlers. None names its sender, because the
 * player object that it arrives on already does. The parameters are the message's contents, so a
 * change to one has to be carried through the sender and the route as well.
 */
using System.Numerics;
using Ovrath.Networking;

namespace Ovrath.Protocol.Player;

// What a client can ask of its own player object. Every value is the client's word and may be anything.

// Movement
[Unreliable]
public readonly record struct CmdInput(Vector2 Move, float Yaw, float Pitch, byte Buttons, uint Sequence) : INetCommand;

/// <summary>
/// Each message holds both hands in full, so the next one makes up for a lost one. When none has
/// been applied for more than 1.5 seconds, HandPoses marks the hands as no longer valid.
/// </summary>
[Unreliable]
public readonly record struct CmdVrHandPose(Vector3 RightPos, Quaternion RightRot, Vector3 LeftPos, Quaternion LeftRot) : INetCommand;

// Session
public readonly record struct CmdChat(string? Text) : INetCommand;
public readonly record struct CmdIntroSeen : INetCommand;
public readonly record struct CmdRespawn : INetCommand;

// Items
public readonly record struct CmdInventoryRequest : INetCommand;
/// <summary>
/// From and To are signed, so a negative slot can arrive and has to be ruled out before it indexes
/// anything.
/// </summary>
public readonly record struct CmdMoveItem(int From, int To, int Count, uint ExpectedVersion) : INetCommand;
public readonly record struct CmdUseItem(int Slot) : INetCommand;
public readonly record struct CmdQuickSlot(int Slot, int QuickIndex) : INetCommand;
public readonly record struct CmdSelectQuick(int QuickIndex) : INetCommand;
/// <summary>
/// AimDir need not have unit length; the route only demands that it is finite.
/// </summary>
public readonly record struct CmdDropItem(int Slot, int Count, Vector3 AimDir) : INetCommand;
public readonly record struct CmdPickupItem(uint NetId) : INetCommand;
public readonly record struct CmdWorldItemsRequest : INetCommand;

// Houses
public readonly record struct CmdHouseRequest : INetCommand;
public readonly record struct CmdClaimDoor(uint BuildingId, int DoorwayIndex, string? DoorItemId) : INetCommand;
/// <summary>
/// Open is the state wanted, not a request to flip, so sending it twice asks for the same thing
/// twice.
/// </summary>
public readonly record struct CmdToggleDoor(int HouseId, bool Open) : INetCommand;
/// <summary>
/// The route drops the whole command if Position or Yaw is not finite.
/// </summary>
public readonly record struct CmdPlaceHouseItem(int HouseId, string? ItemId, Vector3 Position, float Yaw) : INetCommand;
public readonly record struct CmdOpenContainer(int HouseId, int ContainerId) : INetCommand;
public readonly record struct CmdContainerTransfer(
    int HouseId, int ContainerId, int Direction, int Slot, int Count, uint ExpectedVersion) : INetCommand;
public readonly record struct CmdBarrelTake(int HouseId, int StructureId) : INetCommand;
public readonly record struct CmdOpenStall(int HouseId, int StructureId) : INetCommand;
public readonly record struct CmdStallList(
    int HouseId, int StructureId, int StallSlot, int InventorySlot, int Count, int Price, string? CurrencyId) : INetCommand;
public readonly record struct CmdStallUnlist(int HouseId, int StructureId, int StallSlot) : INetCommand;
/// <summary>
/// Carries no item, count or price: the buyer names just the stall slot and the version it expects.
/// </summary>
public readonly record struct CmdStallBuy(int HouseId, int StructureId, int StallSlot, uint ExpectedVersion) : INetCommand;
/// <summary>
/// Names the house alone, without the structure and slot that the other stall commands carry.
/// </summary>
public readonly record struct CmdStallCollect(int HouseId) : INetCommand;
/// <summary>
/// Action takes one of the ModuleAction constants.
/// </summary>
public readonly record struct CmdModuleAction(int HouseId, int StructureId, byte Action) : INetCommand;
public readonly record struct CmdDoorAttack(int HouseId) : INetCommand;

// Combat and crafting
public readonly record struct CmdAttack(int QuickIndex, float AimYaw, float AimPitch) : INetCommand;
public readonly record struct CmdReload(int QuickIndex) : INetCommand;
public readonly record struct CmdCraftOpen : INetCommand;
public readonly record struct CmdCraft(string? RecipeId) : INetCommand;

// Parties and trade
public readonly record struct CmdPartyAction(int Op, int TargetId) : INetCommand;
public readonly record struct CmdPartyStateRequest : INetCommand;
public readonly record struct CmdTradersRequest : INetCommand;
public readonly record struct CmdTradeOpen(uint TraderNetId) : INetCommand;
/// <summary>
/// Slot belongs with the trader's net id here, while CmdTradeSell names an InventorySlot.
/// </summary>
public readonly record struct CmdTradeBuy(uint TraderNetId, int Slot, int Count) : INetCommand;
public readonly record struct CmdTradeSell(uint TraderNetId, int InventorySlot, int Count) : INetCommand;
public readonly record struct CmdTradeClose : INetCommand;
