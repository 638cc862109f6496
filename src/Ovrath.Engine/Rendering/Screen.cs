using System.Numerics;

namespace Ovrath.Engine.Rendering;

/// <summary>The window's size in pixels. The frame loop keeps it current; without a window it is whatever was last set.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1600;

    public static int Height { get; private set; } = 900;

    public static Vector2 Size => new(Width, Height);

    public static float Aspect => (float)Width / Height;

    /// <summary>A minimised window reports no size; it counts as one pixel.</summary>
    public static void Resize(int width, int height) => (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));
}
