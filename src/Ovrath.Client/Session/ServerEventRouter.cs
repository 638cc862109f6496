/*
 * Connects the client's network events to the in-game set. Subscribe passes each event through
 * Route, which adds the handler and records how to remove it; Unsubscribe plays those records
 * back. A handler looks its target up in the set at the moment the message arrives, so views may
 * be destroyed and made again without subscribing anew. Calls must come in pairs: a second
 * Subscribe without an Unsubscribe between them would handle each message twice.
 */
using Ovrath.Client.Audio;
using Ovrath.Client.Avatar.Held;
using Ovrath.Client.UI.Chat;
using Ovrath.Client.UI.Crafting;
using Ovrath.Client.UI.Factions;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.UI.Notes;
using Ovrath.Client.UI.Party;
using Ovrath.Client.UI.Quests;
using Ovrath.Client.UI.Radio;
using Ovrath.Client.UI.Territory;
using Ovrath.Client.UI.Trade;
using Ovrath.Client.World.Atmosphere;
using Ovrath.Client.World.Caches;
using Ovrath.Client.World.Camps;
using Ovrath.Client.World.ControlPoints;
using Ovrath.Client.World.Gates;
using Ovrath.Client.World.Houses;
using Ovrath.Client.World.Npcs;
using Ovrath.Client.World.Speech;
using Ovrath.Client.World.Traders;
using Ovrath.Protocol.Messages;
using static Ovrath.Protocol.Session.ClientNetEvents;

namespace Ovrath.Client.Session;

/// <summary>
/// Hands each message of the server to the views and windows that draw it. Where a handler says <c>Find</c>, a message that comes
/// before its target is dropped; where it says <c>Ensure</c>, the target is made for it.
/// </summary>
internal sealed class ServerEventRouter(InGameSet game)
{
    /// <summary>
    /// A little under the strength of 1 that OnCombatEvent passes for a hit on a player.
    /// </summary>
    private const float NpcHitStrength = 0.95f;

    /// <summary>
    /// One entry for each live subscription, filled by Route and emptied by Unsubscribe.
    /// </summary>
    private readonly List<Action> removals = [];

    public void Subscribe()
    {
        // An event cannot be passed as a value, so each row wraps its += and -= in lambdas. Both
        // must name the same event, or the handler would stay attached after Unsubscribe.
        Route<ChatMessage>(h => ChatReceived += h, h => ChatReceived -= h, OnChatMessage);
        // Goes straight to the clock without consulting the set, so the world state is taken in
        // even while no view exists.
        Route<WorldStateMessage>(h => WorldStateReceived += h, h => WorldStateReceived -= h, ClientWorldClock.Apply);
        Route<NotificationMessage>(h => NotificationReceived += h, h => NotificationReceived -= h, OnNotification);
        Route<PartyStateMessage>(h => PartyStateReceived += h, h => PartyStateReceived -= h, OnPartyState);
        Route<PartyInviteMessage>(h => PartyInviteReceived += h, h => PartyInviteReceived -= h, OnPartyInvite);
        Route<TraderEventMessage>(h => TraderEventReceived += h, h => TraderEventReceived -= h, OnTraderEvent);
        Route<TradeStateMessage>(h => TradeStateReceived += h, h => TradeStateReceived -= h, OnTradeState);
        Route<CombatEventMessage>(h => CombatEventReceived += h, h => CombatEventReceived -= h, OnCombatEvent);
        Route<CraftStateMessage>(h => CraftStateReceived += h, h => CraftStateReceived -= h, OnCraftState);
        Route<NpcSnapshotMessage>(h => NpcSnapshotReceived += h, h => NpcSnapshotReceived -= h, OnNpcSnapshot);
        Route<NpcDeltaMessage>(h => NpcDeltaReceived += h, h => NpcDeltaReceived -= h, OnNpcDelta);
        Route<NpcEventMessage>(h => NpcEventReceived += h, h => NpcEventReceived -= h, OnNpcEvent);
        Route<RepStateMessage>(h => RepStateReceived += h, h => RepStateReceived -= h, OnRepState);
        Route<CampStateMessage>(h => CampStateReceived += h, h => CampStateReceived -= h, OnCampState);
        Route<GateStateMessage>(h => GateStateReceived += h, h => GateStateReceived -= h, OnGateState);
        Route<NpcSayMessage>(h => NpcSayReceived += h, h => NpcSayReceived -= h, OnNpcSay);
        Route<QuestOfferMessage>(h => QuestOfferReceived += h, h => QuestOfferReceived -= h, OnQuestOffer);
        Route<QuestStateMessage>(h => QuestStateReceived += h, h => QuestStateReceived -= h, OnQuestState);
        Route<ControlPointMessage>(h => ControlPointReceived += h, h => ControlPointReceived -= h, OnControlPoint);
        Route<RadioChatMessage>(h => RadioChatReceived += h, h => RadioChatReceived -= h, OnRadioChat);
        Route<RadioStateMessage>(h => RadioStateReceived += h, h => RadioStateReceived -= h, OnRadioState);
        Route<TraumaEventMessage>(h => TraumaEventReceived += h, h => TraumaEventReceived -= h, OnTraumaEvent);
        Route<CacheStateMessage>(h => CacheStateReceived += h, h => CacheStateReceived -= h, OnCacheState);
        Route<CacheLootMessage>(h => CacheLootReceived += h, h => CacheLootReceived -= h, OnCacheLoot);
        Route<NoteTextMessage>(h => NoteTextReceived += h, h => NoteTextReceived -= h, OnNoteText);
    }

