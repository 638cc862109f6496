using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Gameplay;

/// <summary>What a walking patrol and a walking faction NPC have in common. They keep to the ground and do not block each other.</summary>
internal static class NpcBody
{
    private const float Radius = 0.35f;
    private const float Height = 1.7f;
    private const float GroundClearance = 0.1f;
    private const float Negligible = 0.001f;

    public static bool IsBlocked(Vec3 feet) => GameWorld.Collision.IsBlocked(Body(feet), Radius, Height);

    /// <summary>
    /// Onto free ground, or out of what holds him. Chunks load, gates close and towers rise around a walker, who could then never
    /// move again; but a wall he merely stands against, or an item dropped at his feet, must not let him through.
    /// </summary>
    public static bool CanStep(Vec3 feet, Vec3 next) => !IsBlocked(next) || GameWorld.Collision.LeadsOut(Body(feet), Body(next), Radius, Height);

    /// <summary>False for a step straight up or down, which leaves the facing as it was.</summary>
    public static bool HasHeading(Vec3 direction) => Math.Abs(direction.X) > Negligible || Math.Abs(direction.Z) > Negligible;

    private static Vec3 Body(Vec3 feet) => feet with { Y = GroundClearance };
}
