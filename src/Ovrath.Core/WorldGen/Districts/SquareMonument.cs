using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Districts;

/// <summary>
/// The monument in the middle of the account square. Only the client draws it and nothing collides with it, so the server keeps its
/// walkers off it by the lines they walk, and both read its place and its base from here.
/// </summary>
public static class SquareMonument
{
    public const float CenterX = 94;
    public const float CenterZ = 78;

    /// <summary>The side of its square base, the widest part of it.</summary>
    public const float BaseSide = 4.2f;

    public const float BaseHeight = 0.3f;

    public static Aabb Base => new(
        new Vec3(CenterX - BaseSide / 2, 0, CenterZ - BaseSide / 2), new Vec3(CenterX + BaseSide / 2, BaseHeight, CenterZ + BaseSide / 2));
}
