using System.Numerics;
using Ovrath.Engine.Maths;

namespace Ovrath.Client.Player;

/// <summary>
/// Where a predicted position goes when the server names another. Only the error along the ground counts, and a small one is left
/// alone: the server is always a little behind a moving player.
/// </summary>
/// <param name="Position">The corrected feet.</param>
/// <param name="Snapped">The error was too large to hide, and the server's position was taken whole.</param>
public readonly record struct Correction(Vector3 Position, bool Snapped)
{
    private static readonly Tolerance Airborne = new(BlendOver: 2, SnapOver: 6, Rate: 2.5f);
    private static readonly Tolerance Standing = new(BlendOver: 1.2f, SnapOver: 3, Rate: 5);
    private static readonly Tolerance Walking = new(BlendOver: 0.6f, SnapOver: 3, Rate: 5);

    public static Correction Between(Vector3 predicted, Vector3 authoritative, bool grounded, bool idle, float deltaTime)
    {
        var tolerance = !grounded ? Airborne : idle ? Standing : Walking;
        var offset = (authoritative - predicted).Flat();
        var error = offset.Length();
        if (error > tolerance.SnapOver)
            return new Correction(authoritative, Snapped: true);
        var share = error > tolerance.BlendOver ? 1 - MathF.Exp(-tolerance.Rate * deltaTime) : 0;
        return new Correction(predicted + offset * share, Snapped: false);
    }

    /// <summary>Errors in metres; the rate is per second.</summary>
    private readonly record struct Tolerance(float BlendOver, float SnapOver, float Rate);
}
