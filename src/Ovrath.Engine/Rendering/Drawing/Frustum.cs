using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Engine.Rendering.Drawing;

/// <summary>The six planes around what a viewpoint sees, in coordinates that have the eye at the origin.</summary>
internal sealed class Frustum
{
    private readonly Vector4[] planes = new Vector4[6];

    public void Set(in Matrix4x4 eyeToClip)
    {
        var rows = Matrix4x4.Transpose(eyeToClip);
        for (var axis = 0; axis < 3; axis++)
            (planes[2 * axis], planes[2 * axis + 1]) = (rows.W + rows[axis], rows.W - rows[axis]);
    }

    /// <summary>May say yes for a box that lies just outside a corner.</summary>
    public bool Touches(Bounds box)
    {
        var (center, extents) = (new Vector4(box.Center, 1), new Vector4(box.Extents, 0));
        foreach (var plane in planes)
        {
            if (Vector4.Sum(plane * center + Vector4.Abs(plane) * extents) < 0)
                return false;
        }
        return true;
    }
}
