namespace Ovrath.Engine.Rendering;

public enum Blend
{
    Opaque,

    /// <summary>See-through by its alpha; writes no depth.</summary>
    Alpha,

    /// <summary>Adds its colour times its alpha to what lies behind; writes no depth.</summary>
    Additive,
}

/// <summary>How a surface looks. Any property may change at any time, and having many materials costs no extra draw calls.</summary>
public sealed class Material(string name) : Asset(name)
{
    public const int TransparentQueue = 3000;

    /// <summary>
    /// From this queue on, surfaces are drawn after the world's canvases, and over them where nearer: for the ray that points at them.
    /// </summary>
    public const int OverlayQueue = 4000;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied by the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>When false the surface shows its plain colour whatever the light. Fog still applies.</summary>
    public bool IsLit { get; set; } = true;

    public float Smoothness { get; set; } = 0.5f;

    public float Metallic { get; set; }

    /// <summary>Light that a lit surface gives off itself; alpha is ignored.</summary>
    public Color Emission { get; set; }

    public Blend Blend { get; set; }

    /// <summary>Orders blended surfaces: lower queues first, and far to near within a queue. Opaque ones always come before them.</summary>
    public int Queue { get; set; } = TransparentQueue;

    public static Material Lit(string name, Color color, float smoothness = 0.5f, float metallic = 0) =>
        new(name) { Color = color, Smoothness = smoothness, Metallic = metallic };

    public static Material Unlit(string name, Color color, Blend blend = Blend.Opaque) =>
        new(name) { Color = color, IsLit = false, Blend = blend };

    /// <summary>An independent material with the same values and the same texture.</summary>
    public Material Copy(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        Texture = Texture,
        IsLit = IsLit,
        Smoothness = Smoothness,
        Metallic = Metallic,
        Emission = Emission,
        Blend = Blend,
        Queue = Queue,
    };
}
