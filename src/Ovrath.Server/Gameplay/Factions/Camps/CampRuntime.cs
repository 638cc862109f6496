using Ovrath.Core.Factions;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Gameplay.Factions.Camps;

/// <summary>The live state of one generated camp.</summary>
public sealed class CampRuntime(CampRecord record)
{
    private const short FullBarricadeHp = 350;

    public readonly CampRecord Record = record;
    public byte OwnerFactionId = record.factionId;

    /// <summary>0 calm, 1 alert. Never saved: every camp is calm after a restart.</summary>
    public byte AlertLevel;

    /// <summary>One entry for each barricade, and at least one.</summary>
    public readonly short[] BarricadeHp = BuildBarricadeHp(record);

    public double AlertUntilTotalHours;

    public FactionId Faction => (FactionId)Record.factionId;

    private static short[] BuildBarricadeHp(CampRecord record) =>
        [.. Enumerable.Repeat(FullBarricadeHp, Math.Max(1, record.props.Count(prop => prop.Kind == PropKind.Barricade)))];
}
