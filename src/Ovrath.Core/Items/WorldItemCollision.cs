using Ovrath.Core.Numerics;

namespace Ovrath.Core.Items;

/// <summary>The box of an item on the ground; server and client must agree on it.</summary>
public static class WorldItemCollision
{
    private const float HalfWidth = 0.16f;
    private const float Height = 0.3f;

    public static Aabb Box(Vec3 position) =>
        new(position - new Vec3(HalfWidth, 0, HalfWidth), position + new Vec3(HalfWidth, Height, HalfWidth));
}
