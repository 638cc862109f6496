using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>Client to server, once per connection: a stored id and token, or a name and a password. It is not encrypted.</summary>
public struct AuthRequestMessage : INetMessage
{
    public int PlayerId;
    public string? Token;
    public string? Name;
    public string? Password;
}

/// <summary>The answer to a login. A refusal carries only its code and its message.</summary>
public struct AuthResponseMessage : INetMessage
{
    public const byte CodeWelcome = 100;
    public const byte CodeRejected = 200;
    public const byte CodeQueued = 202;

    public byte Code;
    public string? Message;
    public int PlayerId;

    /// <summary>For the client to keep for later logins.</summary>
    public string? Token;

    public string? Name;
    public byte Role;
    public bool IntroSeen;
    public int CameraMode;
    public bool IsNewPlayer;
    public long WorldSeed;

    /// <summary>Counted from 1; set only while queued.</summary>
    public int QueuePosition;

    public int QueueTotal;
}
