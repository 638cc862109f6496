namespace Ovrath.Client.Avatar;

/// <summary>How a figure is dressed.</summary>
public enum HumanoidRole
{
    /// <summary>Players.</summary>
    Survivor,

    /// <summary>The Oversight's patrols.</summary>
    Warden,

    /// <summary>Junk buyers and, under their own gear, bandits.</summary>
    Scavenger,

    /// <summary>Stall traders and, under their own gear, the Order.</summary>
    Supplier,
}
