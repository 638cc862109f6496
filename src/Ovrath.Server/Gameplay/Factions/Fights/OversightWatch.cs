/*
 * Keeps a list of patrol positions and lets expedition NPCs shoot at the patrols near them. Look
 * fills the list, and NearestPatrol and the sniping read it, so Look has to run earlier in the
 * same pass or they work with old positions. Losses are handed on to the patrols' own system.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions.Fights;

/// <summary>The factions' view of the Oversight patrols, and the expeditions' sniping at them by night.</summary>
internal sealed class OversightWatch(ServerRuntime runtime, NpcRoster roster)
{
    private const float SnipingRange = 25;
    private const double ShotSeconds = 0.55;
    private const double LossSeconds = 20;

    private readonly List<Vec3> patrols = [];

    public void Look() => runtime.Atmosphere.Patrols.CollectPatrolPositions(patrols);

    /// <summary>Among the patrols that stood at the last <see cref="Look"/>.</summary>
    public Vec3? NearestPatrol(Vec3 point, float closerThan = float.MaxValue)
    {
        // The limit shrinks to the best distance so far; a patrol at exactly the limit does not
        // count, and null means none is nearer.
        Vec3? nearest = null;
        foreach (var patrol in patrols)
        {
            var distance = GroundPlane.Distance(point, patrol);
            if (distance < closerThan)
                (nearest, closerThan) = (patrol, distance);
        }
        return nearest;
    }

    public void InflictLosses(Vec3 center, float radius, int losses) =>
        runtime.Atmosphere.Patrols.ApplySkirmishPatrolLosses(center, radius, losses);

    public void ObserveExpeditionPatrols(double now)
    {
        if (!FactionExpedition.IsOversightPatrolHour(runtime.GameHour))
            return;

        foreach (var npc in roster.All)
        {
            // An NPC with a player or a duel on its hands leaves the patrols alone.
            var isFree = npc is { expedition: true, IsDead: false, targetId: 0, duelTargetId: 0 };
            if (isFree && FactionNpcRules.IsRanged(npc.role) && NearestPatrol(npc.pos, SnipingRange) is { } patrol)
                Snipe(npc, patrol, now);
        }
    }

    private void Snipe(FactionNpcRecord npc, Vec3 patrol, double now)
    {
        // Shots and losses run on separate clocks: the tracer is only for show, while a loss falls
        // at most once in 20 s for each NPC, however many shots it fires.
        if (now >= npc.patrolNextShotAt)
        {
            npc.patrolNextShotAt = now + ShotSeconds;
            npc.Face(patrol);
            // NPC ids start at 1, so the 0 names no NPC as the one shot at.
            NpcEvents.Tracer(npc.npcId, 0, NpcEvents.MuzzleAt(npc.pos), NpcEvents.AimAtPatrol(patrol));
        }
        if (now >= npc.patrolLossAt)
        {
            npc.patrolLossAt = now + LossSeconds;
            InflictLosses(patrol, SnipingRange, losses: 1);
        }
    }
}
