using Ovrath.Client.Audio;
using Ovrath.Client.Avatar;
using Ovrath.Client.UI.Chat;
using Ovrath.Client.UI.Crafting;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.World.Atmosphere;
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
    private const float NpcHitStrength = 0.95f;

    private readonly List<Action> removals = [];

    public void Subscribe()
    {
        Route<ChatMessage>(h => ChatReceived += h, h => ChatReceived -= h, OnChatMessage);
        Route<WorldStateMessage>(h => WorldStateReceived += h, h => WorldStateReceived -= h, ClientWorldClock.Apply);
        Route<NotificationMessage>(h => NotificationReceived += h, h => NotificationReceived -= h, OnNotification);
        Route<TraderEventMessage>(h => TraderEventReceived += h, h => TraderEventReceived -= h, OnTraderEvent);
        Route<CombatEventMessage>(h => CombatEventReceived += h, h => CombatEventReceived -= h, OnCombatEvent);
        Route<CraftStateMessage>(h => CraftStateReceived += h, h => CraftStateReceived -= h, OnCraftState);
        Route<NpcSnapshotMessage>(h => NpcSnapshotReceived += h, h => NpcSnapshotReceived -= h, OnNpcSnapshot);
        Route<NpcDeltaMessage>(h => NpcDeltaReceived += h, h => NpcDeltaReceived -= h, OnNpcDelta);
        Route<NpcEventMessage>(h => NpcEventReceived += h, h => NpcEventReceived -= h, OnNpcEvent);
        Route<NpcSayMessage>(h => NpcSayReceived += h, h => NpcSayReceived -= h, OnNpcSay);
        Route<RadioChatMessage>(h => RadioChatReceived += h, h => RadioChatReceived -= h, OnRadioChat);
        Route<TraumaEventMessage>(h => TraumaEventReceived += h, h => TraumaEventReceived -= h, OnTraumaEvent);
        Route<CacheLootMessage>(h => CacheLootReceived += h, h => CacheLootReceived -= h, OnCacheLoot);
    }

    public void Unsubscribe()
    {
        foreach (var remove in removals)
            remove();
        removals.Clear();
    }

    private void Route<T>(Action<Action<T>> add, Action<Action<T>> remove, Action<T> handler)
    {
        add(handler);
        removals.Add(() => remove(handler));
    }

    private void OnChatMessage(ChatMessage message) => game.Find<ChatUI>()?.Append(message);

    private void OnNotification(NotificationMessage message)
    {
        game.Find<ChatUI>()?.SystemLine(message.Text);
        HouseInteraction.Notify(message.Text);
    }

    private void OnTraderEvent(TraderEventMessage message) => game.Find<TraderViewManager>()?.Apply(message);

    private static void OnCombatEvent(CombatEventMessage message)
    {
        WeaponViewModel.Broadcast(message);
        if (message is { Hit: true, Blocked: false, TargetIsNpc: false })
            DamageSfx.Instance?.PlayAt(message.End, strength: 1, message.Killed);
    }

    private void OnCraftState(CraftStateMessage message) => (message.Close ? game.Find<CraftingUI>() : game.Ensure<CraftingUI>())?.Apply(message);

    private void OnNpcSnapshot(NpcSnapshotMessage message) => game.Ensure<FactionNpcViewManager>().Apply(message);

    private void OnNpcDelta(NpcDeltaMessage message) => game.Find<FactionNpcViewManager>()?.Apply(message);

    private void OnNpcEvent(NpcEventMessage message)
    {
        game.Find<FactionNpcViewManager>()?.Apply(message);
        game.Find<AtmosphereController>()?.ApplyNpcEvent(message);
        if (message.Kind != NpcEventMessage.KindHit)
            return;
        var position = message.TargetPosition.LengthSquared() < 0.001f ? message.Position : message.TargetPosition;
        DamageSfx.Instance?.PlayAt(position, NpcHitStrength, killed: false);
    }

    private void OnNpcSay(NpcSayMessage message)
    {
        game.Ensure<NpcBubbleView>().Show(message.Position, message.Text);
    }

    private void OnRadioChat(RadioChatMessage message)
    {
        game.Find<ChatUI>()?.Append($"Эфир {message.Channel}", message.Speaker + ": " + message.Text, ChatLines.ColorOf(message));
    }

    private void OnTraumaEvent(TraumaEventMessage message) => game.Find<ChatUI>()?.SystemLine(ChatLines.Describe(message));

    private void OnCacheLoot(CacheLootMessage message)
    {
        game.Find<ChatUI>()?.SystemLine(ChatLines.Describe(message));
    }
}
