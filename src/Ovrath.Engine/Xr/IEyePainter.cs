using Ovrath.Engine.Rendering;

namespace Ovrath.Engine.Xr;

/// <summary>Draws the scene for one eye of a headset.</summary>
public interface IEyePainter
{
    void Paint(in EyeView eye, in EyeImage image);
}

/// <summary>The tangents of an eye's four half-angles; left and down are normally negative.</summary>
public readonly record struct EyeLens(float Left, float Right, float Down, float Up);

/// <summary>One eye in one frame.</summary>
/// <param name="Index">0 is the left eye.</param>
/// <param name="FromHead">Its pose measured from the tracked head.</param>
/// <param name="Lens">Its field of view.</param>
public readonly record struct EyeView(int Index, Pose FromHead, EyeLens Lens)
{
    /// <summary>Where this eye is in the world, given the camera that follows the head.</summary>
    public Viewpoint ViewpointOf(Camera head)
    {
        var (position, rotation) = FromHead.Within(new Pose(head.Node.Position, head.Node.Rotation));
        return new Viewpoint(position, rotation, Viewpoint.Perspective(Lens.Left, Lens.Right, Lens.Down, Lens.Up, head.Near, head.Far));
    }
}

/// <summary>The headset's OpenGL texture for an eye, lent for one call. Row 0 is the bottom row.</summary>
/// <param name="IsLinear">Whether it takes linear light; otherwise it takes sRGB values, as a window does.</param>
public readonly record struct EyeImage(uint Texture, int Width, int Height, bool IsLinear);
