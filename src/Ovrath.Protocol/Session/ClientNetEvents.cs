using Ovrath.Protocol.Messages;

namespace Ovrath.Protocol.Session;

/// <summary>Raises the server's messages to the game's client as events. Subscribers must unsubscribe when they go.</summary>
public static class ClientNetEvents
{
    public static event Action<ChatMessage>? ChatReceived;
    public static event Action<WorldStateMessage>? WorldStateReceived;
    public static event Action<NotificationMessage>? NotificationReceived;
    public static event Action<PartyStateMessage>? PartyStateReceived;
    public static event Action<PartyInviteMessage>? PartyInviteReceived;
    public static event Action<TraderEventMessage>? TraderEventReceived;
    public static event Action<TradeStateMessage>? TradeStateReceived;
    public static event Action<AtmosphereStateMessage>? AtmosphereStateReceived;
    public static event Action<CombatEventMessage>? CombatEventReceived;
    public static event Action<AmmoStateMessage>? AmmoStateReceived;
    public static event Action<CraftStateMessage>? CraftStateReceived;
    public static event Action<NpcSnapshotMessage>? NpcSnapshotReceived;
    public static event Action<NpcDeltaMessage>? NpcDeltaReceived;
    public static event Action<NpcEventMessage>? NpcEventReceived;
    public static event Action<RepStateMessage>? RepStateReceived;
    public static event Action<CampStateMessage>? CampStateReceived;
    public static event Action<GateStateMessage>? GateStateReceived;
    public static event Action<NpcSayMessage>? NpcSayReceived;
    public static event Action<QuestOfferMessage>? QuestOfferReceived;
    public static event Action<QuestStateMessage>? QuestStateReceived;
    public static event Action<ControlPointMessage>? ControlPointReceived;
    public static event Action<RadioChatMessage>? RadioChatReceived;
    public static event Action<RadioStateMessage>? RadioStateReceived;
    public static event Action<TraumaEventMessage>? TraumaEventReceived;
    public static event Action<CacheStateMessage>? CacheStateReceived;
    public static event Action<CacheLootMessage>? CacheLootReceived;
    public static event Action<NoteTextMessage>? NoteTextReceived;

    /// <summary>Raised at every start of the client, before anything can arrive: the moment to register handlers of one's own.</summary>
    public static event Action? ClientStarted;

    public static void RegisterHandlers()
    {
        var client = Net.Client;
        client.RegisterHandler<ChatMessage>(static message => ChatReceived?.Invoke(message));
        client.RegisterHandler<WorldStateMessage>(static message => WorldStateReceived?.Invoke(message));
        client.RegisterHandler<NotificationMessage>(static message => NotificationReceived?.Invoke(message));
        client.RegisterHandler<PartyStateMessage>(static message => PartyStateReceived?.Invoke(message));
        client.RegisterHandler<PartyInviteMessage>(static message => PartyInviteReceived?.Invoke(message));
        client.RegisterHandler<TraderEventMessage>(static message => TraderEventReceived?.Invoke(message));
        client.RegisterHandler<TradeStateMessage>(static message => TradeStateReceived?.Invoke(message));
        client.RegisterHandler<AtmosphereStateMessage>(static message => AtmosphereStateReceived?.Invoke(message));
        client.RegisterHandler<CombatEventMessage>(static message => CombatEventReceived?.Invoke(message));
        client.RegisterHandler<AmmoStateMessage>(static message => AmmoStateReceived?.Invoke(message));
        client.RegisterHandler<CraftStateMessage>(static message => CraftStateReceived?.Invoke(message));
        client.RegisterHandler<NpcSnapshotMessage>(static message => NpcSnapshotReceived?.Invoke(message));
        client.RegisterHandler<NpcDeltaMessage>(static message => NpcDeltaReceived?.Invoke(message));
        client.RegisterHandler<NpcEventMessage>(static message => NpcEventReceived?.Invoke(message));
        client.RegisterHandler<RepStateMessage>(static message => RepStateReceived?.Invoke(message));
        client.RegisterHandler<CampStateMessage>(static message => CampStateReceived?.Invoke(message));
        client.RegisterHandler<GateStateMessage>(static message => GateStateReceived?.Invoke(message));
        client.RegisterHandler<NpcSayMessage>(static message => NpcSayReceived?.Invoke(message));
        client.RegisterHandler<QuestOfferMessage>(static message => QuestOfferReceived?.Invoke(message));
        client.RegisterHandler<QuestStateMessage>(static message => QuestStateReceived?.Invoke(message));
        client.RegisterHandler<ControlPointMessage>(static message => ControlPointReceived?.Invoke(message));
        client.RegisterHandler<RadioChatMessage>(static message => RadioChatReceived?.Invoke(message));
        client.RegisterHandler<RadioStateMessage>(static message => RadioStateReceived?.Invoke(message));
        client.RegisterHandler<TraumaEventMessage>(static message => TraumaEventReceived?.Invoke(message));
        client.RegisterHandler<CacheStateMessage>(static message => CacheStateReceived?.Invoke(message));
        client.RegisterHandler<CacheLootMessage>(static message => CacheLootReceived?.Invoke(message));
        client.RegisterHandler<NoteTextMessage>(static message => NoteTextReceived?.Invoke(message));
        ClientStarted?.Invoke();
    }

    internal static void Reset()
    {
        ChatReceived = null;
        WorldStateReceived = null;
        NotificationReceived = null;
        PartyStateReceived = null;
        PartyInviteReceived = null;
        TraderEventReceived = null;
        TradeStateReceived = null;
        AtmosphereStateReceived = null;
        CombatEventReceived = null;
        AmmoStateReceived = null;
        CraftStateReceived = null;
        NpcSnapshotReceived = null;
        NpcDeltaReceived = null;
        NpcEventReceived = null;
        RepStateReceived = null;
        CampStateReceived = null;
        GateStateReceived = null;
        NpcSayReceived = null;
        QuestOfferReceived = null;
        QuestStateReceived = null;
        ControlPointReceived = null;
        RadioChatReceived = null;
        RadioStateReceived = null;
        TraumaEventReceived = null;
        CacheStateReceived = null;
        CacheLootReceived = null;
        NoteTextReceived = null;
        ClientStarted = null;
    }
}
