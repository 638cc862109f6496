/*
 * Times and shows the shots of one skirmish. Tick emits a shot when nextShotAt is reached, and
 * EmitSkirmishShot mixes a seed for it that sets the next pause, the side that fires, the aim and
 * whether a hit is shown. TryShow draws the tracer if the way is clear, and a hit makes an NPC
 * flinch without touching its health.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Server.Gameplay.Factions.Fights;

namespace Ovrath.Server.Gameplay.Factions.Camps;

/// <summary>The shots of one skirmish. They are for show, and hurt nobody; the bits of each one's seed decide all about it.</summary>
internal sealed class SkirmishFire(CampRuntime camp, NpcRoster roster, OversightWatch watch, ulong skirmishSeed, double startedAt)
{
    private const double FirstShotSeconds = 0.5;
    private const double SkirmishShotMinInterval = 0.35;
    private const double IntervalStep = 0.01;
    private const ulong IntervalSteps = 36;

    private double nextShotAt = startedAt + FirstShotSeconds;
    private ulong shots;

    public void Tick(double now)
    {
        if (now >= nextShotAt)
            EmitSkirmishShot(now);
    }

    private void EmitSkirmishShot(double now)
    {
        // The counter goes up first, so the first shot mixes in 1 and each later one gets another
        // seed. Overflow is meant to wrap.
        var seed = Pcg32.Mix64(unchecked(skirmishSeed + ++shots * Pcg32.GoldenRatio));
        // The remainder is 0 to 35 hundredths, so shots come 0.35 to 0.70 seconds apart: a
        // remainder of 20 gives 0.55.
        nextShotAt = now + SkirmishShotMinInterval + seed % IntervalSteps * IntervalStep;

        watch.Look();
        var nearest = watch.NearestPatrol(camp.Record.center);
        // Two clear low bits, one seed in four, give the shot to the patrol. With no patrol found,
        // the camp fires towards its own centre.
        if (nearest is { } patrol && (seed & 3) == 0)
            FireAtCamp(patrol, seed);
        else
            FireFromCamp(nearest ?? camp.Record.center, seed);
    }

    private static bool ShowsHit(ulong seed) => (seed & 15) == 0;

    /// <summary>
    /// False when an obstacle stands before the aim point; then there is no tracer, and the callers
    /// show no flinch either.
    /// </summary>
    private static bool TryShow(int shooterId, Vec3 feet, Vec3 aim)
    {
        var muzzle = NpcEvents.MuzzleAt(feet);
        if (Ballistics.IsObstacleCloser(GameWorld.Collision.Grid, muzzle, aim, out _, out _))
            return false;

        NpcEvents.Tracer(shooterId, 0, muzzle, aim);
        return true;
    }

    private void FireFromCamp(Vec3 target, ulong seed)
    {
        if (FindSkirmishDefender(seed, mustShoot: true) is not { } shooter)
            return;

        shooter.Face(target);
        if (TryShow(shooter.npcId, shooter.pos, NpcEvents.AimAtPatrol(target)) && ShowsHit(seed))
            NpcEvents.Flinch(shooter);
    }

    private void FireAtCamp(Vec3 patrol, ulong seed)
    {
        var center = camp.Record.center;
        // Bits 3 and 4 choose one of four points about the centre: a seed of 8 gives X - 2.1 and Z
        // + 1.7.
        var aim = new Vec3(center.X + ((seed & 8) == 0 ? 2.1f : -2.1f), 1.2f, center.Z + ((seed & 16) == 0 ? 1.7f : -1.7f));
        // The shift drops the five bits already used, which would otherwise tie the choice of
        // defender to the aim and the hit.
        if (TryShow(shooterId: 0, patrol, aim) && ShowsHit(seed) && FindSkirmishDefender(seed >> 5, mustShoot: false) is { } defender)
            NpcEvents.Flinch(defender);
    }

    /// <summary>The first living NPC of the camp's faction, going round the roster from a seeded place.</summary>
    private FactionNpcRecord? FindSkirmishDefender(ulong seed, bool mustShoot)
    {
        var npcs = roster.All;
        for (var i = 0; i < npcs.Count; i++)
        {
            // With five NPCs and a seed of 7 the order is 2, 3, 4, 0, 1. An empty roster never
            // enters the loop, so nothing is divided by zero.
            var npc = npcs[((int)(seed % (ulong)npcs.Count) + i) % npcs.Count];
            if (npc.Faction == camp.Faction && !npc.IsDead && (!mustShoot || FactionNpcRules.IsRanged(npc.role)))
                return npc;
        }
        return null;
    }
}
