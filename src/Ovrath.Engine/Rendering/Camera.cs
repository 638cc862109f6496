using System.Numerics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Rendering;

/// <summary>Looks along its node's +Z.</summary>
public sealed class Camera : Component
{
    /// <summary>The camera that fills the window: the newest running one, or none.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = SceneGraph.Current.All<Camera>();
            for (var i = cameras.Count - 1; i >= 0; i--)
            {
                if (cameras[i].IsRunning)
                    return cameras[i];
            }
            return null;
        }
    }

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000;

    /// <summary>A plain colour behind everything, in place of the sky.</summary>
    public Color? Background { get; set; }

    public Viewpoint Viewpoint => new(Node.Position, Node.Rotation, Viewpoint.Perspective(FieldOfView, Screen.Aspect, Near, Far));

    private float PixelsPerTangent => Screen.Height / 2f / MathF.Tan(FieldOfView * Scalars.DegreesToRadians / 2);

    /// <summary>Pixels from the bottom-left corner; Z is the depth in metres, negative behind the camera.</summary>
    public Vector3 WorldToScreen(Vector3 point)
    {
        var local = Node.ToLocalDirection(point - Node.Position);
        var offset = local.Z == 0 ? Vector2.Zero : new Vector2(local.X, local.Y) * (PixelsPerTangent / local.Z);
        return new Vector3(Screen.Size / 2 + offset, local.Z);
    }
}
