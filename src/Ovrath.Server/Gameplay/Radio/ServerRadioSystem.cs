/*
 * Keeps each player's channel and delivers radio lines, both those typed by players and rumours
 * spoken on a timer. Initialize hooks up the client messages and the join and leave hooks; from
 * then on work arrives through those callbacks and through Tick. Both kinds of line end in
 * SendToChannel, which asks RadioService who is tuned in and sends to those online. Tuning is held
 * by player id, while the handset is looked for in the inventory at each request.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Model;
using Ovrath.Core.Social;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Radio;

/// <summary>Tunes the players' handsets and carries what is said on each channel, by them and by the factions' operators.</summary>
public sealed class ServerRadioSystem(ServerRuntime runtime)
{
    private const int OrderChannel = 7;
    private const int BanditChannel = 13;

    private const float RumorIntervalGameMinutes = 30;
    private const string NoHandset = "Нужна рация «верещалка» в быстром слоте.";

    private readonly RadioService radio = new();
    private readonly RadioRumors rumors = new(runtime);
    private readonly GameMinuteTimer rumorTimer = new(RumorIntervalGameMinutes);
    /// <summary>
    /// Each player may turn the dial eight times in a burst, and after that twice a second.
    /// </summary>
    private readonly PlayerLimiter tuneLimiter = new(capacity: 8, refillPerSecond: 2);
    /// <summary>
    /// A buffer reused for each line. Its contents hold only until the next SendToChannel, so
    /// nothing may keep the list or send another line from within the loop over it.
    /// </summary>
    private readonly List<int> recipients = [];

    public void Initialize()
    {
        Net.Server.RegisterHandler<RadioTuneMessage>(OnTune);
        Net.Server.RegisterHandler<RadioChatInputMessage>(OnChat);
        PlayerHooks.OnReady(SendState);
        // Drops the channel of a player who leaves, so that his id is not collected as a listener
        // afterwards.
        PlayerHooks.OnStopped(net => radio.Untune(net.PlayerId));
    }

    public void Tick(float deltaSeconds)
    {
        if (!rumorTimer.Advance(deltaSeconds))
            return;
        BroadcastRumor(OrderChannel, "Радист Ордена");
        BroadcastRumor(BanditChannel, "Радист «ржавых»");
    }

    [SuppressMessage("Performance", "CA1822", Justification = "The runtime stops every system the same way.")]
    public void Shutdown()
    {
        Net.Server.UnregisterHandler<RadioTuneMessage>();
        Net.Server.UnregisterHandler<RadioChatInputMessage>();
    }

    private void OnTune(NetConnection connection, RadioTuneMessage message)
    {
        if (!runtime.TryGetLivingSender(connection, out var net, out var record))
            return;

        if (!tuneLimiter.TryAcquire("radio_tune", record.Id))
        {
            net.Notify(RequestGate.TooFast);
            return;
        }

        // This answer stands when the handset check fails, because TryTune is then skipped. When
        // TryTune does run, it overwrites the text with its own.
        var error = NoHandset;
        if (RadioService.HasHandset(record.Inventory) && radio.TryTune(record.Id, message.Channel, out error))
        {
            SendState(net);
            net.Notify($"Рация настроена на целый канал {message.Channel}. Нас слышат все на этой волне.");
            return;
        }

        // The state goes out after a refusal too, to turn the client's dial back.
        net.Notify(error);
        SendState(net);
    }

    /// <summary>
    /// Whether the line was sent or refused, Transmit returns a text, and that text goes to the
    /// sender alone.
    /// </summary>
    private void OnChat(NetConnection connection, RadioChatInputMessage message)
    {
        if (runtime.TryGetLivingSender(connection, out var net, out var record))
            net.Notify(Transmit(record, message.Text));
    }

    /// <returns>The reply.</returns>
    private string Transmit(PlayerRecord record, string? rawText)
    {
        if (!RadioService.HasHandset(record.Inventory))
            return NoHandset;
        if (!radio.TrySend(record.Id, rawText, Time.Real, out var channel, out var text, out var error))
            return error;

        // The name is made from the channel only, so listeners are not told which player spoke.
        // What goes out is the text TrySend gave back, not the raw input.
        SendToChannel(channel, RadioService.AnonymousName(channel), text, npc: false);
        return $"Передано на канал {channel}.";
    }

    private void BroadcastRumor(int channel, string speaker)
    {
        // The rumour is drawn before TryNpcBroadcast decides, so a refused broadcast still uses up
        // a rumour slot, and the two channels draw from different slots.
        if (RadioService.TryNpcBroadcast(channel, rumors.Next(), out var text))
            SendToChannel(channel, speaker, text, npc: true);
    }

    /// <summary>A player who talks is tuned to the channel himself, so he hears his own line once, like everybody else.</summary>
    private void SendToChannel(int channel, string speaker, string text, bool npc)
    {
        radio.CollectSubscribers(channel, recipients);
        foreach (var playerId in recipients)
            runtime.FindOnline(playerId)?.Send(new RadioChatMessage { Channel = (byte)channel, Speaker = speaker, Text = text, Npc = npc });
    }

    private void SendState(PlayerNet net) => net.Send(new RadioStateMessage
    {
        HasRadio = RadioService.HasHandset(runtime.FindRecord(net.PlayerId)?.Inventory),
        Channel = (byte)radio.ChannelOf(net.PlayerId),
    });
}
