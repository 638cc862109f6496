using Ovrath.Engine.Maths;

namespace Ovrath.Client.Avatar;

/// <summary>How a figure is moving, eased over time: the phases and 0..1 weights from which its pose is made.</summary>
internal sealed class Gait
{
    // Metres covered by one cycle of both legs.
    private const float WalkStride = 1.55f;
    private const float ExtraRunStride = 1.2f;

    private const float SlowestStepping = 0.02f;
    private const float PhaseLimit = 100000;

    public float Speed { get; set; }
    public bool Grounded { get; set; } = true;
    public bool Crouching { get; set; }
    public bool Aiming { get; set; }

    public float SmoothedSpeed { get; private set; }

    /// <summary>Radians.</summary>
    public float Phase { get; private set; }

    /// <summary>Radians. A double, because it grows for as long as the figure lives.</summary>
    public double Breathe { get; private set; }

    public float Walk { get; private set; }
    public float Run { get; private set; }
    public float Crouch { get; private set; }
    public float Air { get; private set; }
    public float Aim { get; private set; }

    /// <summary>With the distance really covered the feet keep pace with the ground; without it they go by the eased speed.</summary>
    public void Advance(float dt, float? covered)
    {
        SmoothedSpeed += (1 - MathF.Exp(-12 * dt)) * (Speed - SmoothedSpeed);
        Walk = Scalars.SmoothStep(0, 1, (SmoothedSpeed - 0.08f) / 0.82f);
        Run = Scalars.SmoothStep(0, 1, (SmoothedSpeed - 3.2f) / 2.4f);

        var distance = covered ?? dt * SmoothedSpeed;
        if (SmoothedSpeed > SlowestStepping && distance > 0.00001f)
            Phase += distance / (WalkStride + Run * ExtraRunStride) * MathF.Tau;
        if (Phase > PhaseLimit)
            Phase -= PhaseLimit;
        Breathe += 1.7f * dt;

        Crouch = Scalars.MoveTowards(Crouch, Crouching ? 1 : 0, 4.5f * dt);
        Air = Grounded ? Scalars.MoveTowards(Air, 0, 6 * dt) : Scalars.MoveTowards(Air, 1, 4 * dt);
        Aim = Scalars.MoveTowards(Aim, Aiming ? 1 : 0, 6 * dt);
    }
}
