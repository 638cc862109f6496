/*
 * Runs a quest from a player's request until he accepts it. OnQuestRequest goes through
 * HearRequest to WriteQuest, which asks the model or, when the cloud is not active, the procedural
 * table; a failed or stale model call falls back to the table as well. These routes meet in Offer,
 * which stores the record in offers and shows it. OnQuestAccept moves it from offers to the book,
 * where QuestProgress works on it. The model's answer arrives through callbacks, which look the
 * player up anew.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Ai.Gateway;
using Ovrath.Server.Ai.Prompts;
using Ovrath.Server.Ai.Settings;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Ai.Quests;

/// <summary>A quest from the request to its acceptance. Offers are never saved; a player has at most one.</summary>
internal sealed class QuestOffers(ServerRuntime runtime, ModelLink model, QuestBook book, QuestDisplay display)
{
    private const int MaxTokens = 700;
    private const float Temperature = 0.8f;
    private const string ModelReplaced = "Лидер продиктовал поручение по старой разнарядке.";

    private readonly Dictionary<int, QuestRecord> offers = [];
    private readonly QuestQuota quota = new();
    /// <summary>
    /// Shared by all players and raised for each procedural quest, so that a player's next request
    /// is rolled from a different index.
    /// </summary>
    private int proceduralIndex;

    private AiQuestsConfig Settings => model.Config.Quests;

    public void OnQuestRequest(NetConnection connection, QuestRequestMessage message)
    {
        if (!runtime.TryGetLivingSender(connection, out var net, out var record, ReplyStyle.SystemChat))
            return;

        if (!Settings.Enabled)
            Tell(net, "Лидеры пока не выдают поручений.");
        else if (runtime.FindLeaderAtHand(net, message.NpcId, "Поручения выдаёт только лидер фракции.") is { } leader)
            HearRequest(net, record, AiNpcRef.FromFactionNpc(leader));
    }

    public void OnQuestAccept(NetConnection connection, QuestAcceptMessage message)
    {
        if (!runtime.TryGetLivingSender(connection, out var net, out var record, ReplyStyle.SystemChat))
            return;

        // The id has to match the stored offer, otherwise a late answer to an earlier offer would
        // accept a newer one.
        if (!offers.TryGetValue(record.Id, out var offer) || offer.QuestId != message.QuestId)
        {
            Tell(net, "Поручение устарело. Попросите новое.");
        }
        else if (book.ActiveOf(record.Id) is not null)
        {
            Tell(net, "У вас уже есть активное поручение.");
            display.SendQuestState(net);
        }
        else if (offer.IsOverdue(book.Now))
        {
            offers.Remove(record.Id);
            Tell(net, "Срок поручения истёк. Попросите новое.");
        }
        else
        {
            offers.Remove(record.Id);
            // Set before PersistQuest, since the book takes up only accepted quests. The state is
            // sent last because it is read back from the book.
            offer.Accepted = true;
            book.PersistQuest(offer);
            Tell(net, $"Поручение принято: «{offer.Title}».");
            display.SendQuestState(net);
        }
    }

    public void RemoveAllExpired()
    {
        // A Dictionary allows Remove while it is enumerated; adding an entry here would make the
        // loop throw.
        foreach (var (playerId, offer) in offers)
        {
            if (offer.IsOverdue(book.Now))
                offers.Remove(playerId);
        }
    }

    private void HearRequest(PlayerNet net, PlayerRecord record, AiNpcRef leader)
    {
        if (!FactionService.IsFriendly(record, leader.Faction))
        {
            Tell(net, $"Лидер доверяет только «своим» (репутация от {FactionService.MemberRep}).");
        }
        else if (book.ActiveOf(record.Id) is not null)
        {
            display.SendQuestState(net);
            Tell(net, "Сначала сдайте текущее поручение.");
        }
        else if (offers.TryGetValue(record.Id, out var offer) && !offer.IsOverdue(book.Now))
        {
            // A repeated request shows the same offer, whichever leader is asked, and reaches
            // neither the quota nor the model.
            display.SendOffer(net, offer);
        }
        else
        {
            // An overdue offer has to go now: if it stayed, HandleStaleCall would take it for a
            // current one and offer nothing.
            offers.Remove(record.Id);
            WriteQuest(net, record, leader);
        }
    }

    private void WriteQuest(PlayerNet net, PlayerRecord record, AiNpcRef leader)
    {
        // Asked before the route is chosen, so the hourly limit covers procedural quests too.
        if (!quota.QuotaAllows(record.Id, model.Calls.Now(), Settings.PerPlayerPerHour))
            Tell(net, "Лидер уже выдал всё, что мог, на этот час.");
        else if (!model.CloudActive)
            OfferProcedural(net, leader.Faction);
        else if (!TryStartQuest(record, leader))
            Tell(net, "Лидер обдумывает поручение. Подождите немного.");
    }

    private bool TryStartQuest(PlayerRecord record, AiNpcRef leader)
    {
        // Without a ticket no request is built, and WriteQuest asks the player to wait.
        if (!model.Calls.TryAdmit(record.Id, out var ticket))
            return false;

        var systemPrompt = AiPromptBuilder.BuildQuestSystemPrompt(leader.BuildContext(record, runtime.Clock));
        var request = new AiRequest(systemPrompt, AiPromptBuilder.BuildQuestUserPrompt(record.Name), MaxTokens, Temperature);
        // The callbacks keep the record and the faction but not the player's connection, because
        // he may have left by the time they run.
        model.Ask(ticket, request, reply => ApplyQuestOffer(record, leader.Faction, reply), () => HandleStaleCall(record, leader.Faction));
        return true;
    }

    private void ApplyQuestOffer(PlayerRecord record, FactionId giver, AiReply reply)
    {
        if (runtime.FindOnline(record.Id) is not { } net)
            return;

        // Starts as the reply's own reason and stays so if the call failed. Otherwise TryParse
        // overwrites it, and Validate does so only after a successful parse, so NotifyAiFailure
        // gets the reason of the step that failed.
        var reason = reply.Reason;
        if (reply.Ok && AiQuestValidator.TryParse(reply.Text, out var quest, out reason)
            && AiQuestValidator.Validate(quest, Settings, giver, out reason))
        {
            Offer(net, giver, quest);
            return;
        }
        model.NotifyAiFailure(net, record, reason);
        Tell(net, ModelReplaced);
        OfferProcedural(net, giver);
    }

    private void HandleStaleCall(PlayerRecord record, FactionId giver)
    {
        // Unlike ApplyQuestOffer, this gives way to a quest or an offer that the player already
        // has, so a stale call does not replace it.
        if (runtime.FindOnline(record.Id) is not { } net || book.ActiveOf(record.Id) is not null || offers.ContainsKey(record.Id))
            return;
        OfferProcedural(net, giver);
        Tell(net, ModelReplaced);
    }

    private void OfferProcedural(PlayerNet net, FactionId giver) =>
        Offer(net, giver, ProceduralQuestTable.Generate(giver, net.PlayerId, GameWorld.Seed, ++proceduralIndex));

    private void Offer(PlayerNet net, FactionId giver, AiQuest quest)
    {
        // Has to precede BuildRecord, which compares the type exactly. Procedural quests need it
        // as well, because Generate bounded them by the default settings and not by the current
        // ones.
        AiQuestValidator.Normalize(quest, Settings);
        var offer = AiQuestValidator.BuildRecord(quest, giver, net.PlayerId, book.NextQuestId(net.PlayerId), book.Now);
        offers[net.PlayerId] = offer;
        display.SendOffer(net, offer);
    }

    private void Tell(PlayerNet net, string text) => runtime.Chat.SendSystem(net, text);
}
