namespace Ovrath.Core.Factions;

/// <summary>How a faction regards a player, from worst to best.</summary>
public enum FactionStanding : sbyte
{
    BloodEnemy = -3,
    Hostile = -2,
    Neutral = 0,
    Ally = 2,
    Devoted = 3,
}
