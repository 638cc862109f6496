using Ovrath.Networking.Dispatch;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Replication;

/// <summary>Who gets a remote call.</summary>
public enum Audience
{
    Owner,
    Observers,
    ObserversExceptOwner,
}

/// <summary>One copy of a player's object: the server's, a client's or, in a host, both at once.</summary>
public sealed class NetObject
{
    internal NetObject(uint id, INetEntity entity)
    {
        Id = id;
        Entity = entity;
    }

    public uint Id { get; }

    public INetEntity Entity { get; }

    /// <summary>The connection that this object plays for; null on a client's copy.</summary>
    public NetConnection? Owner { get; internal init; }

    /// <summary>The client that observes this copy now.</summary>
    public NetClient? Client { get; internal set; }

    /// <summary>This is the server's copy, and it is spawned.</summary>
    public bool IsServer => Owner?.Player == this;

    public bool IsClient => Client is not null;

    /// <summary>The player of the client that holds this copy; on the server's copy, the host's own player.</summary>
    public bool IsLocalPlayer { get; internal set; }

    internal HashSet<NetConnection> Observers { get; } = [];

    /// <summary>The last changes could not be written, and wait for a value that can.</summary>
    internal bool ChangesStuck { get; set; }

    /// <summary>Does nothing on a copy that no client observes. The server refuses it from anyone but the owner.</summary>
    public void SendCommand<T>(in T command)
        where T : struct, INetCommand =>
        Client?.SendCommand(Id, command);

    /// <summary>Does nothing on a client's copy.</summary>
    public void SendRemoteCall<T>(Audience audience, in T call)
        where T : struct, INetRemoteCall
    {
        if (Owner is null)
            return;

        var frame = Owner.Server.Frames.Call(FrameKind.RemoteCall, Id, call);
        var channel = Serializers.Of<T>().Channel;
        if (audience == Audience.Owner)
        {
            Owner.SendFrame(frame, channel);
            return;
        }

        foreach (var observer in Observers)
        {
            if (audience == Audience.Observers || observer != Owner)
                observer.SendFrame(frame, channel);
        }
    }
}
