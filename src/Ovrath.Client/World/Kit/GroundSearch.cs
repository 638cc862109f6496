using System.Numerics;
using Ovrath.Core.Numerics;

namespace Ovrath.Client.World.Kit;

/// <summary>A search for the nearest of some places on the ground plane. Of equally near ones the first wins.</summary>
public struct GroundSearch(Vector3 from, float within)
{
    private float bestSquared = within * within;

    public readonly float Distance => MathF.Sqrt(bestSquared);

    /// <summary>Whether the place is nearer than the limit and than every place offered before.</summary>
    public bool Offer(Vec3 place)
    {
        var squared = new Vector2(place.X - from.X, place.Z - from.Z).LengthSquared();
        if (squared >= bestSquared)
            return false;
        bestSquared = squared;
        return true;
    }
}
