namespace Ovrath.Networking;

/// <summary>The settings of a server; a change takes effect at once.</summary>
public sealed class NetServerSettings
{
    /// <summary>Counts the connections that are not yet accepted too.</summary>
    public int MaxConnections { get; set; } = 96;

    /// <summary>
    /// Connections of one address that have not logged in, a refused login's among them; a further one is turned away at once. Enough
    /// for a household behind one router to log in together, and few enough that one machine cannot fill the table.
    /// </summary>
    public int MaxWaitingPerAddress { get; set; } = 4;

    /// <summary>How often a second the changed fields are sent: 10 to 60.</summary>
    public int SendRate { get; set => field = Math.Clamp(value, 10, 60); } = 30;

    /// <summary>Players nearer to each other than this observe each other.</summary>
    public float InterestRadius { get; set; } = 64;

    /// <summary>How many of one client's messages and commands are handled in one poll. A single packet can hold over a hundred.</summary>
    public int FramesPerPoll { get; set; } = int.MaxValue;
}
