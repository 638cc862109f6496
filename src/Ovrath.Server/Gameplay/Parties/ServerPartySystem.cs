/*
 * Ties the party service to the server: it builds the notifier and the operations over one shared
 * PartyService and hooks them to player events, network requests and house access. Panel requests
 * pass through HandleAction to PartyOperations, while Tick announces invitations that have run
 * out. Initialize must run before requests can arrive here.
 */
using Ovrath.Core.Social;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Commands.Parties;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Parties;

/// <summary>Runs the parties, which last only while their members are connected. The dead may use them too.</summary>
public sealed class ServerPartySystem
{
    private readonly ServerRuntime runtime;
    /// <summary>
    /// Allows a burst of 12 requests, then 4 a second; an empty allowance takes 3 seconds to fill.
    /// </summary>
    private readonly PlayerLimiter limiter = new(capacity: 12, refillPerSecond: 4);

    public ServerPartySystem(ServerRuntime runtime)
    {
        this.runtime = runtime;
        Party = new PartyService(runtime.WallClock);
        Notifier = new PartyNotifier(runtime, Party);
        Operations = new PartyOperations(runtime, Party, Notifier);
    }

    public PartyService Party { get; }
    internal PartyNotifier Notifier { get; }
    internal PartyOperations Operations { get; }

    public void Initialize()
    {
        runtime.Houses.Ownership.GroupAccessHook = (house, visitorId) => Party.MayAccessHouse(house.OwnerId, visitorId);
        PlayerHooks.OnReady(Notifier.SyncFor);
        PlayerHooks.OnStopped(OnPlayerStopped);
        NetServices.PartyActionHandler = HandleAction;
        NetServices.PartyStateRequestHandler = Notifier.SyncFor;
        PartyCommands.Register(runtime.Commands, runtime);
    }

    public void Tick()
    {
        if (Party.Tick() is not { } expired)
            return;
        foreach (var playerId in expired)
        {
            Notifier.ClearInvite(playerId);
            runtime.Chat.SendSystem(playerId, "Приглашение в отряд истекло.");
        }
    }

    public void Shutdown() => Party.Clear();

    private void HandleAction(PlayerNet net, int op, int targetId)
    {
        if (runtime.FindRecord(net.PlayerId) is not { } actor)
            return;

        // Stands as the reply when the limiter refuses; otherwise Apply overwrites it. A number
        // that matches no action ends in Apply's default case.
        var reply = RequestGate.TooFast;
        if (limiter.TryAcquire("party", actor.Id))
            Operations.Apply(actor, (PartyOp)op, targetId, out reply);
        runtime.Chat.SendSystem(net, reply);
    }

    private void OnPlayerStopped(PlayerNet net)
    {
        // Looked up before the player is taken out, since afterwards his ID may no longer lead to
        // the party whose remaining members need the new state.
        var party = Party.GetPartyOf(net.PlayerId);
        Party.OnPlayerLeft(net.PlayerId);
        if (party is not null)
            Notifier.Sync(party);
    }
}
