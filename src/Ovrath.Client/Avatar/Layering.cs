using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.Avatar;

/// <summary>
/// Garments are boxes over boxes, and where two have a face in one plane their colours flicker through each other. The one put on
/// later is made a hair thicker there, so that it covers the other.
/// </summary>
internal static class Layering
{
    /// <summary>Metres: too little to see, and enough for the depth buffer as far as details can be made out.</summary>
    public const float Hair = 0.003f;

    private const float SamePlane = 0.0005f;

    /// <summary>Call after adding parts anywhere under the node. A second call changes nothing.</summary>
    public static void SeparateFaces(Node node)
    {
        var parts = node.Children;
        for (var later = 0; later < parts.Count; later++)
        {
            SeparateFaces(parts[later]);
            for (var earlier = 0; earlier < later; earlier++)
            {
                // A thickened box may have met the face of one that it was already compared with.
                if (ThickenOver(parts[later], parts[earlier]))
                    earlier = -1;
            }
        }
    }

    private static bool ThickenOver(Node outer, Node inner)
    {
        if (BoxOf(outer) is not { } outerBox || BoxOf(inner) is not { } innerBox || outerBox.Material == innerBox.Material)
            return false;
        var apart = Vector3.Abs(outer.LocalPosition - inner.LocalPosition);
        if (!Vector3.LessThanAll(apart, (outer.LocalScale + inner.LocalScale) / 2 - new Vector3(SamePlane)))
            return false;

        var gap = Vector3.Abs(apart - Vector3.Abs(outer.LocalScale - inner.LocalScale) / 2);
        var growth = Vector3.ConditionalSelect(Vector3.LessThan(gap, new Vector3(SamePlane)), new Vector3(Hair), Vector3.Zero);
        outer.LocalScale += growth;
        return growth != Vector3.Zero;
    }

    private static MeshView? BoxOf(Node part) =>
        part.LocalRotation.IsIdentity && part.Get<MeshView>() is { } view && view.Mesh == Primitives.MeshOf(Primitive.Cube) ? view : null;
}
