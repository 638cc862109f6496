/*
 * Applies the results of attacks on NPCs. TakeHit turns the NPC on its attacker, takes off health
 * and calls KillNpc when none is left; KillNpc marks it dead, rewards the killer and drops loot.
 * RespawnIfDue later brings it back to its post. All of them take now from one clock, since
 * respawnAt and nextShotAt are compared with it.
 */
using Ovrath.Core;
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Gameplay.Factions.Dealings;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions.Fights;

/// <summary>What a hit does to an NPC: its anger, its fall, its loot and its return.</summary>
internal sealed class NpcCasualties(ServerRuntime runtime, Grudges grudges, FactionMembership membership)
{
    private const double RespawnRealSeconds = 50;
    private const double RecoverySeconds = 1;
    private const double StartledSeconds = 0.8;
    private const double AlertedSeconds = 0.6;
    private const int KillRep = 3;
    private const int LootTier = 1;

    /// <summary>
    /// One offset for each possible roll, so it needs as many entries as DropLoot can make rolls.
    /// </summary>
    private static readonly float[] LootOffsetsX = [0.35f, -0.35f];

    /// <summary>
    /// Call it for dead NPCs only: respawnAt is 0 on one that has not died, so it would be sent
    /// back to its post at once.
    /// </summary>
    public static void RespawnIfDue(FactionNpcRecord npc, double now)
    {
        if (now < npc.respawnAt)
            return;

        npc.ReturnToPost();
        // Has to follow ReturnToPost, which sets nextShotAt to 0.
        npc.nextShotAt = now + RecoverySeconds;
        NpcEvents.Send(NpcEventMessage.KindRespawned, npc.npcId, 0, npc.post);
    }

    public void TakeHit(FactionNpcRecord npc, AttackResult result, PlayerRecord attacker, double now)
    {
        // Comes before the checks, so a hit that does no damage still provokes the NPC.
        TurnOn(npc, attacker.Id, now);
        if (result.BlockedByImmortal || npc.IsLeader)
        {
            NpcEvents.Flinch(npc, attacker.Id);
            return;
        }
        if (result.BlockedByFriendlyFire || result.DamageDealt <= 0)
        {
            Log.Info($"[NpcDmg] skip npc={npc.npcId} dmg={result.DamageDealt:0.#} ff={result.BlockedByFriendlyFire}");
            return;
        }

        // Rounds to whole points, so a hit of 0.4 costs no health but still causes a flinch.
        npc.LoseHp((int)MathF.Round(result.DamageDealt));
        Log.Info($"[NpcDmg] npc={npc.npcId} role={npc.role} dmg={result.DamageDealt:0.#} hp={npc.hp} state={npc.state}");
        NpcEvents.Flinch(npc, attacker.Id);
        if (npc.hp == 0 || result.KilledNpc)
            KillNpc(npc, attacker, now);
    }

    /// <summary>
    /// Leaders cannot die. Without a killer nobody gains reputation, but the loot still drops.
    /// </summary>
    public void KillNpc(FactionNpcRecord npc, PlayerRecord? killer, double now)
    {
        if (npc.IsLeader)
            return;

        (npc.hp, npc.state, npc.targetId, npc.respawnAt) = (0, NpcNet.StateDead, 0, now + RespawnRealSeconds);
        NpcEvents.Send(NpcEventMessage.KindDied, npc.npcId, killer?.Id ?? 0, npc.pos);
        if (killer is not null)
        {
            FactionService.OnNpcKilled(killer, npc.Faction, KillRep);
            membership.CommitReputation(killer);
            runtime.Ai.OnNpcKilled(killer.Id, npc.Faction);
        }
        DropLoot(npc, now);
    }

    /// <summary>
    /// Drops any duel for the attacker. An alert NPC gets 0.6 seconds until it fights, an idle one
    /// is first alerted, with a cry, and gets 0.8; one already fighting keeps its timing.
    /// </summary>
    private void TurnOn(FactionNpcRecord npc, int attackerId, double now)
    {
        grudges.Provoke(npc, attackerId, now);
        (npc.targetId, npc.duelTargetId) = (attackerId, 0);
        if (npc.state == NpcNet.StateAlert)
        {
            npc.nextShotAt = now + AlertedSeconds;
        }
        else if (npc.state == NpcNet.StateIdle)
        {
            (npc.state, npc.nextShotAt) = (NpcNet.StateAlert, now + StartledSeconds);
            NpcEvents.BroadcastSay(npc, NpcTexts.Outcry);
        }
    }

    private void DropLoot(FactionNpcRecord npc, double now)
    {
        var seed = Pcg32.Mix64((ulong)npc.npcId ^ (ulong)(now * 10));
        // The lowest bit makes it one roll or two.
        var rolls = 1 + (uint)(Pcg32.Mix64(seed) & 1);
        for (var roll = 0u; roll < rolls; roll++)
        {
            var place = new Vec3(npc.pos.X + LootOffsetsX[roll], 0.03f, npc.pos.Z + 0.25f);
            // Each roll has its own seed and may yield nothing, in which case its place stays
            // empty.
            if (LootTable.RollLoot(seed + roll, LootTier, cycle: 0, shortage: false, out var itemId, out var count))
                runtime.Items.SpawnLootAt(itemId, count, place, PackedYaw.Unpack(npc.yawDeg), fromLoot: false);
        }
    }
}
