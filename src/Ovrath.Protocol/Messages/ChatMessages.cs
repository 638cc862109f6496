using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>One line of chat.</summary>
public struct ChatMessage : INetMessage
{
    public const byte ChannelGeneral = 0;
    public const byte ChannelSystem = 1;
    public const byte ChannelParty = 2;
    public const byte ChannelAlert = 3;

    public byte Channel;
    public string? Sender;
    public string? Text;
}

/// <summary>A short text for the player, shown as a system line.</summary>
public struct NotificationMessage : INetMessage
{
    public string? Text;
}

/// <summary>Client to server: tunes the handset.</summary>
public struct RadioTuneMessage : INetMessage
{
    public byte Channel;

    /// <summary>Always 0; the server does not read it.</summary>
    public byte Slot;
}

/// <summary>Client to server: a line said into the radio.</summary>
public struct RadioChatInputMessage : INetMessage
{
    public string? Text;
}

/// <summary>A line heard on the radio.</summary>
public struct RadioChatMessage : INetMessage
{
    public byte Channel;

    /// <summary>The same anonymous name for every player on the channel, or the name of an NPC voice.</summary>
    public string? Speaker;

    public string? Text;
    public bool Npc;
}

/// <summary>The player's handset.</summary>
public struct RadioStateMessage : INetMessage
{
    /// <summary>A handset is in a quick slot.</summary>
    public bool HasRadio;

    /// <summary>0 when not tuned.</summary>
    public byte Channel;
}
