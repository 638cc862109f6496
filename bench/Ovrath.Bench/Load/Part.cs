using Ovrath.Core.Numerics;

namespace Ovrath.Bench.Load;

/// <summary>What one player of a staged world needs to know: his account, and the two points between which he runs.</summary>
/// <param name="HouseId">The house whose door is at <paramref name="Home"/>, or 0.</param>
internal sealed record Part(int PlayerId, string Token, int HouseId, Spot Home, Spot Away);

/// <summary>A place on the map.</summary>
internal readonly record struct Spot(float X, float Z)
{
    public static Spot Of(Vec3 point) => new(point.X, point.Z);

    public Vec3 At(float height) => new(X, height, Z);
}
