namespace Ovrath.Server.Ai.Calls;

/// <summary>An admitted call. Ids count from 1 within one limiter.</summary>
public readonly record struct AiTicket(long Id, int PlayerId, double CreatedAt);

/// <summary>
/// Decides whether a call may start: a budget per minute, a pause for each player and a cap on calls in flight.
/// Times are monotonic seconds. Main thread only.
/// </summary>
public sealed class AiRateLimiter(int globalPerMinute, double perPlayerSeconds, int maxPending)
{
    public const double MaxPendingAgeSeconds = 10;

    private const int PlayersKept = 256;

    // Settings that allow no call at all would leave every NPC silent for good.
    private readonly int globalPerMinute = Math.Max(1, globalPerMinute);
    private readonly double perPlayerSeconds = Math.Max(0, perPlayerSeconds);
    private readonly int maxPending = Math.Max(1, maxPending);
    private readonly Dictionary<int, double> lastPerPlayer = [];
    private readonly HashSet<long> pending = [];
    private double tokens = Math.Max(1, globalPerMinute);
    private double? lastRefill;
    private long nextTicket = 1;

    public int PendingCount => pending.Count;

    /// <summary>A refusal costs neither a token nor the player's turn.</summary>
    public bool TryBegin(int playerId, double now, out AiTicket ticket, out string reason)
    {
        Refill(now);
        ticket = default;
        reason = pending.Count >= maxPending ? "pending"
            : lastPerPlayer.TryGetValue(playerId, out var last) && now - last < perPlayerSeconds ? "per_player"
            : tokens < 1 ? "global"
            : "";
        if (reason.Length > 0)
            return false;

        tokens--;
        lastPerPlayer[playerId] = now;
        PrunePlayers(now);
        ticket = new AiTicket(nextTicket++, playerId, now);
        pending.Add(ticket.Id);
        return true;
    }

    /// <summary>Frees the call's place. Its token is not given back.</summary>
    public void Complete(long ticketId) => pending.Remove(ticketId);

    private void Refill(double now)
    {
        lastRefill ??= now;
        if (now <= lastRefill)
            return;
        tokens = Math.Min(globalPerMinute, tokens + (now - lastRefill.Value) * globalPerMinute / 60);
        lastRefill = now;
    }

    private void PrunePlayers(double now)
    {
        if (lastPerPlayer.Count <= PlayersKept)
            return;
        foreach (var (playerId, last) in lastPerPlayer)
        {
            if (now - last > perPlayerSeconds)
                lastPerPlayer.Remove(playerId);
        }
    }
}
