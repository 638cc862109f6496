/*
 * Turns messages that reach the client of this process into static events, so game code can listen
 * without touching the network client. RegisterHandlers gives Net.Client one handler per message
 * type; when a message arrives, its handler passes the matching event's current subscribers to
 * Raise, which calls them one at a time through Guard. ClientStarted takes the same guarded path,
 * but at registration instead of on a message. The subscriber lists are static and outlive any one
 * client, until Net.Reset replaces the client and calls Reset here to empty them.
 */
using Ovrath.Core;
using Ovrath.Protocol.Messages;

namespace Ovrath.Protocol.Session;

/// <summary>Raises the server's messages to the game's client as events. Subscribers must unsubscribe when they go.</summary>
public static class ClientNetEvents
{
    /// <summary>
    /// Each message event here appears in two more places: RegisterHandlers, without which it would
    /// not be raised, and Reset, without which its subscribers would survive Net.Reset. A new event
    /// needs all three.
    /// </summary>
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

    /// <summary>
    /// Works on the client that Net holds at the time of the call. Net.Reset puts a new NetClient
    /// in its place, so this has to run again before messages to that one raise events.
    /// </summary>
    public static void RegisterHandlers()
    {
        var client = Net.Client;
        // The lambda reads the event when a message arrives, not now. Delegates are immutable, so
        // handing over the event's present value instead would fix the list, and whoever
        // subscribed after this call would hear nothing.
        client.RegisterHandler<ChatMessage>(static message => Raise(ChatReceived, message));
        client.RegisterHandler<WorldStateMessage>(static message => Raise(WorldStateReceived, message));
        client.RegisterHandler<NotificationMessage>(static message => Raise(NotificationReceived, message));
        client.RegisterHandler<PartyStateMessage>(static message => Raise(PartyStateReceived, message));
        client.RegisterHandler<PartyInviteMessage>(static message => Raise(PartyInviteReceived, message));
        client.RegisterHandler<TraderEventMessage>(static message => Raise(TraderEventReceived, message));
        client.RegisterHandler<TradeStateMessage>(static message => Raise(TradeStateReceived, message));
        client.RegisterHandler<AtmosphereStateMessage>(static message => Raise(AtmosphereStateReceived, message));
        client.RegisterHandler<CombatEventMessage>(static message => Raise(CombatEventReceived, message));
        client.RegisterHandler<AmmoStateMessage>(static message => Raise(AmmoStateReceived, message));
        client.RegisterHandler<CraftStateMessage>(static message => Raise(CraftStateReceived, message));
        client.RegisterHandler<NpcSnapshotMessage>(static message => Raise(NpcSnapshotReceived, message));
        client.RegisterHandler<NpcDeltaMessage>(static message => Raise(NpcDeltaReceived, message));
        client.RegisterHandler<NpcEventMessage>(static message => Raise(NpcEventReceived, message));
        client.RegisterHandler<RepStateMessage>(static message => Raise(RepStateReceived, message));
        client.RegisterHandler<CampStateMessage>(static message => Raise(CampStateReceived, message));
        client.RegisterHandler<GateStateMessage>(static message => Raise(GateStateReceived, message));
        client.RegisterHandler<NpcSayMessage>(static message => Raise(NpcSayReceived, message));
        client.RegisterHandler<QuestOfferMessage>(static message => Raise(QuestOfferReceived, message));
        client.RegisterHandler<QuestStateMessage>(static message => Raise(QuestStateReceived, message));
        client.RegisterHandler<ControlPointMessage>(static message => Raise(ControlPointReceived, message));
        client.RegisterHandler<RadioChatMessage>(static message => Raise(RadioChatReceived, message));
        client.RegisterHandler<RadioStateMessage>(static message => Raise(RadioStateReceived, message));
        client.RegisterHandler<TraumaEventMessage>(static message => Raise(TraumaEventReceived, message));
        client.RegisterHandler<CacheStateMessage>(static message => Raise(CacheStateReceived, message));
        client.RegisterHandler<CacheLootMessage>(static message => Raise(CacheLootReceived, message));
        client.RegisterHandler<NoteTextMessage>(static message => Raise(NoteTextReceived, message));
        // Comes last, so the handlers above are already registered when a subscriber adds its own.
        // Here the subscriber is itself the argument of Guard, whose T is then Action; the name is
        // passed because the log would otherwise say only "Action".
        foreach (var subscriber in Delegate.EnumerateInvocationList(ClientStarted))
            Guard(static started => started(), subscriber, nameof(ClientStarted));
    }

    // Each subscriber in its own guard, with its own copy: one that throws must not keep the message from those after it.
    private static void Raise<T>(Action<T>? subscribers, T message)
        where T : struct
    {
        // An event without subscribers is null and gives an empty enumeration, so the message is
        // dropped quietly. The loop walks the list as it was when the message arrived: a
        // subscriber removed by an earlier one during the loop is still called this once.
        foreach (var subscriber in Delegate.EnumerateInvocationList(subscribers))
            Guard(subscriber, message);
    }

    /// <summary>
    /// Runs one subscriber and turns an exception into a warning, so the caller's loop goes on to
    /// the next.
    /// </summary>
    internal static void Guard<T>(Action<T> subscriber, T argument, string? raised = null)
    {
        try
        {
            subscriber(argument);
        }
        catch (Exception error)
        {
            // Without a name the type of the argument stands in: a failing ChatReceived subscriber
            // is logged as ChatMessage.
            Log.Warn($"[Net] Подписчик {raised ?? typeof(T).Name} выбросил исключение: {error}");
        }
    }

    /// <summary>
    /// Clears subscribers only; the handlers stay with the client they were registered on.
    /// Net.Reset calls this after stopping both sides, and whoever still wants events afterwards
    /// must subscribe again.
    /// </summary>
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
        // Code that registers its own handlers through this event must also subscribe again before
        // the next start.
        ClientStarted = null;
    }
}
