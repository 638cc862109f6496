namespace Ovrath.Core.Numerics;

/// <summary>
/// The nearest spot round a point that passes a test, looked for on rings ever farther out. Each ring's spots lie as far apart as
/// the rings do: <see cref="Rings.Step"/> out to <see cref="Rings.FineReach"/>, then <see cref="Rings.CoarseStep"/> out to
/// <see cref="Rings.Reach"/>. Every ring begins at yaw 0 and goes round by rising yaw.
/// </summary>
public static class RingSearch
{
    /// <summary>
    /// The first spot of the nearest ring that has one passing the test; with <paramref name="toward"/>, the one of that ring nearest
    /// it, of equally near ones the first. Spots keep the point's height. Null where no ring within reach has one.
    /// </summary>
    public static Vec3? Nearest<TTest>(Vec3 point, in Rings rings, ref TTest test, Vec3? toward = null)
        where TTest : struct, ISpotTest
    {
        for (var radius = rings.Step; radius <= rings.Reach; radius += radius < rings.FineReach ? rings.Step : rings.CoarseStep)
        {
            var spacing = radius <= rings.FineReach ? rings.Step : rings.CoarseStep;
            var count = (int)MathF.Ceiling(2 * MathF.PI * radius / spacing);
            var (best, bestDistance) = ((Vec3?)null, float.MaxValue);
            for (var i = 0; i < count; i++)
            {
                var spot = GroundPlane.OnRing(point, 360f * i / count, radius) with { Y = point.Y };
                if (toward is not { } aim)
                {
                    if (test.Passes(spot))
                        return spot;
                    continue;
                }
                var distance = GroundPlane.Distance(spot, aim);
                if (distance < bestDistance && test.Passes(spot))
                    (best, bestDistance) = (spot, distance);
            }
            if (best is not null)
                return best;
        }
        return null;
    }

    /// <summary>What a spot must be to be taken.</summary>
    public interface ISpotTest
    {
        bool Passes(Vec3 spot);
    }

    /// <summary>How the rings lie: <paramref name="Step"/> apart out to <paramref name="FineReach"/>, then <paramref name="CoarseStep"/>.</summary>
    public readonly record struct Rings(float Step, float FineReach, float CoarseStep, float Reach)
    {
        /// <summary>Rings that far apart all the way out.</summary>
        public static Rings Every(float step, float reach) => new(step, reach, step, reach);
    }
}