    public void Unsubscribe()
    {
        foreach (var remove in removals)
            remove();
        // Without this the list would grow with each round of Subscribe and Unsubscribe, and old
        // removals would run again.
        removals.Clear();
    }

    /// <summary>
    /// The removal closes over the same handler that was added, which is what lets -= find it
    /// later.
    /// </summary>
    private void Route<T>(Action<Action<T>> add, Action<Action<T>> remove, Action<T> handler)
    {
        add(handler);
        removals.Add(() => remove(handler));
    }

    private void OnChatMessage(ChatMessage message) => game.Find<ChatUI>()?.Append(message);

    private void OnNotification(NotificationMessage message)
    {
        game.Find<ChatUI>()?.SystemLine(message.Text);
        // A static call outside the set, so it is made even when there is no chat to show the
        // line.
        HouseInteraction.Notify(message.Text);
    }

    private void OnPartyState(PartyStateMessage message) => game.Find<PartyUI>()?.Apply(message);

    private void OnPartyInvite(PartyInviteMessage message) => game.Find<PartyUI>()?.ShowInvite(message);

    private void OnTraderEvent(TraderEventMessage message) => game.Find<TraderViewManager>()?.Apply(message);

    private void OnTradeState(TradeStateMessage message) => game.Find<TradeWindowUI>()?.Open(message);

    /// <summary>
    /// The weapon view gets every combat message, but the sound is only for an unblocked hit on a
    /// target that is not an NPC. Hits reported as NPC events get theirs in OnNpcEvent.
    /// </summary>
    private static void OnCombatEvent(CombatEventMessage message)
    {
        WeaponViewModel.Broadcast(message);
        if (message is { Hit: true, Blocked: false, TargetIsNpc: false })
            DamageSfx.Instance?.PlayAt(message.End, strength: 1, message.Killed);
    }

    /// <summary>
    /// A closing message uses Find, so that a window is not created merely to be closed; any other
    /// state may create it.
    /// </summary>
    private void OnCraftState(CraftStateMessage message) =>
        (message.Close ? game.Find<CraftingUI>() : game.Ensure<CraftingUI>())?.Apply(message);

    /// <summary>
    /// The snapshot may create the manager, while deltas and events only use one that exists: a
    /// change that comes before there is a manager is dropped.
    /// </summary>
    private void OnNpcSnapshot(NpcSnapshotMessage message) => game.Ensure<FactionNpcViewManager>().Apply(message);

