using System.Numerics;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.Intro;

/// <summary>Flakes of ash or streaks of rain that fall through a rectangle without end. It takes no clicks.</summary>
public sealed class AshRainGraphic : UiQuadGraphic
{
    /// <summary>In heights of the rectangle: a particle spends the last tenth below the bottom edge.</summary>
    private const float Cycle = 1.1f;

    private static readonly Kind Flakes = new(Speed: 1, Drift: 4, Length: 1, Slant: 0);
    private static readonly Kind Streaks = new(Speed: 3.2f, Drift: 14, Length: 7, Slant: 1.8f);

    private Particle[] particles = [];
    private double time;

    /// <summary>Factors on the settings, and the slant in canvas units.</summary>
    private sealed record Kind(float Speed, float Drift, float Length, float Slant);

    /// <summary>It starts at the fractions X from the left and Y from the top; its speed is in heights per second.</summary>
    private readonly record struct Particle(float X, float Y, float Speed, float Size, float Alpha);

    public int Count { get; init; } = 140;
    public bool Rain { get; init; }
    public float SpeedMin { get; init; } = 0.06f;
    public float SpeedMax { get; init; } = 0.16f;
    public float SizeMin { get; init; } = 1.5f;
    public float SizeMax { get; init; } = 4;
    public float Drift { get; init; } = 0.004f;
    public float BaseAlpha { get; init; } = 0.35f;

    private Kind Shape => Rain ? Streaks : Flakes;

    /// <summary>Where a particle is now, in fractions of the rectangle from its lower-left corner.</summary>
    public Vector2 PositionOf(int index)
    {
        var particle = particles[index];
        var travelled = particle.Speed * time;
        return new Vector2((float)((particle.X + travelled * Drift * Shape.Drift) % 1), 1 - (float)((particle.Y + travelled) % Cycle));
    }

    protected override void OnCreate() => particles = BuildParticles();

    protected override void OnFrame() => time += Time.UnscaledDelta;

    protected override void AddQuads(UiQuads quads, Color color)
    {
        for (var i = 0; i < particles.Length; i++)
        {
            var (centre, halfSize) = (PositionOf(i) * quads.Extent, particles[i].Size / 2);
            var (right, up) = (new Vector2(halfSize, 0), new Vector2(-Shape.Slant, halfSize * Shape.Length));
            var faded = color.WithAlpha(color.A * particles[i].Alpha);
            quads.Add(centre - right - up, centre - right + up, centre + right + up, centre + right - up, faded);
        }
    }

    private Particle[] BuildParticles() => [.. Enumerable.Range(0, Math.Max(Count, 1)).Select(_ => NewParticle())];

    private Particle NewParticle() => new(
        X: Dice.Value,
        Y: Dice.Value,
        Speed: Dice.Range(SpeedMin, SpeedMax) * Shape.Speed,
        Size: Dice.Range(SizeMin, SizeMax),
        Alpha: Dice.Range(0.45f, 1) * BaseAlpha);
}
