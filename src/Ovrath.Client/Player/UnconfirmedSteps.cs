using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Player;

/// <summary>
/// The player's steps of the last round trip. A position that arrives from the server cannot hold them yet, and on a slow link they
/// come to a few metres: taken for an error, they would drag a walker back and snap a runner.
/// </summary>
internal sealed class UnconfirmedSteps
{
    private const double LongestRoundTrip = 1;
    private const float NotableDetour = 0.3f;

    private readonly Queue<Step> steps = new(256);

    /// <summary>Call once a frame.</summary>
    public void Add(in MoveState before, in MoveInput input, in MoveState after)
    {
        steps.Enqueue(new Step(Time.UnscaledNow, Time.Delta, input, before, after.Position - before.Position));
        var confirmedUntil = Time.UnscaledNow - Math.Min(Net.RoundTripTime, LongestRoundTrip);
        while (steps.TryPeek(out var oldest) && oldest.At <= confirmedUntil)
            steps.Dequeue();
    }

    public void Clear() => steps.Clear();

    /// <summary>Where the server's body will be once it has taken these steps too.</summary>
    /// <param name="deflected">From the server's position they meet other obstacles than they met here.</param>
    public MoveState ReplayFrom(Vec3 confirmed, in MoveState current, in MoveSettings settings, out bool deflected)
    {
        var state = (steps.TryPeek(out var oldest) ? oldest.Before : current) with { Position = confirmed };
        var unhindered = confirmed;
        foreach (var step in steps)
        {
            state = CharacterMover.Step(state, step.Input, settings, GameWorld.Collision.Grid, floorY: 0, step.Seconds);
            unhindered += step.Travel;
        }
        deflected = ((state.Position - unhindered) with { Y = 0 }).Length > NotableDetour;
        return state;
    }

    private readonly record struct Step(double At, float Seconds, MoveInput Input, MoveState Before, Vec3 Travel);
}
