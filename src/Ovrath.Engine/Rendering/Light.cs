using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Rendering;

public enum LightKind
{
    Point,

    /// <summary>A cone along the node's +Z.</summary>
    Spot,

    /// <summary>Parallel rays along the node's +Z, everywhere. Only the first one shines.</summary>
    Directional,
}

/// <summary>A light at its node. Lights cast no shadows.</summary>
public sealed class Light : Component
{
    /// <summary>The current scene's first running directional light.</summary>
    public static Light? Sun
    {
        get
        {
            var lights = SceneGraph.Current.All<Light>();
            for (var i = 0; i < lights.Count; i++)
            {
                if (lights[i] is { Kind: LightKind.Directional, IsRunning: true })
                    return lights[i];
            }
            return null;
        }
    }

    public LightKind Kind { get; set; }

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1;

    /// <summary>Metres at which a point or spot light has faded to nothing.</summary>
    public float Range { get; set; } = 10;

    /// <summary>The whole cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30;
}
