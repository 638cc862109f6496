using Ovrath.Core.Combat;
using Ovrath.Core.Curfew;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;
using static Ovrath.Core.Curfew.NpcPerception;

namespace Ovrath.Server.Gameplay.Atmosphere.Patrolling;

/// <summary>Runs every patrol for a frame: he chases, catches and attacks a suspect who is near, or else walks his route.</summary>
internal sealed class PatrolPursuit(ServerRuntime runtime, AtmosphereClock clock, Patrols patrols, Shelter shelter, Penalties penalties)
{
    private const float ChaseSpeed = 5.7f;
    private const float MeleeStopDistance = 1.8f;
    private const float RangedStopDistance = 6.5f;
    private const float MinChaseSeconds = 1;
    private const double BlowSeconds = 0.95;
    private const double ShotSeconds = 1.45;
    private const float MetresPerSuspicion = 0.05f;
    private const long AttackSalt = 0xA77AC;
    private const double LetBeSeconds = 20;

    /// <summary>The players outdoors who are suspicious enough to chase, sifted once a frame for all the patrols.</summary>
    private readonly List<Suspect> suspects = new(24);

    /// <summary>The record is read anew for each patrol: an earlier one may have arrested or killed him in this frame.</summary>
    private readonly record struct Suspect(PlayerNet Net, PlayerRecord Record, Vec3 Feet);

    public void UpdatePatrols(float delta)
    {
        FindSuspects();
        foreach (var patrol in patrols.All)
        {
            if (!patrol.IsStanding && !patrols.TryStandUp(patrol))
                continue;
            if (patrol.Shut.IsDue(delta) && ShutPlaces.Look(runtime, ref patrol.Shut, patrol.Position, patrol.Route[patrol.Next], ownCampId: 0) is { } outside)
            {
                patrol.Position = outside;
                patrol.Way.Restart();
            }
            if (ResolveChaseTarget(patrol) is { } suspect)
                Chase(patrol, suspect, delta);
            else
                PatrolWalk.FollowRoute(patrol, delta);
        }
    }

    private void FindSuspects()
    {
        suspects.Clear();
        foreach (var net in runtime.AllPlayerNets())
        {
            if (runtime.FindRecord(net.PlayerId) is { } record
                && PatrolDetection.ShouldChase(record.Body.Suspicion, flatDistance: 0, indoors: false)
                && !shelter.IsIndoors(net.Feet))
                suspects.Add(new Suspect(net, record, net.Feet));
        }
    }

    /// <summary>His present quarry while he can keep it; else the nearest suspect, where more suspicion counts as less distance.</summary>
    private Suspect? ResolveChaseTarget(PatrolAgent patrol)
    {
        Suspect? choice = null;
        var best = float.MaxValue;
        foreach (var suspect in suspects)
        {
            if (!DeathRules.CanAct(suspect.Record) || (suspect.Record.Id == patrol.OutOfReachId && clock.ScanTime < patrol.LetBeUntil))
                continue;

            var (suspicion, distance) = (suspect.Record.Body.Suspicion, GroundPlane.Distance(patrol.Position, suspect.Feet));
            if (suspect.Record.Id == patrol.TargetPlayerId && PatrolDetection.ShouldKeepChasing(suspicion, distance, indoors: false))
                return suspect;

            var score = distance - MetresPerSuspicion * suspicion;
            if (score < best && PatrolDetection.ShouldChase(suspicion, distance, indoors: false))
                (choice, best) = (suspect, score);
        }
        return choice;
    }

    private void Chase(PatrolAgent patrol, Suspect suspect, float delta)
    {
        if (patrol.TargetPlayerId != suspect.Record.Id)
            patrol.SwitchTo(PatrolMode.Chasing, suspect.Record.Id);
        patrol.ChaseSeconds += delta;

        var stopDistance = FactionNpcRules.IsMelee(patrol.Role) ? MeleeStopDistance : RangedStopDistance;
        PatrolWalk.TryStepPatrol(patrol, suspect.Feet, ChaseSpeed, delta, stopDistance);

        // A suspect whom no way reaches, across the fence or in a yard, he lets be for a while rather than stand before him.
        if (patrol.Way.GiveUpGoal(patrol.Position, suspect.Feet))
            (patrol.OutOfReachId, patrol.LetBeUntil) = (suspect.Record.Id, clock.ScanTime + LetBeSeconds);
        if (patrol.ChaseSeconds >= MinChaseSeconds)
        {
            // A melee fighter stops at the very edge of the contact distance, and as often just beyond it as within.
            var distance = GroundPlane.Distance(patrol.Position, suspect.Feet) - PatrolWalk.StopTolerance;
            penalties.TryContactPenalty(suspect.Net, suspect.Record, distance);
        }
        TryPatrolAttack(patrol, suspect.Net, suspect.Record);
    }

    private void TryPatrolAttack(PatrolAgent patrol, PlayerNet net, PlayerRecord record)
    {
        if (clock.ScanTime < patrol.NextAttackAt || !DeathRules.CanAct(record))
            return;

        var (isMelee, feet) = (FactionNpcRules.IsMelee(patrol.Role), net.Feet);
        var range = isMelee ? NpcHitscan.MeleeReach : NpcHitscan.FireRange(runtime.Clock.Curfew, runtime.Clock.Weather);
        if (GroundPlane.Distance(patrol.Position, feet) > range)
            return;

        patrol.NextAttackAt = clock.ScanTime + (isMelee ? BlowSeconds : ShotSeconds);
        var seed = Pcg32.Mix64(unchecked((ulong)(record.Id ^ patrol.Id ^ AttackSalt ^ (long)(clock.ScanTime * 1000))));
        var isHit = isMelee
            ? NpcHitscan.TryMelee(runtime.Combat.Damage, record, patrol.Id, patrol.Position, feet, GameWorld.Collision.Grid, seed, out _)
            : Fire(patrol, record, feet, seed, range);
        if (!isHit)
            return;

        net.PushBody(record.Body);
        if (record.Body.Hp <= 0)
            runtime.Chat.SendSystem(net, "Патруль Надзора отправил вас в нокаут.");
    }

    private bool Fire(PatrolAgent patrol, PlayerRecord record, Vec3 feet, ulong seed, float range)
    {
        NpcEvents.Tracer(shooterId: 0, victimId: 0, NpcEvents.MuzzleAt(patrol.Position), Chest(feet));
        return NpcHitscan.TryFire(
            runtime.Combat.Damage, record, patrol.Id, (byte)FactionId.Oversight, patrol.Role, from: patrol.Position, targetFeet: feet,
            GameWorld.Collision.Grid, seed, allowDamage: true, out _, allowAlly: true, range);
    }
}
