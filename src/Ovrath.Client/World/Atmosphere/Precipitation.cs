/*
 * Keeps two particle emitters, rain and ash, and each frame moves both above the camera and sets
 * their rates from the weather blend. The emitters are never switched off; a rate of 0 stops new
 * particles, and those in the air live out their time.
 */
using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Curfew;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Atmosphere;

/// <summary>Rain and ash, released from a slab that follows the camera.</summary>
internal sealed class Precipitation(Node parent)
{
    /// <summary>
    /// Particles must live long enough to pass the camera from here: leaving gravity aside, rain
    /// travels 26 × 1.1 = 28.6 units and ash 1.6 × 7 = 11.2.
    /// </summary>
    private const float HeightAboveCamera = 7;

    private readonly ParticleEmitter rain = CreateParticleSystem(parent, "RainParticles", new ParticleEmitter
    {
        Color = new(0.62f, 0.72f, 0.82f, 0.55f),
        Size = 0.035f,
        Speed = 26,
        Lifetime = 1.1f,
        GravityFactor = 0.15f,
        StreakLength = 2.6f,
    });

    private readonly ParticleEmitter ash = CreateParticleSystem(parent, "AshParticles", new ParticleEmitter
    {
        Color = new(0.55f, 0.52f, 0.50f, 0.75f),
        Size = 0.07f,
        Speed = 1.6f,
        Lifetime = 7,
        GravityFactor = -0.01f,
    });

    public void Apply(WeatherBlend weather, Camera camera)
    {
        rain.Node.Position = ash.Node.Position = camera.Node.Position + Vector3.UnitY * HeightAboveCamera;
        var (light, heavy, cold) =
            (weather.Weight(WeatherKind.Drizzle), weather.Weight(WeatherKind.Rain), weather.Weight(WeatherKind.ColdFront));
        // Weights overlap between neighbouring weathers. Halfway from rain to a cold front each is
        // 0.5, giving 325 + 90 = 415 for rain and 6 + 50 = 56 for ash.
        rain.Rate = 90 * light + 650 * heavy + 180 * cold;
        ash.Rate = 12 * heavy + 100 * cold;
    }

    private static ParticleEmitter CreateParticleSystem(Node parent, string name, ParticleEmitter emitter)
    {
        // Leaves room at the highest rates: 650 × 1.1 = 715 raindrops or 100 × 7 = 700 flakes
        // alive at once. Raise it along with a rate or lifetime.
        emitter.MaxParticles = 1500;
        emitter.Box = new Vector3(30, 1, 30);
        emitter.Material = FlatMaterials.Unlit(emitter.Color, Blend.Alpha, "AtmosphereParticle");
        return parent.Child(name).Add(emitter);
    }
}
