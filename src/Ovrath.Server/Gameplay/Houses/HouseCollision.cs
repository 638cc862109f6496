/*
 * Mirrors house doors and furniture into the collision world by comparing each house's freshly
 * collected boxes with those last registered. RefreshColliders drops vanished houses, updates
 * changed ones, then rebuilds once.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Keeps each house's door and furniture in the collision world, touching only the houses whose boxes changed.</summary>
internal sealed class HouseCollision(OwnershipService ownership)
{
    private readonly Dictionary<int, Aabb[]> registered = [];
    /// <summary>
    /// Scratch list reused for each house; what gets registered is a copy, so clearing it leaves
    /// the stored arrays intact.
    /// </summary>
    private readonly List<Aabb> boxes = new(16);

    public void RefreshColliders()
    {
        foreach (var houseId in registered.Keys)
        {
            if (ownership.Get(houseId) is not null)
                continue;
            // Removing entries while enumerating the keys is allowed for Dictionary on modern
            // .NET; adding here would not be.
            registered.Remove(houseId);
            GameWorld.Collision.RemoveDynamic(CollisionKeys.House(houseId));
        }

        foreach (var house in ownership.All)
        {
            boxes.Clear();
            HouseColliders.CollectColliders(house, boxes);
            if (!registered.TryGetValue(house.Id, out var known) || !MatchesCollected(known))
                GameWorld.Collision.SetDynamic(CollisionKeys.House(house.Id), registered[house.Id] = [.. boxes]);
        }

        GameWorld.Collision.RebuildIfDirty();
    }

    /// <summary>
    /// Compares position by position, so the same boxes in another order count as changed.
    /// </summary>
    private bool MatchesCollected(Aabb[] known)
    {
        var same = known.Length == boxes.Count;
        for (var i = 0; same && i < known.Length; i++)
            same = known[i].Min == boxes[i].Min && known[i].Max == boxes[i].Max;
        return same;
    }
}
