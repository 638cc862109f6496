using System.Numerics;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Protocol.Session;

/// <summary>Checks a login. No text is null.</summary>
public delegate AuthResult? AuthHook(int playerId, string token, string name, string password, string address);

/// <summary>
/// Begins the slow part of a login on another thread. Its result is the check that then runs on the main thread, in place of
/// <see cref="NetServices.AuthHandler"/>. Null for a login that has no slow part.
/// </summary>
public delegate Task<AuthHook>? SlowAuthHook(NetConnection connection, int playerId, string name, string password);

/// <summary>
/// Returns true to hold the connection in the queue; the response, as the hook leaves it, is then sent instead of the welcome.
/// </summary>
public delegate bool QueueHook(NetConnection connection, AuthResult result, ref AuthResponseMessage response);

/// <summary>
/// Where the network meets the server's game code: the server fills these hooks, and an event whose hook is empty is ignored.
/// A command's hook gets the sender's player object and then the command's values in the order of its declaration.
/// </summary>
public static class NetServices
{
    /// <summary>Goes to every client with its welcome.</summary>
    public static long WorldSeed = GameWorld.DefaultSeed;

    /// <summary>Nothing checks it: the server has no password of its own.</summary>
    public static string RequiredPassword = "";

    public static AuthHook? AuthHandler;
    public static SlowAuthHook? SlowAuthHandler;
    public static QueueHook? QueueHandler;
    public static Func<NetworkConnectionInfo, PlayerSpawnInfo>? SpawnResolver;

    /// <summary>Filled by the authenticator, for the queue to call.</summary>
    public static Action<NetConnection>? AdmitQueuedConnection;

    /// <summary>Gets the id of a connection that was accepted.</summary>
    public static Action<int>? PlayerConnected;

    /// <summary>Gets the id of every connection that closes, before its player object stops.</summary>
    public static Action<int>? PlayerDisconnected;

    /// <summary>Shared: whoever installs a handler calls the earlier one first.</summary>
    public static Action<PlayerNet>? PlayerReady;

    /// <summary>Shared: whoever installs a handler calls the earlier one last, which <c>+=</c> would not.</summary>
    public static Action<PlayerNet>? PlayerStopped;

    /// <summary>Whether a body with its feet there and of that radius may not stand.</summary>
    public static Func<Vec3, float, bool>? MovementBlocker;

    /// <summary>Gets the player id and the positive speed of a hard landing. Shared like <see cref="PlayerReady"/>.</summary>
    public static Action<int, float>? FallLanded;

    // Commands: session
    public static Action<PlayerNet, string>? ChatHandler;
    public static Action<PlayerNet>? IntroSeenHandler;
    public static Action<PlayerNet>? RespawnHandler;

    // Commands: items
    public static Action<PlayerNet>? InventoryRequestHandler;
    public static Action<PlayerNet, int, int, int, uint>? MoveItemHandler;
    public static Action<PlayerNet, int>? UseItemHandler;
    public static Action<PlayerNet, int, int>? QuickSlotHandler;
    public static Action<PlayerNet, int>? QuickSelectHandler;
    public static Action<PlayerNet, int, int, Vector3>? DropItemHandler;
    public static Action<PlayerNet, uint>? PickupItemHandler;
    public static Action<PlayerNet>? WorldItemsRequestHandler;

    // Commands: houses
    public static Action<PlayerNet>? HouseRequestHandler;
    public static Action<PlayerNet, uint, int, string>? ClaimDoorHandler;
    public static Action<PlayerNet, int, bool>? ToggleDoorHandler;
    public static Action<PlayerNet, int, string, Vector3, float>? PlaceHouseItemHandler;
    public static Action<PlayerNet, int, int>? OpenContainerHandler;
    public static Action<PlayerNet, int, int, int, int, int, uint>? ContainerTransferHandler;
    public static Action<PlayerNet, int, int>? BarrelTakeHandler;
    public static Action<PlayerNet, int, int>? OpenStallHandler;
    public static Action<PlayerNet, int, int, int, int, int, int, string>? StallListHandler;
    public static Action<PlayerNet, int, int, int>? StallUnlistHandler;
    public static Action<PlayerNet, int, int, int, uint>? StallBuyHandler;
    public static Action<PlayerNet, int>? StallCollectHandler;
    public static Action<PlayerNet, int, int, byte>? ModuleActionHandler;
    public static Action<PlayerNet, int>? DoorAttackHandler;

    // Commands: combat and crafting
    public static Action<PlayerNet, int, float, float>? AttackHandler;
    public static Action<PlayerNet, int>? ReloadHandler;
    public static Action<PlayerNet>? CraftOpenHandler;
    public static Action<PlayerNet, string>? CraftHandler;

    // Commands: parties and trade
    public static Action<PlayerNet, int, int>? PartyActionHandler;
    public static Action<PlayerNet>? PartyStateRequestHandler;
    public static Action<PlayerNet>? TradersRequestHandler;
    public static Action<PlayerNet, uint>? TradeOpenHandler;
    public static Action<PlayerNet, uint, int, int>? TradeBuyHandler;
    public static Action<PlayerNet, uint, int, int>? TradeSellHandler;
    public static Action<PlayerNet>? TradeCloseHandler;

    public static void Reset()
    {
        WorldSeed = GameWorld.DefaultSeed;
        RequiredPassword = "";
        AuthHandler = null;
        SlowAuthHandler = null;
        QueueHandler = null;
        SpawnResolver = null;
        AdmitQueuedConnection = null;
        PlayerConnected = null;
        PlayerDisconnected = null;
        PlayerReady = null;
        PlayerStopped = null;
        MovementBlocker = null;
        FallLanded = null;
        ChatHandler = null;
        IntroSeenHandler = null;
        RespawnHandler = null;
        InventoryRequestHandler = null;
        MoveItemHandler = null;
        UseItemHandler = null;
        QuickSlotHandler = null;
        QuickSelectHandler = null;
        DropItemHandler = null;
        PickupItemHandler = null;
        WorldItemsRequestHandler = null;
        HouseRequestHandler = null;
        ClaimDoorHandler = null;
        ToggleDoorHandler = null;
        PlaceHouseItemHandler = null;
        OpenContainerHandler = null;
        ContainerTransferHandler = null;
        BarrelTakeHandler = null;
        OpenStallHandler = null;
        StallListHandler = null;
        StallUnlistHandler = null;
        StallBuyHandler = null;
        StallCollectHandler = null;
        ModuleActionHandler = null;
        DoorAttackHandler = null;
        AttackHandler = null;
        ReloadHandler = null;
        CraftOpenHandler = null;
        CraftHandler = null;
        PartyActionHandler = null;
        PartyStateRequestHandler = null;
        TradersRequestHandler = null;
        TradeOpenHandler = null;
        TradeBuyHandler = null;
        TradeSellHandler = null;
        TradeCloseHandler = null;
    }
}
