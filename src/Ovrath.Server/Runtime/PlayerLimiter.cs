using Ovrath.Core.Commands;
using Ovrath.Engine.Scene;

namespace Ovrath.Server.Runtime;

/// <summary>A token bucket for each action of each player, refilled in real time.</summary>
public sealed class PlayerLimiter(int capacity, double refillPerSecond)
{
    private readonly RateLimiter buckets = new(capacity, refillPerSecond);

    // Kept, so that a flood of requests builds no strings.
    private readonly Dictionary<(string Action, int PlayerId), string> keys = [];

    public bool TryAcquire(string action, int playerId)
    {
        if (!keys.TryGetValue((action, playerId), out var key))
            keys[(action, playerId)] = key = $"{action}:{playerId}";
        return buckets.TryAcquire(key, Time.Real);
    }
}
