using Ovrath.Core.Curfew;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;

namespace Ovrath.Client.World.Atmosphere;

/// <summary>The weather as shown: a point on the line from clear (0) to a cold front (3) that drifts towards the real one.</summary>
internal sealed class WeatherBlend(byte weather)
{
    private const float StepsPerSecond = 0.35f;

    private static readonly WeatherLook[] Looks =
    [
        new(Sky: new(0.47f, 0.56f, 0.66f), Fog: new(0.56f, 0.61f, 0.67f), SunIntensity: 1.25f, Wetness: 0),
        new(Sky: new(0.34f, 0.38f, 0.43f), Fog: new(0.41f, 0.44f, 0.49f), SunIntensity: 0.75f, Wetness: 0.35f),
        new(Sky: new(0.19f, 0.22f, 0.27f), Fog: new(0.28f, 0.31f, 0.36f), SunIntensity: 0.40f, Wetness: 0.80f),
        new(Sky: new(0.16f, 0.17f, 0.22f), Fog: new(0.36f, 0.35f, 0.39f), SunIntensity: 0.28f, Wetness: 0.55f),
    ];

    private float position = weather;

    /// <summary>0 when clear, 1 in a cold front.</summary>
    public float Severity => Scalars.Clamp01(position / (int)WeatherKind.ColdFront);

    public WeatherLook Look
    {
        get
        {
            var index = Math.Min((int)position, Looks.Length - 1);
            var (from, to, t) = (Looks[index], Looks[Math.Min(index + 1, Looks.Length - 1)], position - index);
            return new WeatherLook(
                Color.Lerp(from.Sky, to.Sky, t),
                Color.Lerp(from.Fog, to.Fog, t),
                Scalars.Lerp(from.SunIntensity, to.SunIntensity, t),
                Scalars.Lerp(from.Wetness, to.Wetness, t));
        }
    }

    /// <summary>The share that a kind of weather has in the blend.</summary>
    public float Weight(WeatherKind kind) => Scalars.Clamp01(1 - MathF.Abs(position - (int)kind));

    public void MoveTowards(byte target, float seconds) => position = Scalars.MoveTowards(position, target, StepsPerSecond * seconds);
}

/// <summary>How a weather looks in full daylight.</summary>
internal readonly record struct WeatherLook(Color Sky, Color Fog, float SunIntensity, float Wetness);
