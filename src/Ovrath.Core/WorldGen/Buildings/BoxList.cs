using Ovrath.Core.Numerics;

namespace Ovrath.Core.WorldGen.Buildings;

/// <summary>Collects the boxes of one building.</summary>
internal static class BoxList
{
    /// <summary>Leaves out a box without volume, such as the wall between two touching openings.</summary>
    public static void AddBox(this List<Aabb> boxes, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        if (x0 < x1 && y0 < y1 && z0 < z1)
            boxes.Add(PropCatalog.Box(x0, y0, z0, x1, y1, z1));
    }
}
