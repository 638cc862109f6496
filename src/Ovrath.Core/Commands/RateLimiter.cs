using System.Runtime.InteropServices;

namespace Ovrath.Core.Commands;

/// <summary>A token bucket for each key. Buckets start full and are never removed. Not safe for several threads.</summary>
public sealed class RateLimiter(double capacity, double refillPerSecond)
{
    private readonly Dictionary<string, (double Tokens, double LastRefill)> buckets = new(StringComparer.Ordinal);

    /// <param name="nowSeconds">The caller's clock; while it stands still or runs backwards, nothing is refilled.</param>
    public bool TryAcquire(string? key, double nowSeconds)
    {
        ref var bucket = ref CollectionsMarshal.GetValueRefOrAddDefault(buckets, string.IsNullOrEmpty(key) ? "global" : key, out var known);
        if (!known)
            bucket = (capacity, nowSeconds);
        else if (nowSeconds > bucket.LastRefill)
            bucket = (Math.Min(capacity, bucket.Tokens + (nowSeconds - bucket.LastRefill) * refillPerSecond), nowSeconds);

        if (bucket.Tokens < 1)
            return false;
        bucket.Tokens--;
        return true;
    }
}
