/*
 * Takes one cache from buried to dug up and back to full in a running game, and checks that the
 * prompt, the model's parts and the search for the nearest cache follow its state.
 */
using System.Numerics;
using Ovrath.Client.World.Caches;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.World.Caches;

public sealed class CacheTests
{
    [Fact]
    public void A_dug_cache_keeps_its_mound_and_gets_its_stake_back_when_it_is_refilled()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna");
        var views = game.Member<CacheViewManager>();
        var cache = views.Caches[0];
        var (prompt, model) = ($"F — раскопать тайник #{cache.cacheId}", views.Node.Find($"Cache_{cache.cacheId}")!);
        // Nine units of height don't count against the 3.5 limit: the straight distance here is
        // about 9.65, yet the cache is found, so reach is measured on the ground plane.
        Assert.Same(cache, views.Nearest(PlayerNet.ToVector3(cache.position) + new Vector3(3.49f, 9, 0), 3.5f));
        Assert.Null(views.Nearest(PlayerNet.ToVector3(cache.position) + new Vector3(3.51f, 0, 0), 3.5f));

        game.StandAt(cache.position).AwaitText(prompt);
        // The first Tab covers the prompt with a window; the second closes it so that F reaches
        // the cache.
        Assert.False(game.Press(Key.Tab).Shows(prompt));
        game.Press(Key.Tab).Press(Key.F).AwaitText($"Тайник #{cache.cacheId} раскопан");

        Assert.Null(views.Nearest(PlayerNet.ToVector3(cache.position), 3.5f));
        Assert.Equal((true, false), (model.Find("Mound")!.ActiveInTree, model.Find("Marker")!.ActiveInTree));

        Net.Server.SendToAll(new CacheStateMessage { CacheId = cache.cacheId, State = CacheStateMessage.StateFull });
        game.Settle();
        Assert.True(model.Find("Marker")!.ActiveInTree);
        Assert.Same(cache, views.Nearest(PlayerNet.ToVector3(cache.position), 3.5f));
    }
}
