namespace Ovrath.Server.Ai.Speech;

/// <summary>The model's recent answers, so that the same words to the same speaker cost one call. Times are monotonic seconds.</summary>
internal sealed class ReplyCache
{
    private const int MaxEntries = 96;
    private const int HalvedAt = 64;

    private readonly OrderedDictionary<string, CachedReply> entries = [];

    /// <summary>Who asks plays no part.</summary>
    public static string KeyOf(AiNpcRef npc, string line) => $"{npc.NpcId}|{line.ToLowerInvariant()}";

    public string? Find(string key, double now) => entries.TryGetValue(key, out var entry) && now < entry.Until ? entry.Text : null;

    public void CacheReply(string key, string text, double now, int seconds)
    {
        if (seconds > 0 && entries.Count < MaxEntries)
            entries[key] = new CachedReply(text, now + seconds);
    }

    /// <summary>Forgets what has run out and, when many are left, their older half.</summary>
    public void PruneCache(double now)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (now >= entries.GetAt(i).Value.Until)
                entries.RemoveAt(i);
        }
        for (var surplus = entries.Count >= HalvedAt ? entries.Count / 2 : 0; surplus > 0; surplus--)
            entries.RemoveAt(0);
    }

    public void Clear() => entries.Clear();

    private readonly record struct CachedReply(string Text, double Until);
}
