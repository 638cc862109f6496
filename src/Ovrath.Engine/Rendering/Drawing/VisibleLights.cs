using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Engine.Rendering.Drawing;

/// <summary>The point and spot lights that can reach into one view, nearest first. A set of them is a bit mask of their indices.</summary>
public sealed class VisibleLights
{
    private const int MaskBits = 32;

    private readonly List<Reach> reaches = [];

    public Light this[int index] => reaches[index].Light;

    internal void Gather(IReadOnlyList<Light> lights, Vector3 eye, Frustum frustum)
    {
        reaches.Clear();
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i] is not { IsRunning: true, Kind: not LightKind.Directional, Intensity: > 0, Range: > 0 } light)
                continue;
            var reach = ReachOf(light, eye);
            if (frustum.Touches(new Bounds(reach.Center, new Vector3(reach.Radius))))
                reaches.Add(reach);
        }
        reaches.Sort(static (a, b) => (a.Center.Length() - a.Radius).CompareTo(b.Center.Length() - b.Radius));
        if (reaches.Count > MaskBits)
            reaches.RemoveRange(MaskBits, reaches.Count - MaskBits);
    }

    /// <summary>Adds to a set the lights that reach a box, which is given relative to the eye.</summary>
    internal uint Including(uint mask, Bounds box)
    {
        for (var i = 0; i < reaches.Count; i++)
        {
            if ((mask & 1u << i) == 0 && reaches[i] is var reach && box.DistanceSquaredTo(reach.Center) < reach.Radius * reach.Radius)
                mask |= 1u << i;
        }
        return mask;
    }

    private static Reach ReachOf(Light light, Vector3 eye)
    {
        var position = light.Node.Position - eye;
        if (light.Kind == LightKind.Point || light.SpotAngle >= 120)
            return new Reach(light, position, light.Range);

        // The sphere through a cone's apex and rim.
        var radius = light.Range / (2 * MathF.Cos(light.SpotAngle * Scalars.DegreesToRadians / 2));
        return new Reach(light, position + light.Node.Forward * radius, radius);
    }

    private readonly record struct Reach(Light Light, Vector3 Center, float Radius);
}
