namespace Ovrath.Client.World.Npcs;

/// <summary>The captured coat that a bandit may wear.</summary>
public enum Trophy : byte
{
    None,
    Order,
    Oversight,
}
