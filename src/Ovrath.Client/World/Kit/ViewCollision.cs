using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Kit;

/// <summary>
/// The boxes that views make solid, so that predicted movement stops where the server's does. A server in this process keeps the
/// same boxes itself, and still needs them when its owner has gone back to the menu: then these calls do nothing.
/// </summary>
internal static class ViewCollision
{
    public static void Set(string key, IReadOnlyList<Aabb> boxes, bool underfoot = false)
    {
        if (!Net.ServerActive)
            GameWorld.Collision.SetDynamic(key, boxes, underfoot);
    }

    public static void Remove(string key)
    {
        if (!Net.ServerActive)
            GameWorld.Collision.RemoveDynamic(key);
    }
}
