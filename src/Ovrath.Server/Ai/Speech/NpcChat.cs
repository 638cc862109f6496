/*
 * Turns a player's spoken line into an answer from the nearest speaker, taken from the model, the
 * reply cache or the phrase bank. OnLocalChat finds the speaker and Respond chooses the source
 * once the limiter has admitted the line. A model call ends later in ApplyChat or HandleStaleCall,
 * which look the player and the speaker up again because either may be gone by then. All answers
 * leave through Say, and only accepted model replies enter the cache.
 */
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Server.Ai.Calls;
using Ovrath.Server.Ai.Gateway;
using Ovrath.Server.Ai.Prompts;
using Ovrath.Server.Ai.Settings;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Ai.Speech;

/// <summary>Answers what players say near an NPC or a trader. Every line that the limiter admits gets an answer.</summary>
internal sealed class NpcChat(ServerRuntime runtime, ModelLink model)
{
    private const int MaxTokens = 320;
    private const float Temperature = 0.75f;

    private readonly AiRouting routing = new(runtime);

    public ReplyCache Cache { get; } = new();

    /// <summary>
    /// Read through the link at each use, so that a config replaced by a reload takes effect
    /// without rebuilding the chat.
    /// </summary>
    private AiNpcChatConfig Settings => model.Config.NpcChat;

    public void OnLocalChat(PlayerNet sender, string text)
    {
        if (routing.FindNearestNpc(sender.Feet, Settings.TriggerRadiusM) is { } npc)
            Respond(sender.PlayerId, npc, AiOutputSanitizer.SanitizeInput(text));
    }

    /// <summary>Answers from the phrase bank.</summary>
    public void DeliverFallback(int playerId, AiNpcRef npc)
    {
        if (runtime.FindRecord(playerId) is not { } record)
            return;
        var phrase = NpcPhraseBank.Pick(npc.NpcId, npc.Role, npc.BuildContext(record, runtime.Clock));
        // Phrases pass the same sanitizer and length limit as model replies. One that fails gives
        // way to the fixed refusal, so the speaker is not left silent.
        var isFit = AiOutputSanitizer.TrySanitize(phrase, Settings.MaxReplyChars, out var text, out _);
        Say(npc, isFit ? text : "Не сейчас. Иди своей дорогой.");
    }

    /// <summary>
    /// TryAdmit stands last in the condition, so an empty line or an unknown player uses up no
    /// admission. Once it succeeds, the ticket must be either released or handed to the model.
    /// </summary>
    private void Respond(int playerId, AiNpcRef npc, string line)
    {
        // The limiter spaces the phrases too, or an NPC would cut into every line of a talk between players.
        if (line.Length == 0 || runtime.FindRecord(playerId) is not { } record || !model.Calls.TryAdmit(playerId, out var ticket))
            return;

        var cacheKey = ReplyCache.KeyOf(npc, line);
        if (!model.CloudActive)
        {
            // No call follows on this path, so the ticket is given back before the phrase is
            // spoken.
            model.Calls.Release(ticket);
            DeliverFallback(playerId, npc);
        }
        else if (Cache.Find(cacheKey, model.Calls.Now()) is { } cached)
        {
            model.Calls.Release(ticket);
            // The text was sanitized before it was cached, so it is spoken as it is.
            Say(npc, cached);
        }
        else
        {
            StartChat(ticket, record, npc, line, cacheKey);
        }
    }

    private void StartChat(AiTicket ticket, PlayerRecord asker, AiNpcRef npc, string line, string cacheKey)
    {
        var systemPrompt = AiPromptBuilder.BuildSystemPrompt(npc.BuildContext(asker, runtime.Clock));
        var request = new AiRequest(systemPrompt, AiPromptBuilder.BuildUserPrompt(line), MaxTokens, Temperature);
        // The callbacks keep the player's id and not his connection, which may have closed before
        // they run.
        model.Ask(ticket, request, reply => ApplyChat(asker.Id, npc, cacheKey, reply), () => HandleStaleCall(asker.Id, npc));
    }

    private void ApplyChat(int playerId, AiNpcRef asked, string cacheKey, AiReply reply)
    {
        // From here on the fresh reference is used, so the answer is heard around the place where
        // the speaker stands now, not where he was asked.
        if (runtime.FindOnline(playerId) is not { } net || runtime.FindRecord(playerId) is not { } record
            || routing.FindNpcRef(asked) is not { } npc)
        {
            return;
        }

        if (reply.Ok && AiOutputSanitizer.TrySanitize(reply.Text, Settings.MaxReplyChars, out var text, out _))
        {
            Say(npc, text);
            Cache.CacheReply(cacheKey, text, model.Calls.Now(), Settings.CacheSeconds);
            return;
        }
        // Reached by a failed call, which reports its own reason, and by a reply that the
        // sanitizer refused, which is reported as "sanitized".
        model.NotifyAiFailure(net, record, reply.Ok ? "sanitized" : reply.Reason);
        DeliverFallback(playerId, npc);
    }

    private void HandleStaleCall(int playerId, AiNpcRef asked)
    {
        if (runtime.FindOnline(playerId) is not null && routing.FindNpcRef(asked) is { } npc)
            DeliverFallback(playerId, npc);
    }

    private void Say(AiNpcRef npc, string text) => routing.DeliverSay(npc, text, Settings.BroadcastRadiusM);
}
