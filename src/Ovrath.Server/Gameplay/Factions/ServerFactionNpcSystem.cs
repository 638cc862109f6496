/*
 * Owns the parts that run the faction camps and drives them from one clock. Initialize loads the
 * camps, fills the roster and hooks up players and messages; Tick then moves the NPCs and runs the
 * combat, slow and broadcast passes as their timers fall due. The parts share the roster's
 * records: targeting and duels write targets and states there, movement and attacks act on them,
 * and replication sends the outcome to the clients. Calls from outside, such as a player's hit,
 * are stamped with the same clock.
 */
using Ovrath.Core;
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Gameplay.Factions.Camps;
using Ovrath.Server.Gameplay.Factions.Dealings;
using Ovrath.Server.Gameplay.Factions.Fights;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions;

/// <summary>
/// The camps of the Order and the Bandits, and their people. NPCs move every frame, fight and are replicated twice a second,
/// and look around once a second.
/// </summary>
public sealed class ServerFactionNpcSystem
{
    /// <summary>
    /// A fixed figure for the start-up log line, not a measurement; 4640 / 1024 prints as 4.5.
    /// </summary>
    private const int EstimatedRamBytes = 4640;

    private readonly ServerRuntime runtime;
    private readonly Grudges grudges = new();
    private readonly FactionCamps camps;
    private readonly NpcRoster roster;
    private readonly FactionMembership membership;
    private readonly NpcInteractions interactions;
    private readonly NpcTargeting targeting;
    private readonly NpcMovement movement;
    private readonly NpcAttacks attacks;
    private readonly NpcCasualties casualties;
    private readonly NpcDuels duels;
    private readonly OversightWatch watch;
    private readonly CampSkirmishes skirmishes;
    private readonly NpcReplication replication;
    private readonly IntervalTimer combatTimer = new(0.5f);
    private readonly IntervalTimer slowTimer = new(1);
    private readonly IntervalTimer broadcastTimer = new(0.5f);
    /// <summary>
    /// Sum of the tick lengths, in seconds. Shot times, grudges and respawns are all measured
    /// against it, so a time from another clock must not be mixed in.
    /// </summary>
    private double nowSeconds;

    public ServerFactionNpcSystem(ServerRuntime runtime)
    {
        this.runtime = runtime;
        // The order follows the dependencies: each part takes those built before it, and
        // targeting, attacks and movement share this one sight.
        var sight = new NpcSight(runtime);
        camps = new FactionCamps(runtime);
        roster = new NpcRoster(camps);
        membership = new FactionMembership(runtime);
        interactions = new NpcInteractions(runtime, roster, membership);
        targeting = new NpcTargeting(runtime, camps, sight, grudges);
        attacks = new NpcAttacks(runtime, camps, sight, grudges);
        casualties = new NpcCasualties(runtime, grudges, membership);
        duels = new NpcDuels(roster, casualties);
        watch = new OversightWatch(runtime, roster);
        skirmishes = new CampSkirmishes(runtime, camps, roster, watch, membership);
        movement = new NpcMovement(runtime, roster, sight, skirmishes);
        replication = new NpcReplication(runtime, roster);
    }

    /// <summary>
    /// The live list, not a copy: Shutdown empties it.
    /// </summary>
    public IReadOnlyList<FactionNpcRecord> Npcs => roster.All;

    public int NpcCount => roster.All.Count;

    public bool SkirmishActive => skirmishes.IsActive;

    public static string NpcName(FactionNpcRecord? npc) => npc is null ? "NPC" : NpcTexts.Name(npc);

