namespace Ovrath.Core.Factions;

/// <summary>The powers of the city. Players can join the Order or the Bandits, never the Oversight.</summary>
public enum FactionId : byte
{
    None = 0,
    Order = 1,
    Bandits = 2,
    Oversight = 3,
}
