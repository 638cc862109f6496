/*
 * Runs the raid as a small state machine that UpdateRaid drives with the frame time. The first
 * call in a curfew picks a checkpoint and sends a squad; later calls let Press count how long the
 * squad has held it. A raid ends by capture or with the curfew, and both ways go through
 * FinishRaid, which sends the squad back to ordinary rounds. The squad is not stored: its members
 * are the patrols whose RaidCpId is set.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Server.Gameplay.ControlPoints;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Atmosphere.Patrolling;

/// <summary>Once in each curfew, a squad of patrols tries to take one of the start region's checkpoints for the Oversight.</summary>
internal sealed class NightRaids(ServerRuntime runtime, AtmosphereClock clock, Patrols patrols)
{
    private const int SquadSize = 3;
    private const float HoldRadius = 9;
    private const float HoldSeconds = 120;
    /// <summary>
    /// Progress lost per second while no raider holds the point, half the rate at which it is won:
    /// 60 seconds of progress fall to 40 after 40 seconds of absence.
    /// </summary>
    private const float DrainRate = 0.5f;

    /// <summary>
    /// Stays true until the curfew ends, so a raid that has finished is not followed by another on
    /// the same night.
    /// </summary>
    private bool nightRaidStarted;

    /// <summary>Null while no raid runs.</summary>
    private ControlPointRecord? raidTarget;

    private float raidProgress;

    public void UpdateRaid(float delta)
    {
        if (!runtime.Clock.Curfew)
        {
            if (raidTarget is not null)
                FinishRaid(raidTarget, captured: false);
            nightRaidStarted = false;
            return;
        }

        if (!nightRaidStarted)
        {
            // Set whether or not a squad is found, so a night without a free patrol is not tried
            // again on the next frame.
            nightRaidStarted = true;
            BeginRaid();
        }
        if (raidTarget is not null)
            Press(raidTarget, delta);
    }

    private static string Label(ControlPointRecord point) => point.name.Length == 0 ? $"#{point.cpId}" : $"«{point.name}»";

    private void BeginRaid()
    {
        var point = ChooseTarget();
        // The squad comes first: with nobody to send, no target is set and nothing is announced.
        if (!AssignRaidSquad(point))
            return;

        (raidTarget, raidProgress) = (point, 0);
        runtime.BroadcastSystem($"Ночной рейд Надзора: патрули выдвинулись к КПП {Label(point)}"
            + ". Держите зону 8 м, иначе шлагбаум вернётся под контроль Надзора.");
        runtime.Chat.NotifyAll($"Рейд на КПП {Label(point)}.");
    }

    /// <summary>The points take turns by the day, whoever holds them; those that a raid has taken come last.</summary>
    private ControlPointRecord ChooseTarget()
    {
        var candidates = runtime.ControlPoints.Points.Where(ServerControlPointService.IsStartPoint).ToList();
        // Falls back to all the start points once every one has been taken by a raid.
        var preferred = candidates.FindAll(point => !point.patrolRaidCaptured) is { Count: > 0 } untaken ? untaken : candidates;
        // With three points preferred, day 4 gives index 1. There must be at least one start
        // point, since the remainder is taken by their count.
        return preferred[clock.GameDay % preferred.Count];
    }

    private bool AssignRaidSquad(ControlPointRecord point)
    {
        // Takes up to three standing patrols from outside the fence, melee fighters first; the
        // sort is stable, so equals keep their order in the list.
        var squad = patrols.All
            .Where(patrol => patrol is { Inside: false, IsStanding: true })
            .OrderByDescending(patrol => FactionNpcRules.IsMelee(patrol.Role))
            .Take(SquadSize)
            .ToList();
        // The place, 0 to 2, spreads the men along the gate, and the point's ID marks them as
        // raiders. That ID must not be 0, which stands for no raid.
        foreach (var (place, patrol) in squad.Index())
            patrol.Reassign(PatrolRoutes.BuildRaidRoute(point, place), point.cpId);
        return squad.Count > 0;
    }

    private void Press(ControlPointRecord point, float delta)
    {
        // Holders are checked first, so defenders alone only let the progress drain. A defender in
        // the zone while a raider holds it sets the count back to 0, and the full 120 seconds must
        // then be held anew.
        raidProgress = !HasHolders(point) ? Math.Max(0, raidProgress - DrainRate * delta)
            : HasDefenders(point) ? 0
            : raidProgress + delta;
        if (raidProgress < HoldSeconds)
            return;
        runtime.ControlPoints.CaptureByPatrol(point, "Патруль Надзора");
        FinishRaid(point, captured: true);
    }

    /// <summary>
    /// One raider is enough, but he must be on his feet and within 9 m over the ground; one drawn
    /// away by a chase does not count.
    /// </summary>
    private bool HasHolders(ControlPointRecord point)
    {
        foreach (var patrol in patrols.All)
        {
            if (patrol.RaidCpId == point.cpId && patrol.IsStanding
                && GroundPlane.Distance(patrol.Position, point.center) <= HoldRadius)
                return true;
        }
        return false;
    }

    /// <summary>
    /// A player counts only if he can act, is a defender of this point by the rules and stands in
    /// its zone.
    /// </summary>
    private bool HasDefenders(ControlPointRecord point)
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            var record = runtime.FindRecord(net.PlayerId);
            if (DeathRules.CanAct(record) && ControlPointRules.IsDefender(record, point) && ControlPointRules.InZone(point, net.Feet))
                return true;
        }
        return false;
    }

    private void FinishRaid(ControlPointRecord point, bool captured)
    {
        // Fallen raiders are released too, or they would stand up still bound to the old raid. The
        // patrol's ID serves as the route index, which spreads the men over different rounds.
        foreach (var patrol in patrols.All.Where(patrol => patrol.RaidCpId != 0))
            patrol.Reassign(PatrolRoutes.BuildPatrolRoute(patrol.Inside, index: patrol.Id), raidCpId: 0);
        raidTarget = null;
        runtime.BroadcastSystem(captured
            ? $"Патруль Надзора удержал КПП {Label(point)}. Гарнизон внутри периметра усилен."
            : $"Ночной рейд на КПП {Label(point)} закончился без захвата.");
    }
}
