using System.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.World.Kit;

/// <summary>Whether something solid stands between an eye and what it looks at. It uses the collision grid as last built.</summary>
internal static class SightLine
{
    private const float UsualClearance = 0.35f;
    private const float Shortest = 0.1f;

    /// <summary>The last <paramref name="clearance"/> metres are left out, or a thing's own box or its post would hide it.</summary>
    public static bool IsBlocked(Vector3 eye, Vector3 toTarget, float clearance = UsualClearance)
    {
        var length = MathF.Max(Shortest, toTarget.Length() - clearance);
        return GameWorld.Collision.Grid.Raycast(PlayerNet.ToVec3(eye), PlayerNet.ToVec3(toTarget), length, out _);
    }
}
