using System.Numerics;

namespace Ovrath.Engine.Rendering;

/// <summary>The window's size in pixels. The frame loop keeps it current; without a window it is whatever was last set.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1600;

    public static int Height { get; private set; } = 900;

    public static Vector2 Size => new(Width, Height);

    public static float Aspect => (float)Width / Height;

    /// <summary>A minimised window may report no size. It keeps its last one, so that nothing is laid out anew.</summary>
    public static void Resize(int width, int height)
    {
        if (width > 0 && height > 0)
            (Width, Height) = (width, height);
    }
}