    public void Initialize()
    {
        // Camps come first, since the roster is built from them. The camps' own people are
        // enlisted before the expeditions, so if the limit of 28 is reached it is the expeditions
        // that go short. Posts are given out once everyone is enlisted.
        camps.LoadCampStates(CampGen.EnsureCamps(GameWorld.Seed));
        roster.BuildNpcs();
        roster.BuildExpeditions();
        ReturnAllToPosts();
        camps.LogCampLayout();

        PlayerHooks.OnReady(SendInitial);
        PlayerHooks.OnStopped(ForgetPlayer);
        Net.Server.RegisterHandler<NpcInteractMessage>(interactions.OnNpcInteract);
        Net.Server.RegisterHandler<JoinFactionMessage>(membership.OnJoinFaction);

        var kilobytes = EstimatedRamBytes / 1024f;
        Log.Info($"[Factions] Раскладка v{GameWorld.LayoutVersion}: лагеря {camps.All.Count}, NPC {NpcCount}, RAM≈{kilobytes:0.0} КБ");
    }

    public void Tick(float deltaSeconds)
    {
        // A negative step would turn the clock back and put off every shot and respawn already
        // timed.
        var delta = Math.Max(0, deltaSeconds);
        nowSeconds += delta;
        if (delta > 0)
            MoveAll(delta);
        // Runs after the movement, so it judges the place where the NPC has just arrived.
        LookAtShutIn(delta);
        if (combatTimer.Advance(delta))
            CombatPass();
        if (slowTimer.Advance(delta))
            SlowPass();
        // Comes after the combat and slow passes, so deltas sent in the same tick already carry
        // their hits and new states.
        if (broadcastTimer.Advance(delta))
            replication.BroadcastDeltas();
        skirmishes.TickSkirmish(nowSeconds);
    }

    public void Shutdown()
    {
        // Handlers go first, so that no message reaches a roster that has been emptied.
        Net.Server.UnregisterHandler<NpcInteractMessage>();
        Net.Server.UnregisterHandler<JoinFactionMessage>();
        roster.All.Clear();
        camps.All.Clear();
        replication.Clear();
        grudges.Clear();
        membership.Clear();
        skirmishes.Drop();
    }

    public FactionNpcRecord? FindNpc(int npcId) => roster.Find(npcId);

    /// <summary>Where the NPC is making for at this moment.</summary>
    public Vec3 GoalOf(FactionNpcRecord npc) => movement.DesiredPoint(npc, nowSeconds);

    /// <summary>The faction's live camp or, failing that, the one the generator has for it.</summary>
    public CampRecord? CampRecordFor(byte factionId) =>
        camps.FindCampRecord(factionId) ?? CampGen.FindCamp(CampGen.EnsureCamps(GameWorld.Seed), factionId);

    public string DescribeCampLayout() => camps.DescribeCampLayout();

    /// <summary>For the staff: everyone is whole and at his post again, and a running skirmish is broken off.</summary>
    public void ResetAll()
    {
        ReturnAllToPosts();
        skirmishes.Drop();
        runtime.BroadcastSystem("NPC лагерей сброшены и перемещены к новым базам.");
    }

    /// <summary>Joins a faction, or with <see cref="FactionId.None"/> leaves it.</summary>
    public bool TryJoinFaction(PlayerRecord record, FactionId faction, out string reply) =>
        membership.TryJoinFaction(record, faction, out reply);

    public void SendRepState(PlayerNet? net) => membership.SendRepState(net);

    /// <summary>Appends the living NPCs to the possible victims of a player's attack.</summary>
    public void BuildCombatNpcTargets(List<CombatNpcTarget> output, PlayerRecord? attacker)
    {
        foreach (var npc in roster.All)
        {
            if (npc.IsDead)
                continue;
            // The list is added to and not cleared, and position and health are those of this
            // moment; ApplyNpcCombatDamage looks the NPC up again by its id.
            output.Add(new CombatNpcTarget
            {
                NpcId = npc.npcId,
                FactionId = npc.factionId,
                Feet = npc.pos,
                Hp = npc.hp,
                Friendly = FactionService.IsFriendly(attacker, npc.Faction),
                Immortal = FactionNpcRules.IsImmortal(npc.role),
            });
        }
    }

