/*
 * Runs the world's gates: it builds one GateState per catalogue record, answers players who ask to
 * work one, and tells clients where each stands. Initialize fills the table, gives checkpoint
 * gates their control point's owner and only then starts listening. A request passes through
 * OnInteract, which asks GateAccess for a refusal and otherwise flips the gate through Move, the
 * step that changes collision and broadcasts together. A capture comes through the same Move.
 */
using Ovrath.Core;
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Gates;

/// <summary>The booms and doors of the camps and the checkpoints. A checkpoint's gate belongs to whoever holds its control point.</summary>
public sealed class ServerGateSystem(ServerRuntime runtime)
{
    private const float InteractRange = 4.5f;

    /// <summary>
    /// Keyed by gate id; the records inside carry the current owner, which the access check and the
    /// outgoing messages both read.
    /// </summary>
    private readonly Dictionary<int, GateState> gates = new(16);
    private readonly PlayerLimiter interactLimiter = new(capacity: 3, refillPerSecond: 3);

    /// <summary>The control points must have loaded their owners.</summary>
    public void Initialize()
    {
        foreach (var record in GateCatalog.All(GameWorld.Seed))
        {
            // A checkpoint gate whose control point is not found keeps the owner the map gave it.
            if (record.CheckpointGate && runtime.ControlPoints.Get(record.ControlPointId) is { } point)
                record.OwnerFactionId = point.ownerFactionId;
            (gates[record.GateId] = new GateState(record)).SetOpen(record.StartOpen);
        }

        PlayerHooks.OnReady(SendAll);
        Net.Server.RegisterHandler<GateInteractMessage>(OnInteract);
        Log.Info($"[Gates] Шлагбаумов: {gates.Count}, опущено: {gates.Values.Count(gate => !gate.Open)}");
    }

    public void Shutdown()
    {
        Net.Server.UnregisterHandler<GateInteractMessage>();
        // Opening a gate replaces its collision box with nothing, so this takes the gates out of
        // the shared collision world. It must come before the table is cleared, and it calls
        // SetOpen rather than Move, so no client is told.
        foreach (var gate in gates.Values)
            gate.SetOpen(true);
        gates.Clear();
    }

    /// <summary>Whether the gate of that id stands open; false for none.</summary>
    public bool IsOpen(int gateId) => gates.TryGetValue(gateId, out var gate) && gate.Open;

    /// <summary>Hands the point's gates to its new owner, closed.</summary>
    public void OnControlPointCaptured(ControlPointRecord point)
    {
        foreach (var gate in gates.Values.Where(gate => gate.Record.CheckpointGate && gate.Record.ControlPointId == point.cpId))
        {
            // The owner is set before Move because the message Move sends reads it from the
            // record. It goes out even for a gate that was already closed, so clients still learn
            // the new owner.
            gate.Record.OwnerFactionId = point.ownerFactionId;
            Move(gate, open: false);
        }
    }

    private static string Outcome(GateState gate) => (gate.Record.Door, gate.Open) switch
    {
        (true, true) => "Дверь открыта.",
        (true, false) => "Дверь закрыта.",
        (false, true) => "Шлагбаум поднят.",
        (false, false) => "Шлагбаум опущен.",
    };

    /// <summary>Only a lack of rights is explained; any other bad request is dropped.</summary>
    private void OnInteract(NetConnection connection, GateInteractMessage message)
    {
        // The limiter is asked before the gate is looked up, so a request that is dropped later
        // still uses up an attempt.
        if (PlayerNet.FromConnection(connection) is not { PlayerId: > 0 } net || !interactLimiter.TryAcquire("gate", net.PlayerId))
            return;

        var player = runtime.FindRecord(net.PlayerId);
        // The range is compared squared, with height included: 4 m gives 16 against 20.25 and
        // passes, 5 m gives 25 and is dropped.
        if (!gates.TryGetValue(message.GateId, out var gate) || !DeathRules.CanAct(player)
            || Vec3.DistanceSquared(net.Feet, GateCatalog.Center(gate.Record)) > InteractRange * InteractRange)
            return;

        var refusal = GateAccess.Refusal(player, gate.Record);
        if (refusal is null)
            Move(gate, !gate.Open);
        // Outcome reads the gate after Move, so the player is told the new position.
        runtime.Chat.SendSystem(net, refusal ?? Outcome(gate));
    }

    private void Move(GateState gate, bool open)
    {
        gate.SetOpen(open);
        runtime.AllPlayerNets().Send(gate.ToMessage());
    }

    private void SendAll(PlayerNet net)
    {
        // A player who becomes ready is sent each gate, open or closed, since Move only reports
        // changes.
        foreach (var gate in gates.Values)
            net.Send(gate.ToMessage());
    }
}
