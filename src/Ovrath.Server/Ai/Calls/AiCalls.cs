using Ovrath.Server.Ai.Gateway;
using Ovrath.Server.Ai.Settings;

namespace Ovrath.Server.Ai.Calls;

/// <summary>
/// The calls in flight. Each ends exactly once, on the main thread: with its reply or, when none came in time, as stale.
/// </summary>
public sealed class AiCalls(AiConfig config, AiStatus status, TimeProvider clock)
{
    private readonly long startedAt = clock.GetTimestamp();
    private readonly AiInbox inbox = new();
    private readonly List<AiInboxItem> drained = new(AiInbox.MaxPerTick);
    private readonly Dictionary<AiCallId, PendingAiCall> pendingCalls = [];
    private AiRateLimiter limiter = BuildLimiter(config);
    private int generation;

    public int PendingCount => limiter.PendingCount;

    public int InboxCount => inbox.Count;

    /// <summary>Monotonic seconds: the clock of the limiter, the reply cache and the quest quota.</summary>
    public double Now() => clock.GetElapsedTime(startedAt).TotalSeconds;

    /// <summary>The ticket must go to <see cref="Start"/> or <see cref="Release"/> at once.</summary>
    public bool TryAdmit(int playerId, out AiTicket ticket)
    {
        if (limiter.TryBegin(playerId, Now(), out ticket, out _))
            return true;
        status.MarkRateLimited();
        return false;
    }

    /// <summary>For an admitted call that was answered without the model.</summary>
    public void Release(AiTicket ticket) => limiter.Complete(ticket.Id);

    public void Start(AiTicket ticket, AiGatewayClient gateway, AiRequest request, Action<AiReply> onReply, Action onStale)
    {
        var id = new AiCallId(generation, ticket.Id);
        pendingCalls[id] = new PendingAiCall(ticket.CreatedAt, onReply, onStale);
        // Even the beginning of a request can take long (finding the proxy, for one), so none of it runs in the frame.
        _ = Task.Run(async () => inbox.Post(new AiInboxItem(id, await AskAsync(gateway, request).ConfigureAwait(false))));
    }

    public void DrainInbox()
    {
        inbox.Drain(drained);
        foreach (var item in drained)
        {
            if (End(item.Call) is { } call)
                call.OnReply(item.Reply);
            else
                status.MarkDropped();
        }
    }

    public void DropStale()
    {
        var now = Now();
        foreach (var (id, call) in pendingCalls)
        {
            if (now - call.CreatedAt <= AiRateLimiter.MaxPendingAgeSeconds)
                continue;
            End(id);
            status.MarkDropped();
            call.OnStale();
        }
    }

    /// <summary>Starts the limits afresh. Calls admitted before still end as usual.</summary>
    public void ResetLimiter(AiConfig settings)
    {
        limiter = BuildLimiter(settings);
        generation++;
    }

    public void Clear()
    {
        pendingCalls.Clear();
        inbox.Clear();
    }

    private static AiRateLimiter BuildLimiter(AiConfig settings) =>
        new(settings.RateLimit.GlobalPerMinute, settings.CooldownPerPlayerSeconds, settings.RateLimit.MaxPending);

    /// <summary>A call that breaks is still answered, at once: left unanswered, the player would wait out the time-out for nothing.</summary>
    private static async Task<AiReply> AskAsync(AiGatewayClient gateway, AiRequest request)
    {
        try
        {
            return await gateway.ChatAsync(request).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            return AiReply.FallbackReply(error.GetType().Name);
        }
    }

    private PendingAiCall? End(AiCallId id)
    {
        if (id.Generation == generation)
            limiter.Complete(id.Ticket);
        return pendingCalls.Remove(id, out var call) ? call : null;
    }

    private sealed record PendingAiCall(double CreatedAt, Action<AiReply> OnReply, Action OnStale);
}
