namespace Ovrath.Server.Ai.Quests;

/// <summary>Counts each player's requests for a quest over the last real hour.</summary>
internal sealed class QuestQuota
{
    private const double WindowSeconds = 3600;

    private readonly Dictionary<int, Queue<double>> questRequests = [];

    /// <summary>A request that is let through counts, whatever comes of it.</summary>
    public bool QuotaAllows(int playerId, double now, int perHour)
    {
        if (!questRequests.TryGetValue(playerId, out var times))
            questRequests[playerId] = times = new Queue<double>();
        while (times.TryPeek(out var oldest) && now - oldest > WindowSeconds)
            times.Dequeue();
        if (times.Count >= perHour)
            return false;

        times.Enqueue(now);
        return true;
    }
}
