using System.Numerics;
using System.Runtime.InteropServices;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.Rendering;

public record struct Particle(Vector3 Position, Vector3 Velocity, float SecondsLeft);

/// <summary>
/// Keeps releasing unlit, blended specks downwards from a box around its node. They move in the world, so moving the node leaves
/// them behind. Their colour is multiplied by the material's.
/// </summary>
public sealed class ParticleEmitter : Drawable
{
    private const float Gravity = 9.81f;

    private readonly List<Particle> particles = [];
    private float owed;

    /// <summary>Particles a second; fractions add up over frames.</summary>
    public float Rate { get; set; }

    public int MaxParticles { get; set; } = 1000;
    public float Lifetime { get; set; } = 5;
    public float Speed { get; set; } = 1;
    public float Size { get; set; } = 1;
    public Color Color { get; set; } = Color.White;

    /// <summary>The share of the earth's gravity that pulls on them; negative lifts.</summary>
    public float GravityFactor { get; set; }

    /// <summary>The size of the box they start in, along the node's axes.</summary>
    public Vector3 Box { get; set; }

    /// <summary>Above 0, each is a streak along its velocity, this many sizes long; at 0 it is a dot that faces the viewer.</summary>
    public float StreakLength { get; set; }

    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(particles);

    protected override void OnLateFrame()
    {
        var seconds = Time.Delta;
        var live = CollectionsMarshal.AsSpan(particles);
        var kept = 0;
        foreach (var particle in live)
        {
            if (particle.SecondsLeft > seconds)
                live[kept++] = Advanced(particle, seconds);
        }
        CollectionsMarshal.SetCount(particles, kept);

        // A very long step owes only those that would still be in the air.
        var window = MathF.Min(seconds, Lifetime);
        owed += MathF.Max(Rate, 0) * window;
        var due = (int)owed;
        owed -= due;
        particles.EnsureCapacity(MaxParticles);
        for (var i = 0; i < due && particles.Count < MaxParticles; i++)
            Release(age: window * i / due);
    }

    /// <summary>Births are spread over the frame, or at a low frame rate rain would fall in sheets.</summary>
    private void Release(float age)
    {
        var inBox = Box * new Vector3(Dice.Value - 0.5f, Dice.Value - 0.5f, Dice.Value - 0.5f);
        particles.Add(Advanced(new Particle(Node.ToWorld(inBox), -Node.Up * Speed, Lifetime), age));
    }

    private Particle Advanced(Particle particle, float seconds)
    {
        var velocity = particle.Velocity - Vector3.UnitY * (Gravity * GravityFactor * seconds);
        return new Particle(particle.Position + (particle.Velocity + velocity) * (seconds / 2), velocity, particle.SecondsLeft - seconds);
    }
}
