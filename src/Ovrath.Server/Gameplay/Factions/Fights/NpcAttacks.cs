/*
 * Carries out the attacks of NPCs that are already in the fighting state; targets are chosen
 * elsewhere. TryAttack checks the timing and the target, then hands over to Strike or Shoot by
 * role. Each sets nextShotAt itself, briefly for a retry or by role after a real attempt. Hits end
 * in ReportHit, which also ends the fight when the player is down.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Curfew;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Factions.Camps;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions.Fights;

/// <summary>The NPCs' shots and blows at the players they fight.</summary>
internal sealed class NpcAttacks(ServerRuntime runtime, FactionCamps camps, NpcSight sight, Grudges grudges)
{
    private const double BlowRetrySeconds = 0.2;
    private const double ShotRetrySeconds = 0.35;

    public void TryAttack(FactionNpcRecord npc, double now)
    {
        // A target who is offline leaves the NPC as it is; it is not stood down here.
        if (npc.state != NpcNet.StateFighting || now < npc.nextShotAt || runtime.FindOnline(npc.targetId) is not { } target)
            return;

        // Catches a player who was downed by something else since the last attack, or who has no
        // record.
        if (runtime.FindRecord(npc.targetId) is not { Body.Hp: > 0 } record)
            npc.StandDown();
        else if (npc.IsMelee)
            Strike(npc, target, record, now);
        else
            Shoot(npc, target, record, now);
    }

    /// <summary>
    /// The time in milliseconds mixed with the id, so two NPCs attacking in the same millisecond
    /// get different seeds.
    /// </summary>
    private static ulong AttackSeed(FactionNpcRecord npc, double now) => (ulong)((long)(now * 1000) ^ (npc.npcId * 0x9E3779B1L));

    private static void Show(byte kind, FactionNpcRecord npc, PlayerRecord victim, Vec3 feet) =>
        NpcEvents.Send(kind, npc.npcId, victim.Id, npc.pos, NpcPerception.Chest(feet));

    private void Strike(FactionNpcRecord npc, PlayerNet target, PlayerRecord record, double now)
    {
        var feet = target.Feet;
        // Out of reach, a melee NPC keeps its target and tries again after 0.2 seconds, unlike a
        // shooter, which gives up.
        if (npc.DistanceTo(feet) > NpcHitscan.MeleeReach)
        {
            npc.nextShotAt = now + BlowRetrySeconds;
            return;
        }

        npc.Face(feet);
        // Set before the blow is resolved, so one that fails still costs the full interval.
        npc.nextShotAt = now + NpcHitscan.ShotInterval(npc.role);
        var grid = GameWorld.Collision.Grid;
        if (!NpcHitscan.TryMelee(runtime.Combat.Damage, record, npc.npcId, npc.pos, feet, grid, AttackSeed(npc, now), out _))
            return;

        target.PushBody(record.Body);
        Show(NpcEventMessage.KindMeleeSwing, npc, record, feet);
        ReportHit(npc, target, record, feet);
    }

    private void Shoot(FactionNpcRecord npc, PlayerNet target, PlayerRecord record, double now)
    {
        var feet = target.Feet;
        // A player on the ground of the NPC's own camp is measured against the pursuit range, any
        // other against the normal fire range.
        if (npc.DistanceTo(feet) > (camps.IsInsideCamp(npc, feet) ? NpcSight.CampPursuitRange : sight.FireRange))
        {
            npc.StandDown();
            npc.nextShotAt = 0;
            return;
        }
        // A blocked line keeps the target, as the player may step out again.
        if (!sight.HasClearShot(npc, feet))
        {
            npc.nextShotAt = now + ShotRetrySeconds;
            return;
        }

        npc.Face(feet);
        npc.nextShotAt = now + NpcHitscan.ShotInterval(npc.role);
        var hit = NpcHitscan.TryFire(
            runtime.Combat.Damage, record, npc.npcId, npc.factionId, npc.role, npc.pos, feet, GameWorld.Collision.Grid,
            AttackSeed(npc, now),
            allowDamage: grudges.Engages(npc, record, now),
            out _,
            allowAlly: Grudges.HasLocalAggro(npc, record.Id, now),
            sight.FireRange);
        if (hit)
        {
            target.PushBody(record.Body);
            ReportHit(npc, target, record, feet);
        }
        // Sent for a miss as well, so the client sees each shot fired.
        Show(NpcEventMessage.KindShotAtPlayer, npc, record, feet);
    }

    /// <summary>
    /// Needs the damage already applied, since it reads the health left to tell a knockout.
    /// </summary>
    private void ReportHit(FactionNpcRecord npc, PlayerNet target, PlayerRecord record, Vec3 feet)
    {
        Show(NpcEventMessage.KindHit, npc, record, feet);
        if (record.Body.Hp > 0)
            return;

        runtime.Chat.SendSystem(target, $"{NpcTexts.Name(npc)} отправил вас в нокаут.");
        npc.StandDown();
    }
}
