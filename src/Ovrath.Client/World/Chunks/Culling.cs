using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Chunks;

/// <summary>
/// Switches a view's node on within the draw distance of the camera, or when there is no camera, and off beyond it.
/// Each call returns whether the node is now on.
/// </summary>
public static class Culling
{
    public static bool ShowIfNear(this Node node, Camera? camera) => node.ShowIfNear(camera, node.Position);

    /// <summary>For a node that is measured at another place than its own.</summary>
    public static bool ShowIfNear(this Node node, Camera? camera, Vector3 place) => node.Active = IsNear(camera, place);

    /// <summary>
    /// For a figure that trails the server's reports. It is judged by the latest one, and kept there while hidden: left behind it
    /// would never come back into view, and judged by its delayed place it would blink at the edge.
    /// </summary>
    public static bool ShowFigureIfNear(this Node figure, Camera? camera, Vector3 reported)
    {
        var isNear = IsNear(camera, reported);
        if (!isNear || !figure.Active)
            figure.Position = reported;
        return figure.Active = isNear;
    }

    private static bool IsNear(Camera? camera, Vector3 place) =>
        camera is null || ChunkRenderer.IsWithinDrawDistance(camera.Node.Position, place);
}
