/*
 * Connects the AI parts of the server and drives them from ticks, network messages and player
 * actions. The constructor builds them around one ModelLink and one QuestBook, so chat, offers and
 * progress work on shared state. Initialize loads the quests and opens the message handlers, Tick
 * empties the model's inbox and runs the periodic upkeep, and Shutdown closes the handlers before
 * it disposes the link. The rules of speech and quests lie in the parts, to which the public
 * methods pass their calls.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Economy;
using Ovrath.Core.Factions;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Ai.Gateway;
using Ovrath.Server.Ai.Quests;
using Ovrath.Server.Ai.Speech;
using Ovrath.Server.Gameplay.Factions;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Ai;

/// <summary>
/// Lets NPCs and traders talk and the faction leaders hand out quests: through a language model when the operator has set one,
/// and from the phrase bank and the seeded quests when he has not, or when it fails.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "Like every system it ends in Shutdown, which the runtime calls.")]
public sealed class ServerAiSystem
{
    public const string ConfigFileName = "ai_config.json";

    /// <summary>
    /// A fixed figure for the status report, not a measurement: 786432 / 1024 is printed as 768 КБ.
    /// </summary>
    private const int EstimatedRamBytes = 786432;

    private readonly ModelLink model;
    private readonly NpcChat chat;
    private readonly QuestBook book;
    private readonly QuestOffers offers;
    private readonly QuestProgress progress;
    private readonly QuestDisplay display;
    private readonly IntervalTimer configTimer = new(5);
    private readonly IntervalTimer slowTimer = new(1);

    public ServerAiSystem(ServerRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The order of construction matters: the link goes into the chat and the offers, and the
        // display, which itself needs the book, goes into the offers and the progress.
        model = new ModelLink(runtime);
        chat = new NpcChat(runtime, model);
        book = new QuestBook(runtime.Meta, runtime.Clock);
        display = new QuestDisplay(runtime, book);
        offers = new QuestOffers(runtime, model, book, display);
        progress = new QuestProgress(runtime, book, display);
    }

    public AiStatus Status => model.Status;

    public void Initialize()
    {
        // The book is filled before the handlers are registered, so a quest message cannot meet it
        // unloaded.
        book.LoadQuests();
        PlayerHooks.OnReady(SendQuestState);
        Net.Server.RegisterHandler<QuestRequestMessage>(offers.OnQuestRequest);
        Net.Server.RegisterHandler<QuestAcceptMessage>(offers.OnQuestAccept);
        Net.Server.RegisterHandler<QuestTurnInMessage>(progress.OnQuestTurnIn);
        model.LogMode();
    }

    public void Tick(float deltaSeconds)
    {
        // Runs on every tick, ahead of both timers, so that answers do not wait for the next
        // upkeep.
        model.Calls.DrainInbox();
        if (configTimer.Advance(deltaSeconds))
        {
            // Cached replies were made under the previous settings, such as another model or a
            // longer MaxReplyChars, so they are dropped once a reload has taken place.
            if (model.ReloadIfChanged())
                chat.Cache.Clear();
            model.SaveIfUnsaved();
        }
        // The return skips only the upkeep below. The config check has to stay above it, or it
        // would run only on ticks where both timers fire.
        if (!slowTimer.Advance(deltaSeconds))
            return;

        model.Calls.DropStale();
        progress.ExpireQuests();
        offers.RemoveAllExpired();
        // The time must come from the clock that NpcChat stamps the entries with. ReplyCache takes
        // no new entry at 96, so without this pass a full cache would stay full.
        chat.Cache.PruneCache(model.Calls.Now());
    }

    public void Shutdown()
    {
        // The handlers go first, so that no quest message can start a call on a disposed link.
        Net.Server.UnregisterHandler<QuestRequestMessage>();
        Net.Server.UnregisterHandler<QuestAcceptMessage>();
        Net.Server.UnregisterHandler<QuestTurnInMessage>();
        model.Dispose();
    }

    /// <summary>A player said a line aloud, which the nearest NPC or trader in reach answers.</summary>
    public void OnLocalChat(PlayerNet sender, string text) => chat.OnLocalChat(sender, text);

    /// <summary>A click gets a phrase at once: it asks no model and spends no limit.</summary>
    public void OnNpcTalk(PlayerNet net, FactionNpcRecord npc) => chat.DeliverFallback(net.PlayerId, AiNpcRef.FromFactionNpc(npc));

    /// <inheritdoc cref="OnNpcTalk"/>
    public void OnTraderTalk(PlayerNet net, TraderRecord trader) => chat.DeliverFallback(net.PlayerId, AiNpcRef.FromTrader(trader));

    public void OnNpcKilled(int killerPlayerId, FactionId victimFaction) => progress.OnNpcKilled(killerPlayerId, victimFaction);

    public void SendQuestState(PlayerNet net) => display.SendQuestState(net);

    /// <summary>Switches the model on or off, in the file too, and returns the reply for the staff.</summary>
    public string SetEnabled(bool enabled)
    {
        model.SetEnabled(enabled);
        chat.Cache.Clear();
        // CloudActive is read after the switch, so the reply tells the state now in force: off, on
        // and reachable, or on without a key.
        return !enabled ? "ИИ выключен: NPC отвечают шаблонами, поручения процедурные."
            : model.CloudActive ? "ИИ включён: облачный шлюз доступен."
            : "ИИ включён, но ключ пуст — NPC отвечают шаблонами.";
    }

    public string StatusReport()
    {
        var (config, calls) = (model.Config, model.Calls);
        // CloudActive is tested first, so reaching the Enabled test means that the model is
        // switched on but not active, which the report puts down to a missing key.
        var mode = model.CloudActive ? (model.LocalEndpoint ? "локальная модель" : "облако")
            : config.Enabled ? "локальные шаблоны (нет ключа)"
            : "выключен";
        return $"ИИ: {mode}   модель: {config.Model}   ключ: {model.KeyPresence}\n"
            + $"Запросы: {Status.Requests}   успешно: {Status.Successes}   fallback: {Status.Fallbacks}   "
            + $"таймауты: {Status.Timeouts}   429: {Status.Http429}\n"
            + $"Лимит: {config.RateLimit.GlobalPerMinute}/мин, пауза на игрока {config.CooldownPerPlayerSeconds} с, "
            + $"в полёте: {calls.PendingCount}   в inbox: {calls.InboxCount}\n"
            + $"Активных поручений: {book.Active.Count}   RAM≈{EstimatedRamBytes / 1024} КБ"
            + (Status.LastError is "" ? "" : $"\nПоследняя ошибка: {Status.LastError}");
    }
}
