/*
 * Rolls the caches from the world seed, builds a CacheView for each and keeps them up to date.
 * Server messages enter through Apply, which finds the view by cache id and flips its looted
 * state; Nearest then reads that state from the shared records. GameWorld.Seed has to be set
 * before the component is made, because the field initialiser rolls from it.
 */
using System.Numerics;
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Caches;
using Ovrath.Core.WorldGen;
using Ovrath.Core.WorldGen.Camps;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Caches;

/// <summary>Marks the buried caches. Their places follow from the seed; the server says only which have been dug up.</summary>
public sealed class CacheViewManager : Component
{
    private readonly Dictionary<int, CacheView> views = new(32);
    private readonly CacheRecord[] caches = CacheService.Roll(GameWorld.Seed, CampGen.EnsureCamps(GameWorld.Seed));

    public IReadOnlyList<CacheRecord> Caches => caches;

    public static CacheViewManager Create(Node? parent) => new Node("CacheViews", parent).Add<CacheViewManager>();

    /// <summary>
    /// An id with no view is ignored, and so is a message that comes before OnCreate has filled the
    /// dictionary.
    /// </summary>
    public void Apply(CacheStateMessage message) =>
        views.GetValueOrDefault(message.CacheId)?.SetLooted(message.State != CacheStateMessage.StateFull);

    /// <summary>The nearest cache that is not looted.</summary>
    public CacheRecord? Nearest(Vector3 position, float maxDistance)
    {
        var search = new GroundSearch(position, maxDistance);
        CacheRecord? nearest = null;
        foreach (var cache in caches)
        {
            // Looted is tested first, so that a dug-up cache never reaches the search and cannot
            // narrow it for a full one farther off.
            if (cache.looted == 0 && search.Offer(cache.position))
                nearest = cache;
        }
        return nearest;
    }

    protected override void OnCreate()
    {
        var scratch = new MeshBuilder();
        foreach (var cache in caches)
            views[cache.cacheId] = new CacheView(Node, cache, scratch);
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        foreach (var view in views.Values)
            view.Root.ShowIfNear(camera);
    }
}