    /// <summary>Takes one NPC's share of a player's attack: see <see cref="AttackResult.ShareOf"/>.</summary>
    public void ApplyNpcCombatDamage(AttackResult result, PlayerRecord attacker)
    {
        // A result for an NPC that has died in the meantime is dropped.
        if (result.IsNpcTarget && roster.FindLiving(result.NpcId) is { } npc)
            casualties.TakeHit(npc, result, attacker, nowSeconds);
    }

    /// <summary>
    /// Uses the clock that targeting passes to the same grudges, so the two times can be compared.
    /// </summary>
    public void NotifyPlayerAggression(int playerId, byte factionId) => grudges.MarkAggression(playerId, (FactionId)factionId, nowSeconds);

    /// <summary>Puts any NPC but a leader down until its respawn.</summary>
    public void KillNpc(FactionNpcRecord npc, PlayerRecord? killer) => casualties.KillNpc(npc, killer, nowSeconds);

    private void MoveAll(float delta)
    {
        foreach (var npc in roster.All)
        {
            if (!npc.IsDead)
                movement.Move(npc, nowSeconds, delta);
        }
    }

    private void CombatPass()
    {
        foreach (var npc in roster.All)
        {
            // Asked at each NPC's turn, so one killed earlier in this pass does not strike back.
            if (npc.IsDead)
                continue;
            // A duel and an attack on a player exclude each other; targeting clears the duel when
            // it finds a player.
            if (npc.duelTargetId > 0)
                duels.TickDuel(npc, nowSeconds);
            else
                attacks.TryAttack(npc, nowSeconds);
        }
    }

    private void SlowPass()
    {
        camps.ExpireAlerts();
        foreach (var npc in roster.All)
        {
            // Players come before duels: an expedition NPC looks for an enemy NPC only when
            // targeting has left it without a player.
            if (npc.IsDead)
                NpcCasualties.RespawnIfDue(npc, nowSeconds);
            else if (!targeting.Update(npc, nowSeconds) && npc.expedition)
                duels.UpdateDuelTarget(npc, nowSeconds);
        }

        // Both calls below work from the positions gathered here.
        watch.Look();
        skirmishes.ObservePatrols(nowSeconds);
        watch.ObserveExpeditionPatrols(nowSeconds);
    }

    /// <summary>Each NPC is looked at once a second, at a moment of his own.</summary>
    private void LookAtShutIn(float delta)
    {
        foreach (var npc in roster.All)
        {
            if (!npc.IsDead && npc.Shut.IsDue(delta))
                LeaveShutPlace(npc);
        }
    }

    /// <summary>A camp's own people live inside it; to everyone else, its expedition too, its shut gates shut him in.</summary>
    private void LeaveShutPlace(FactionNpcRecord npc)
    {
        // An id of 0 stands for no camp of its own, for an expedition NPC as for one whose camp is
        // not found.
        var ownCampId = npc.expedition ? 0 : camps.FindCampRecord(npc.factionId)?.campId ?? 0;
        // GoalOf is more than a query: through DesiredPoint it can clear the NPC's duel when the
        // opponent no longer lives.
        if (ShutPlaces.Look(runtime, ref npc.Shut, npc.pos, GoalOf(npc), ownCampId) is not { } outside)
            return;
        npc.pos = outside with { Y = 0 };
        // The way in hand was made from the old place and does not fit the new one.
        npc.Way.Restart();
    }

    private void ReturnAllToPosts()
    {
        roster.RelocateAllToCamps();
        // Posts can be far from where clients last saw the NPCs, so whole snapshots go out at once
        // instead of waiting for the next deltas.
        replication.BroadcastAllSnapshots();
    }

    private void SendInitial(PlayerNet net)
    {
        membership.SendRepState(net);
        camps.SendCampStates(net);
        replication.SendInitial(net);
    }

    private void ForgetPlayer(PlayerNet net)
    {
        // Both are kept by player id and would otherwise outlast the player's stay.
        replication.Forget(net.PlayerId);
        grudges.Forget(net.PlayerId);
    }
}
