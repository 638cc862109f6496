namespace Ovrath.Core.WorldGen.Districts;

/// <summary>A hand-drawn part of the city: the same footprints and street props in every world.</summary>
internal sealed record District(BuildingSpec[] Buildings, PropGroup[] Props);

/// <summary>What is fixed about a district building; its walls and interior are rolled from the seed.</summary>
internal readonly record struct BuildingSpec(
    BuildingArchetype Archetype, IntRect Rect, int Floors, byte Door, bool Ruined, byte Material, QuarterType Quarter);

/// <summary>Like props at several places.</summary>
internal sealed record PropGroup(PropKind Kind, float Size, float Height, (float X, float Z)[] At, float Yaw = 0);
