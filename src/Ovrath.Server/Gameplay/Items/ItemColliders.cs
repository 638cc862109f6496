using Ovrath.Core.Items;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Gameplay.Items;

/// <summary>Gives each item on the ground its box in the collision world. Items never move, and their ids are never used twice.</summary>
internal sealed class ItemColliders
{
    private readonly HashSet<uint> registered = new(256);

    public void SyncItemColliders(WorldItemRegistry registry)
    {
        foreach (var item in registry.Items)
        {
            if (registered.Add(item.NetId))
                GameWorld.Collision.SetDynamic(CollisionKeys.Item(item.NetId), [WorldItemCollision.Box(item.Position)], underfoot: true);
        }
        foreach (var netId in registered)
        {
            if (!registry.Contains(netId))
                Remove(netId);
        }
        GameWorld.Collision.RebuildIfDirty();
    }

    public void Clear()
    {
        foreach (var netId in registered)
            Remove(netId);
        GameWorld.Collision.RebuildIfDirty();
    }

    private void Remove(uint netId)
    {
        registered.Remove(netId);
        GameWorld.Collision.RemoveDynamic(CollisionKeys.Item(netId));
    }
}
