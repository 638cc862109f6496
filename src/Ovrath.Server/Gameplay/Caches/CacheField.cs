using Ovrath.Core.Caches;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Caches;

/// <summary>The caches of the world and which of them are dug out. Every change goes to caches.jsonl and to the players at once.</summary>
internal sealed class CacheField(ServerRuntime runtime)
{
    private const string StateFile = "caches.jsonl";

    private readonly CacheRecord[] caches = CacheService.Roll(runtime.Config.WorldSeed, CampGen.EnsureCamps(runtime.Config.WorldSeed));

    public IReadOnlyList<CacheRecord> All => caches;

    public CacheRecord? Find(int cacheId) => Array.Find(caches, cache => cache.cacheId == cacheId);

    /// <summary>Places and tiers always come from the seed; the file only says what is dug out.</summary>
    public void Load()
    {
        foreach (var saved in runtime.Meta.LoadJsonLines<CacheRecord>(StateFile))
        {
            if (Find(saved.cacheId) is not { } cache)
                continue;
            cache.looted = saved.looted;

            // The saved hour counts on the last run's clock, and this run's begins at 0 again.
            cache.respawnGameHour = Math.Min(saved.respawnGameHour, (float)CacheService.RespawnGameHours);
        }
    }

    public void MarkLooted(CacheRecord cache)
    {
        CacheService.MarkLooted(cache, runtime.Clock.TotalGameHours);
        Publish(cache);
    }

    public void RefillDue()
    {
        foreach (var cache in caches)
        {
            if (!CacheService.ShouldRespawn(cache, runtime.Clock.TotalGameHours))
                continue;
            CacheService.Respawn(cache);
            Publish(cache);
        }
    }

    /// <summary>The next full cache after the source, wrapping around; none when all the others are dug out.</summary>
    public CacheRecord? PickNoteTarget(CacheRecord source)
    {
        var index = Array.IndexOf(caches, source);
        return caches.Skip(index + 1).Concat(caches.Take(index)).FirstOrDefault(cache => cache.looted == 0);
    }

    public void SendAll(PlayerNet net)
    {
        foreach (var cache in caches)
            net.Send(StateOf(cache));
    }

    private static CacheStateMessage StateOf(CacheRecord cache) => new() { CacheId = cache.cacheId, State = cache.looted };

    private void Publish(CacheRecord cache)
    {
        runtime.Meta.AppendJsonLine(StateFile, cache);
        runtime.AllPlayerNets().Send(StateOf(cache));
    }
}
