/*
 * Chooses the player an NPC goes after and moves its state towards fighting. Update first tests
 * whether the present target still holds, and only then searches all players for the nearest one
 * the NPC both engages and notices. Keeping a target asks less than finding one: view cone and
 * shelter count in the search alone. The choice and the timing live in the NPC's record, and a
 * false result lets the caller look for a duel instead.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Factions.Camps;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions.Fights;

/// <summary>Which player an NPC is after, and its way from idle through alert to fighting.</summary>
internal sealed class NpcTargeting(ServerRuntime runtime, FactionCamps camps, NpcSight sight, Grudges grudges)
{
    private const float MeleePursuitRange = 35;
    private const double WarningSeconds = 1.5;
    private const double AimSeconds = 0.6;

    /// <summary>Keeps the NPC's target or finds it one; false leaves it idle.</summary>
    public bool Update(FactionNpcRecord npc, double now)
    {
        if ((ResolveTarget(npc, now) ?? FindHostilePlayer(npc, now)) is not { } target)
        {
            npc.StandDown();
            return false;
        }

        (npc.targetId, npc.duelTargetId) = (target.PlayerId, 0);
        // While the NPC is alert, nextShotAt holds the end of the warning; afterwards it holds the
        // time of the first shot. With an update each second, an alert at 10 s sets 11.5, the
        // update at 11 changes nothing, and the one at 12 starts the fight with a first shot from
        // 12.6. An NPC already fighting, as in a duel, takes its new target without a warning.
        if (npc.state == NpcNet.StateIdle)
        {
            (npc.state, npc.nextShotAt) = (NpcNet.StateAlert, now + WarningSeconds);
            NpcEvents.BroadcastSay(npc, NpcTexts.AlertLine(npc));
        }
        else if (npc.state == NpcNet.StateAlert && now >= npc.nextShotAt)
        {
            (npc.state, npc.nextShotAt) = (NpcNet.StateFighting, now + AimSeconds);
        }
        return true;
    }

    private PlayerNet? ResolveTarget(FactionNpcRecord npc, double now)
    {
        if (runtime.FindOnline(npc.targetId) is not { } target || !Engages(npc, target, now))
            return null;

        var feet = target.Feet;
        // A leader keeps a target only while he can hit it; the others need no line of sight here,
        // only range.
        if (npc.IsLeader)
            return sight.HasClearShot(npc, feet) ? target : null;

        var range = camps.IsInsideCamp(npc, feet) ? NpcSight.CampPursuitRange : npc.IsMelee ? MeleePursuitRange : sight.FireRange;
        return npc.DistanceTo(feet) <= range ? target : null;
    }

    private PlayerNet? FindHostilePlayer(FactionNpcRecord npc, double now)
    {
        // A medic picks no target of his own, though one already in his record is still kept by
        // ResolveTarget.
        if (npc.role == FactionNpcRole.Medic)
            return null;

        PlayerNet? nearest = null;
        var least = float.MaxValue;
        foreach (var player in runtime.AllPlayerNets())
        {
            var distance = npc.DistanceTo(player.Feet);
            // The cheap distance test comes first, so sight is traced only for a player nearer
            // than the best so far.
            if (distance < least && Engages(npc, player, now) && Notices(npc, player.Feet))
                (nearest, least) = (player, distance);
        }
        return nearest;
    }

    private bool Engages(FactionNpcRecord npc, PlayerNet player, double now) =>
        runtime.FindRecord(player.PlayerId) is { } record && grudges.Engages(npc, record, now);

    /// <summary>An intruder in the camp is known to its guards wherever they look; the leader must see him himself.</summary>
    private bool Notices(FactionNpcRecord npc, Vec3 feet)
    {
        var isExposed = camps.IsInsideCamp(npc, feet)
            ? !npc.IsLeader || NpcSight.HasLineOfSight(npc, feet)
            : sight.IsInViewCone(npc, feet) && NpcSight.HasLineOfSight(npc, feet);
        return isExposed && !runtime.Atmosphere.IsIndoors(feet);
    }
}
