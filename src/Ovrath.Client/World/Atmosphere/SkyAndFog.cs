/*
 * Reduces the hour to one daylight factor from 0 to 1 and uses it to mix fixed night colours with
 * the current weather's daytime look. The results are written to the scene's shared Ambience and
 * to the sun, and must be applied each frame to follow the clock and the blend.
 */
using Ovrath.Client.World.Chunks;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Atmosphere;

/// <summary>Sets the scene's sky, fog, ambient light and sun from the hour and the weather.</summary>
internal sealed class SkyAndFog(Node parent)
{
    /// <summary>
    /// Keeps some view ahead when the draw radius is small.
    /// </summary>
    private const float NearestFogEnd = 24;
    private const float SunHeading = 35;

    private static readonly Color NightSky = new(0.025f, 0.035f, 0.065f);
    private static readonly Color NightFog = new(0.035f, 0.045f, 0.075f);
    private static readonly Color NightAmbient = new(0.055f, 0.07f, 0.12f);
    private static readonly Color NightSun = new(0.55f, 0.62f, 0.85f);
    private static readonly Color DaySun = new(1, 0.93f, 0.8f);

    /// <summary>
    /// A sun already in the scene is used in preference to a new one. It may then belong to
    /// something else and be destroyed first, which is why Apply checks that it is alive.
    /// </summary>
    private readonly Light sun = Light.Sun ?? parent.Child("AtmosphereSun").Add(new Light { Kind = LightKind.Directional });

    public void Apply(float hour, WeatherBlend weather, Camera? camera)
    {
        // Full from 07:30 to 16:30, none from about 18:48 to 05:12.
        var daylight = Scalars.Clamp01(1.7f * float.SinPi((hour - 6) / 12) + 0.35f);
        var look = weather.Look;
        var sky = Color.Lerp(NightSky, look.Sky, daylight);

        var ambience = Ambience.Current;
        ambience.Fog = true;
        ambience.FogColor = Color.Lerp(NightFog, look.Fog, daylight);
        // Fog closes before the drawn chunks end, hiding their edge. With a draw radius of 100 it
        // ends at 94 when clear and at 60 in a cold front.
        ambience.FogEnd = MathF.Max(NearestFogEnd, ChunkRenderer.DrawRadius * (0.94f - 0.34f * weather.Severity));
        // Taken from the end just set, so the start stays nearer even at the minimum: 24 gives
        // 10.08.
        ambience.FogStart = 0.42f * ambience.FogEnd;
        ambience.AmbientLight = Color.Lerp(NightAmbient, sky * 0.85f, daylight);
        // From night to full day, thickness falls from 2 to 0.75 and exposure rises from 0.35 to
        // 1.1.
        ambience.Sky = new Sky(sky, Ground: ambience.FogColor * 0.8f, Thickness: 2 - 1.25f * daylight, Exposure: 0.35f + 0.75f * daylight);
        ambience.Wetness = look.Wetness;

        if (sun.IsAlive)
        {
            // Pitch is 0 at 06:00, level with the horizon, 90 at noon, straight down, and 180 at
            // 18:00. At midnight it is -90, shining upwards.
            sun.Node.Rotation = Rotations.Euler(hour / 24 * 360 - 90, SunHeading, 0);
            // A twentieth remains at night: under a clear sky 0.0625, against 1.25 by day.
            sun.Intensity = (0.05f + 0.95f * daylight) * look.SunIntensity;
            sun.Color = Color.Lerp(NightSun, DaySun, daylight);
        }
        camera?.Background = null;
    }
}
