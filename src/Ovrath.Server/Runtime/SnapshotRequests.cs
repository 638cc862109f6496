using Ovrath.Protocol.Player;

namespace Ovrath.Server.Runtime;

/// <summary>Guards the requests that take a few bytes to send and a whole list to answer.</summary>
internal static class SnapshotRequests
{
    /// <summary>A request beyond the limit is dropped without a word: its sender has only just had the same answer.</summary>
    public static Action<PlayerNet> Limited(Action<PlayerNet> answer)
    {
        var limiter = new PlayerLimiter(capacity: 8, refillPerSecond: 4);
        return net =>
        {
            if (limiter.TryAcquire("snapshot", net.PlayerId))
                answer(net);
        };
    }
}
