using System.Collections.Concurrent;
using Ovrath.Server.Ai.Gateway;

namespace Ovrath.Server.Ai.Calls;

/// <summary>Names a call for good: every reload of the settings starts a new limiter, whose tickets count from 1 again.</summary>
public readonly record struct AiCallId(int Generation, long Ticket);

/// <summary>A finished call.</summary>
public sealed record AiInboxItem(AiCallId Call, AiReply Reply);

/// <summary>The only way from the pool threads, where calls end, back to the main loop.</summary>
public sealed class AiInbox
{
    public const int MaxItems = 32;
    public const int MaxPerTick = 8;

    private readonly ConcurrentQueue<AiInboxItem> items = new();

    public int Count => items.Count;

    /// <summary>A reply that finds the inbox full is lost, and its call goes stale.</summary>
    public bool Post(AiInboxItem item)
    {
        if (items.Count >= MaxItems)
            return false;
        items.Enqueue(item);
        return true;
    }

    /// <summary>Fills the list with one tick's share, oldest first.</summary>
    public void Drain(List<AiInboxItem> output)
    {
        output.Clear();
        while (output.Count < MaxPerTick && items.TryDequeue(out var item))
            output.Add(item);
    }

    public void Clear() => items.Clear();
}
