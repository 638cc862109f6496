namespace Ovrath.Core.Model;

/// <summary>The record of the server as a whole; the fields are the keys of meta.json.</summary>
public sealed class ServerMeta
{
    public int Version = 1;
    public long WorldSeed;
    public string WorldName = "Ovrath-01";
    public int NextPlayerId = 1;
}
