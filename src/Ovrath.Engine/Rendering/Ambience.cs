using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Rendering;

/// <summary>A gradient from the fog's colour at the horizon to the tint overhead.</summary>
/// <param name="Tint">The colour overhead.</param>
/// <param name="Ground">The colour underfoot.</param>
/// <param name="Thickness">How high the horizon's haze climbs; about 1.</param>
/// <param name="Exposure">Multiplies the light of the tint.</param>
public readonly record struct Sky(Color Tint, Color Ground, float Thickness = 1, float Exposure = 1);

/// <summary>A scene's fog, ambient light and sky. They stay as last set, whoever set them.</summary>
public sealed class Ambience
{
    public static Ambience Current => SceneGraph.Current.Shared<Ambience>();

    public Color AmbientLight { get; set; } = new(0.3f, 0.32f, 0.36f);

    public bool Fog { get; set; }

    /// <summary>Also the colour of the horizon, with or without fog.</summary>
    public Color FogColor { get; set; } = new(0.41f, 0.44f, 0.49f);

    /// <summary>Metres from the eye at which the fog begins; it thickens linearly to <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 300;

    public Sky Sky { get; set; } = new(new Color(0.34f, 0.38f, 0.43f), new Color(0.33f, 0.35f, 0.39f));

    /// <summary>0..1: level surfaces darken and mirror the sky.</summary>
    public float Wetness { get; set; }
}
