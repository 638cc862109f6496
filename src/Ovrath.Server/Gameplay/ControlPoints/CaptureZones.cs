/*
 * Sorts the players who can act and stand in a point's zone into defenders, capturers of one
 * faction, and the rest. Each player falls into one branch at most, and the counts start afresh on
 * every call; only the times of the last hints are kept between calls.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.ControlPoints;

/// <summary>Counts the living players in a point's zone by their side, and tells those without one why nothing happens.</summary>
internal sealed class CaptureZones(ServerRuntime runtime)
{
    private const double HintSeconds = 8;

    /// <summary>
    /// Real time of the last hint by player id, shared by all points, so moving to another zone
    /// brings no earlier hint.
    /// </summary>
    private readonly Dictionary<int, double> lastCaptureHints = new(24);

    /// <summary>Where two factions could capture, only that of the player who came online first counts.</summary>
    public (int Capturers, int Defenders, FactionId Faction) Count(ControlPointRecord point)
    {
        // The first capturer fixes the faction. With players of A, B and A in that order the
        // result is 2 capturers for A; the one of B is not counted.
        var (capturers, defenders, capturing) = (0, 0, FactionId.None);
        foreach (var net in runtime.AllPlayerNets())
        {
            var record = runtime.FindRecord(net.PlayerId);
            if (!DeathRules.CanAct(record) || !ControlPointRules.InZone(point, net.Feet))
                continue;

            var faction = FactionService.CurrentFaction(record);
            if (ControlPointRules.IsDefender(record, point))
                defenders++;
            else if (ControlPointRules.CanCapture(record, point) && (capturing == FactionId.None || capturing == faction))
                (capturers, capturing) = (capturers + 1, faction);
            else if (faction == FactionId.None && point.ownerFactionId == (byte)FactionId.Oversight)
                HintNeutral(net, point);
        }
        return (capturers, defenders, capturing);
    }

    private void HintNeutral(PlayerNet net, ControlPointRecord point)
    {
        // A player told at 100 s is told again from 108 s on.
        if (lastCaptureHints.TryGetValue(net.PlayerId, out var last) && Time.Real - last < HintSeconds)
            return;
        lastCaptureHints[net.PlayerId] = Time.Real;
        runtime.Chat.SendSystem(
            net, $"КПП #{point.cpId}: вы вне фракций. Захват доступен членам Ордена или Бандитов — вступите во фракцию.");
    }
}
