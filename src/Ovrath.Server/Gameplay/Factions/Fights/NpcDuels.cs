/*
 * Lets one NPC pick an enemy NPC and trade blows with it. UpdateDuelTarget, run in the slow pass,
 * writes the opponent's id and the time of the first shot into the NPC's record; TickDuel, run in
 * the combat pass, reads them back and strikes. The class holds no state, so the record alone
 * carries a duel between passes.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;

namespace Ovrath.Server.Gameplay.Factions.Fights;

/// <summary>An expedition's fights with the other faction's NPCs. A camp's guards neither start one nor answer.</summary>
internal sealed class NpcDuels(NpcRoster roster, NpcCasualties casualties)
{
    private const float ChallengeRange = 32;
    private const double AimSeconds = 0.8;

    public void UpdateDuelTarget(FactionNpcRecord npc, double now)
    {
        if (roster.FindLiving(npc.duelTargetId) is not null)
            return;

        npc.duelTargetId = 0;
        if (NearestEnemy(npc) is not { } enemy)
            return;

        (npc.duelTargetId, npc.state, npc.duelNextShotAt) = (enemy.npcId, NpcNet.StateFighting, now + AimSeconds);
        npc.Face(enemy.pos);
    }

    public void TickDuel(FactionNpcRecord npc, double now)
    {
        // The opponent may have fallen since the last movement step, for instance to another
        // fighter earlier in this same combat pass. An NPC that has a player as its target does
        // not stand down.
        if (roster.FindLiving(npc.duelTargetId) is not { } enemy)
        {
            npc.duelTargetId = 0;
            if (npc.targetId <= 0)
                npc.StandDown();
            return;
        }

        var distance = npc.DistanceTo(enemy.pos);
        if (distance > (npc.IsMelee ? NpcHitscan.MeleeReach : NpcHitscan.MaxFireRange) || now < npc.duelNextShotAt)
            return;

        npc.duelNextShotAt = now + NpcHitscan.ShotInterval(npc.role);
        npc.Face(enemy.pos);
        if (npc.IsMelee)
            NpcEvents.Send(NpcEventMessage.KindMeleeSwing, npc.npcId, enemy.npcId, npc.pos, NpcEvents.ChestOf(enemy));
        else
            NpcEvents.Tracer(npc.npcId, enemy.npcId, NpcEvents.MuzzleAt(npc.pos), NpcEvents.ChestOf(enemy));

        var damage = RollDamage(npc, enemy, distance, now);
        if (damage == 0)
            return;

        enemy.LoseHp(damage);
        NpcEvents.Flinch(enemy);
        if (enemy.hp == 0)
            casualties.KillNpc(enemy, killer: null, now);
    }

    private static int RollDamage(FactionNpcRecord npc, FactionNpcRecord enemy, float distance, double now)
    {
        // A leader loses nothing in a duel, though the swing or tracer has already been sent by
        // now.
        if (enemy.IsLeader)
            return 0;
        if (npc.IsMelee)
            return (int)NpcHitscan.Damage(npc.role);
        // Both ids and the clock in milliseconds make the seed: ids 3 and 5 at 12.5 s give 6 ^
        // 12500 = 12498 before mixing.
        return FactionSkirmish.ExchangeDamage(npc.role, distance, Pcg32.Mix64((uint)(enemy.npcId ^ npc.npcId) ^ (ulong)(now * 1000)));
    }

    private FactionNpcRecord? NearestEnemy(FactionNpcRecord npc)
    {
        FactionNpcRecord? nearest = null;
        // Doubles as the range limit, so an enemy at exactly 32 is not challenged.
        var least = ChallengeRange;
        foreach (var other in roster.All)
        {
            var distance = npc.DistanceTo(other.pos);
            if (distance < least && !other.IsDead && FactionExpedition.ShouldFight(npc.factionId, other.factionId))
                (nearest, least) = (other, distance);
        }
        return nearest;
    }
}
