using Ovrath.Core.Curfew;
using Ovrath.Core.Factions;

namespace Ovrath.Core.Combat;

/// <summary>When the camps' expeditions meet patrols, and whom else they fight.</summary>
public static class FactionExpedition
{
    public static bool IsOversightPatrolHour(float hour) =>
        hour is < TimeWeatherService.CurfewEndHour or >= TimeWeatherService.CurfewStartHour;

    public static bool ShouldFight(byte factionA, byte factionB) =>
        ((FactionId)factionA, (FactionId)factionB) is (FactionId.Order, FactionId.Bandits) or (FactionId.Bandits, FactionId.Order);
}
