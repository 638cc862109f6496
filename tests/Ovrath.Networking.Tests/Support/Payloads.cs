using System.Numerics;
using Ovrath.Networking.Replication;

namespace Ovrath.Networking.Tests.Support;

public readonly record struct Note(string? Text) : INetMessage;

public readonly record struct Blob(int Number, byte[]? Bytes) : INetMessage;

[Unreliable]
public readonly record struct Beep(int Number, string? Text = null) : INetMessage;

public readonly record struct Poke(int Force) : INetCommand;

public readonly record struct Wave(int Number) : INetRemoteCall;

/// <summary>The least that a networked object can be, with a diary of what happened to it.</summary>
public sealed class Pawn : ReplicatedState, INetEntity
{
    public Pawn()
    {
        Name = Declare<string?>("");
        Score = Declare(0);
    }

    public Field<string?> Name { get; }
    public Field<int> Score { get; }
    public List<string> Diary { get; } = [];
    public NetObject Object { get; private set; } = null!;
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public ReplicatedState State => this;

    public void Attach(NetObject netObject) => Object = netObject;

    public void OnServerStarted() => Diary.Add("server started");

    public void OnServerStopped() => Diary.Add("server stopped");

    public void OnClientStarted() => Diary.Add("client started");

    public void OnHiddenFromHost() => Diary.Add("hidden");

    public void Destroy() => Diary.Add("destroyed");
}
