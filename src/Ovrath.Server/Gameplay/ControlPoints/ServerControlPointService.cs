/*
 * Keeps the control points in one array, rolled from the world seed and then overlaid with the
 * saved state by Initialize. Tick contests each point at intervals: CaptureZones counts the
 * players and ControlPointRules.ApplyCapture changes the record in place. A capture, by players or
 * by patrol, ends in HandOver, which saves it and tells clients and gates. The bonus methods only
 * read the same records.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.ControlPoints;

/// <summary>Who holds each control point and who is taking it, and what a held point gives its owner's friends.</summary>
public sealed class ServerControlPointService
{
    private const string FileName = "control_points.jsonl";
    private const int LastStartPointId = 3;

    private readonly ServerRuntime runtime;
    private readonly ControlPointRecord[] points;
    private readonly CaptureZones zones;
    private readonly IntervalTimer captureTimer = new(1);

    public ServerControlPointService(ServerRuntime runtime)
    {
        this.runtime = runtime;
        // Only the seed goes in; owner and progress come later from the file, matched by cpId.
        points = ControlPointRules.Roll(runtime.Config.WorldSeed);
        zones = new CaptureZones(runtime);
    }

    public IReadOnlyList<ControlPointRecord> Points => points;

    /// <summary>How many of the start region's checkpoints the Oversight holds by a night raid.</summary>
    public int PatrolCapturedStartPoints
    {
        get
        {
            var count = 0;
            foreach (var point in points)
            {
                if (IsStartPoint(point) && point.patrolRaidCaptured)
                    count++;
            }
            return count;
        }
    }

    /// <summary>One of the three gates in the start fence.</summary>
    public static bool IsStartPoint(ControlPointRecord point) => point.cpId <= LastStartPointId;

    public void Initialize()
    {
        LoadState();
        // A client that joins needs every point once, since later messages go out only when a
        // point changes.
        PlayerHooks.OnReady(SendAll);
    }

    public void Tick(float deltaSeconds)
    {
        if (!captureTimer.Advance(deltaSeconds))
            return;
        foreach (var point in points)
            Contest(point);
    }

    /// <summary>Besides a capture, this is the only time that progress reaches the file.</summary>
    public void Shutdown() => Array.ForEach(points, Persist);

    public ControlPointRecord? Get(int cpId) => Array.Find(points, point => point.cpId == cpId);

    /// <summary>
    /// Needs at least one point: MinBy gives null for an empty array, and the next line would then
    /// fail.
    /// </summary>
    public ControlPointRecord Nearest(Vec3 position, out float distance)
    {
        var nearest = points.MinBy(point => Vec3.Distance(point.center, position))!;
        distance = Vec3.Distance(nearest.center, position);
        return nearest;
    }

    /// <summary>Added to the player's suspicion each second.</summary>
    public float SuspicionBonus(PlayerRecord? player, Vec3 position) =>
        FriendlyPointAt(player, position) is { } point
            ? ControlPointRules.SuspicionBonus(player, point, position, runtime.Clock.Curfew)
            : 0;

    /// <summary>In percent.</summary>
    public int TradeDiscount(PlayerRecord? player, Vec3 position) =>
        FriendlyPointAt(player, position) is { } point ? ControlPointRules.TradeDiscount(player, point, position) : 0;

    /// <summary>
    /// Away from a friendly point the result is 1, which leaves a tax as it is, where the two
    /// bonuses above give 0.
    /// </summary>
    public float TaxMultiplier(PlayerRecord? player, Vec3 position) =>
        FriendlyPointAt(player, position) is { } point ? ControlPointRules.TaxMultiplier(player, point, position) : 1;

    /// <summary>
    /// Takes the point at once, without a contest, and wipes any capture under way so that players
    /// must start again from zero.
    /// </summary>
    public void CaptureByPatrol(ControlPointRecord point, string actor)
    {
        (point.ownerFactionId, point.captureFactionId, point.captureProgress) = ((byte)FactionId.Oversight, 0, 0);
        HandOver(point, byRaid: true);
        var name = point.name.Length == 0 ? "" : $" «{point.name}»";
        runtime.BroadcastSystem($"{actor} захватил КПП #{point.cpId}{name}. Шлагбаум снова под контролем Надзора.");
    }

    /// <summary>
    /// CapturerCount is a flag here, not a head count: with three players capturing it is still 1,
    /// and 0 once progress is 0.
    /// </summary>
    private static ControlPointMessage ToMessage(ControlPointRecord point) => new()
    {
        CpId = (byte)point.cpId,
        OwnerFactionId = point.ownerFactionId,
        CaptureFactionId = point.captureFactionId,
        CaptureProgress = point.captureProgress,
        CapturerCount = (byte)(point.captureProgress > 0 ? 1 : 0),
    };

    /// <summary>
    /// Where territories overlap, the first match in array order wins, and bonuses do not add up.
    /// </summary>
    private ControlPointRecord? FriendlyPointAt(PlayerRecord? player, Vec3 position)
    {
        foreach (var point in points)
        {
            if (ControlPointRules.IsDefender(player, point) && ControlPointRules.InTerritory(point, position))
                return point;
        }
        return null;
    }

    private void Contest(ControlPointRecord point)
    {
        var (capturers, defenders, faction) = zones.Count(point);
        var factionName = FactionService.DisplayName(faction);
        // Copied beforehand, because ApplyCapture alters the point itself and the old values would
        // be lost.
        var before = (point.captureFactionId, point.captureProgress);
        if (ControlPointRules.ApplyCapture(point, capturers, defenders, (byte)faction))
        {
            HandOver(point, byRaid: false);
            runtime.BroadcastSystem($"{factionName} заняли КПП #{point.cpId}. "
                + "Бонус территории действует в радиусе 40 м. Шлагбаум перешёл под их контроль.");
        }
        else if (before != (point.captureFactionId, point.captureProgress))
        {
            // Chat speaks only when progress leaves or reaches zero: 0 to 1 announces a start, 1
            // to 0 a failure, while 5 to 4 only sends the new state to the clients.
            if (before.captureProgress > 0 && point.captureProgress == 0)
                runtime.BroadcastSystem($"Захват КПП #{point.cpId} сорван: в зоне защитник.");
            else if (before.captureProgress == 0 && point.captureProgress > 0)
                runtime.BroadcastSystem($"Начался захват КПП #{point.cpId}: {factionName}. Держите зону 8 м — 180 секунд.");
            Broadcast(point);
        }
    }

    /// <summary>
    /// Expects the new owner to be set already. The raid flag is set before Persist and so is part
    /// of the saved line; a capture by players clears it, which takes a start point out of
    /// PatrolCapturedStartPoints.
    /// </summary>
    private void HandOver(ControlPointRecord point, bool byRaid)
    {
        point.patrolRaidCaptured = byRaid;
        Persist(point);
        Broadcast(point);
        runtime.Gates.OnControlPointCaptured(point);
    }

    private void LoadState()
    {
        // Persist appends, so a point may have many lines; each one read overwrites the one
        // before, and the last holds.
        foreach (var saved in runtime.Meta.LoadJsonLines<ControlPointRecord>(FileName))
        {
            // A line whose id matches no rolled point is skipped. Of the others only owner, raid
            // flag and capture state are taken; name and centre stay as rolled.
            if (Get(saved.cpId) is not { } point)
                continue;
            (point.ownerFactionId, point.patrolRaidCaptured) = (saved.ownerFactionId, saved.patrolRaidCaptured);
            (point.captureFactionId, point.captureProgress) = (saved.captureFactionId, saved.captureProgress);
        }
    }

    private void Persist(ControlPointRecord point) => runtime.Meta.AppendJsonLine(FileName, point);

    private void Broadcast(ControlPointRecord point) => runtime.AllPlayerNets().Send(ToMessage(point));

    private void SendAll(PlayerNet net)
    {
        foreach (var point in points)
            net.Send(ToMessage(point));
    }
}
