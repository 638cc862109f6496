using Ovrath.Core.Combat;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Factions;

/// <summary>Capturing control points, and what a point gives its owner's friends. All distances are three-dimensional.</summary>
public static class ControlPointRules
{
    /// <summary>The steps that take a point; a capturer makes one a second.</summary>
    public const int CaptureSteps = 180;

    public const int MaxCountedCapturers = 3;
    public const float TerritoryRadius = 40;
    public const float MinSpacing = 55;

    private const float NightSuspicionBonus = -1;
    private const int TradeDiscountPercent = 10;
    private const float FriendlyTaxMultiplier = 0.75f;

    /// <summary>The points of a world. Server and client roll them apart and must agree on every id and place.</summary>
    public static ControlPointRecord[] Roll(long worldSeed) => ControlPointLayout.Roll(worldSeed);

    public static ControlPointRecord Create(int id, Vec3 center, string? name) => new()
    {
        cpId = id,
        name = name ?? "",
        center = center,
        sectorX = SectorData.SectorOf(center.X),
        sectorZ = SectorData.SectorOf(center.Z),
    };

    public static bool TooClose(IEnumerable<ControlPointRecord> points, Vec3 candidate) =>
        points.Any(point => Vec3.DistanceSquared(point.center, candidate) < MinSpacing * MinSpacing);

    /// <summary>An override above 0 replaces the point's own radius.</summary>
    public static bool InZone(ControlPointRecord point, Vec3 position, float radiusOverride = 0)
    {
        var radius = radiusOverride > 0 ? radiusOverride : point.radius;
        return Vec3.DistanceSquared(point.center, position) <= radius * radius;
    }

    public static bool InTerritory(ControlPointRecord point, Vec3 position) => InZone(point, position, TerritoryRadius);

    /// <summary>Any member may take a point from the Oversight; a faction loses one only to its rivals.</summary>
    public static bool CanCapture(PlayerRecord? player, ControlPointRecord? point)
    {
        if (point is null || !DeathRules.CanAct(player))
            return false;

        var owner = (FactionId)point.ownerFactionId;
        return owner == FactionId.Oversight
            ? FactionService.CurrentFaction(player) != FactionId.None
            : FactionService.IsFriendly(player, FactionService.Opposite(owner));
    }

    public static bool IsDefender(PlayerRecord? player, ControlPointRecord point) =>
        FactionService.IsFriendly(player, (FactionId)point.ownerFactionId);

    /// <summary>
    /// One step of a capture; true when the point changed hands. An abandoned capture keeps its progress, and keeps the
    /// other faction out, until a defender comes.
    /// </summary>
    public static bool ApplyCapture(ControlPointRecord point, int capturers, int defenders, byte factionId)
    {
        if (defenders > 0)
        {
            EndCapture(point);
            return false;
        }

        var rivalCaptureRuns = point.captureFactionId != 0 && point.captureFactionId != factionId;
        if (capturers <= 0 || factionId == 0 || factionId == point.ownerFactionId || rivalCaptureRuns)
            return false;

        var progress = point.captureProgress + Math.Min(capturers, MaxCountedCapturers);
        if (progress < CaptureSteps)
        {
            point.captureFactionId = factionId;
            point.captureProgress = (byte)progress;
            return false;
        }

        point.ownerFactionId = factionId;
        EndCapture(point);
        return true;
    }

    public static float SuspicionBonus(PlayerRecord? player, ControlPointRecord point, Vec3 position, bool night) =>
        night && IsOnFriendlyGround(player, point, position) ? NightSuspicionBonus : 0;

    /// <summary>In percent.</summary>
    public static int TradeDiscount(PlayerRecord? player, ControlPointRecord point, Vec3 position) =>
        IsOnFriendlyGround(player, point, position) ? TradeDiscountPercent : 0;

    public static float TaxMultiplier(PlayerRecord? player, ControlPointRecord point, Vec3 position) =>
        IsOnFriendlyGround(player, point, position) ? FriendlyTaxMultiplier : 1;

    public static string OwnerName(byte factionId) => FactionService.DisplayName((FactionId)factionId);

    public static string BonusSummary(byte ownerFactionId) => FactionService.IsJoinable((FactionId)ownerFactionId)
        ? $"{OwnerName(ownerFactionId)}: −1 подозрение ночью в 40 м · налог на дом −25% · скидка 10%."
        : "Бонусов нет: КПП под Надзором.";

    private static bool IsOnFriendlyGround(PlayerRecord? player, ControlPointRecord point, Vec3 position) =>
        IsDefender(player, point) && InTerritory(point, position);

    private static void EndCapture(ControlPointRecord point) => (point.captureFactionId, point.captureProgress) = (0, 0);
}