    private void OnNpcDelta(NpcDeltaMessage message) => game.Find<FactionNpcViewManager>()?.Apply(message);

    private void OnNpcEvent(NpcEventMessage message)
    {
        game.Find<FactionNpcViewManager>()?.Apply(message);
        game.Find<AtmosphereController>()?.ApplyNpcEvent(message);
        if (message.Kind != NpcEventMessage.KindHit)
            return;
        // A target position close to zero counts as not given, and the event's own position is
        // used instead. The limit is on the squared length: (0.03, 0, 0) gives 0.0009 and falls
        // back, (0.04, 0, 0) gives 0.0016 and is kept.
        var position = message.TargetPosition.LengthSquared() < 0.001f ? message.Position : message.TargetPosition;
        DamageSfx.Instance?.PlayAt(position, NpcHitStrength, killed: false);
    }

    private void OnRepState(RepStateMessage message) => game.Find<FactionPanelUI>()?.Apply(message);

    private void OnCampState(CampStateMessage message) => game.Ensure<CampViewManager>().Apply(message);

    private void OnGateState(GateStateMessage message) => game.Ensure<GateViewManager>().Apply(message);

    /// <summary>
    /// The bubble is made if need be, but the faction panel only hears of the line if it already
    /// exists.
    /// </summary>
    private void OnNpcSay(NpcSayMessage message)
    {
        game.Ensure<NpcBubbleView>().Show(message.Position, message.Text);
        game.Find<FactionPanelUI>()?.NotifyNpcSay(message.NpcId, message.NpcName, message.Text);
    }

    private void OnQuestOffer(QuestOfferMessage message)
    {
        game.Ensure<QuestPanelUI>().Apply(message);
        game.Find<FactionPanelUI>()?.ApplyQuestOffer(message);
    }

    /// <summary>
    /// As with an offer, the quest panel must receive the state, so it is created for it; the
    /// faction panel is only kept in step.
    /// </summary>
    private void OnQuestState(QuestStateMessage message)
    {
        game.Ensure<QuestPanelUI>().Apply(message);
        game.Find<FactionPanelUI>()?.ApplyQuestState(message);
    }

    private void OnControlPoint(ControlPointMessage message)
    {
        game.Ensure<ControlPointViewManager>().Apply(message);
        game.Ensure<ControlPointHud>().Apply(message);
    }

    private void OnRadioChat(RadioChatMessage message)
    {
        game.Ensure<RadioPanelUI>().Append(message);
        // The channel takes the sender's place and the speaker moves into the text, giving "Эфир
        // 3: Scout: hello" for channel 3. The speaker's name thus passes through the tag stripping
        // of ChatUI.Append together with the message.
        game.Find<ChatUI>()?.Append($"Эфир {message.Channel}", message.Speaker + ": " + message.Text, ChatLines.ColorOf(message));
    }

    private void OnRadioState(RadioStateMessage message) => game.Ensure<RadioPanelUI>().Apply(message);

    private void OnTraumaEvent(TraumaEventMessage message) => game.Find<ChatUI>()?.SystemLine(ChatLines.Describe(message));

    private void OnCacheState(CacheStateMessage message) => game.Ensure<CacheViewManager>().Apply(message);

    /// <summary>
    /// The loot is reported in the chat in either case; the reader opens only when the message both
    /// flags a note and carries its text.
    /// </summary>
    private void OnCacheLoot(CacheLootMessage message)
    {
        game.Find<ChatUI>()?.SystemLine(ChatLines.Describe(message));
        if (message.HasNote && !string.IsNullOrEmpty(message.NoteText))
            game.Ensure<NoteReaderUI>().Show(message.NoteText, message.CacheId, message.Position.X, message.Position.Z, hasCache: true);
    }

    /// <summary>
    /// Unlike a note that comes with loot, this one says for itself whether it has a cache.
    /// </summary>
    private void OnNoteText(NoteTextMessage message) =>
        game.Ensure<NoteReaderUI>().Show(message.Text, message.CacheId, message.X, message.Z, message.HasCache);
}
