using Ovrath.Core.Numerics;

namespace Ovrath.Core.Physics;

/// <summary>
/// Moves a player's body by one time step. The server's authority and the client's prediction both run this,
/// so its constants and the order of its steps are part of the protocol.
/// </summary>
public static class CharacterMover
{
    private const float LongestStep = 0.1f;
    private const float RadiansPerDegree = 0.017453292f;
    private const float CrouchFactor = 0.55f;
    private const float FlightSpeed = 12;
    private const float SubStepLength = 0.15f;
    private const int MaxSubSteps = 8;
    private const float SlowestSpeed = 0.00001f;

    // A surface this far past the feet or the head still counts as under or over them.
    private const float Skin = 0.02f;
    private const float StepTolerance = 0.05f;
    private const float SnapUp = 0.25f;
    private const float SnapDown = 0.12f;

    /// <param name="world">The boxes to collide with, or null for the ground plane alone.</param>
    /// <param name="floorY">Height of the endless ground plane.</param>
    public static MoveState Step(MoveState state, MoveInput input, MoveSettings settings, AabbGrid? world, float floorY, float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime <= 0)
            return state;

        var dt = MathF.Min(deltaTime, LongestStep);
        var heading = Heading(input);
        if (input.Fly)
        {
            var reached = state.Position + (heading with { Y = FiniteOrZero(input.Up) }) * FlightSpeed * dt;
            return MoveState.At(reached.IsFinite ? reached : state.Position);
        }

        Accelerate(ref state, input, settings, heading, dt);

        var travel = dt * (MathF.Abs(state.Velocity.X) + MathF.Abs(state.Velocity.Y) + MathF.Abs(state.Velocity.Z));
        var subSteps = Math.Min((int)(travel / SubStepLength), MaxSubSteps - 1) + 1;
        var sub = dt / subSteps;
        for (var i = 0; i < subSteps; i++)
        {
            // One axis at a time, so that a body pushed into a wall slides along it.
            Slide(ref state, ref state.Position.X, ref state.Velocity.X, sub, settings, world);
            Slide(ref state, ref state.Position.Z, ref state.Velocity.Z, sub, settings, world);
            if (state.Velocity.Y <= 0)
                Fall(ref state, sub, settings, world, floorY);
            else
                Rise(ref state, sub, settings, world);
        }

        var ground = MathF.Max(floorY, TopUnder(state.Position, state.Position.Y + SnapUp, settings, world));
        if (state.Velocity.Y <= 0 && state.Position.Y - ground <= SnapDown)
            Land(ref state, ground);
        return state;
    }

    /// <summary>Raises a body that has walked into a low obstacle onto its top, if there is room.</summary>
    public static bool TryStepUp(ref Vec3 position, in MoveSettings settings, AabbGrid world)
    {
        var lifted = position with { Y = position.Y + settings.StepHeight };
        if (Collides(lifted, settings, world))
            return false;

        var top = TopUnder(position, lifted.Y + Skin, settings, world);
        if (top < position.Y - StepTolerance || top > lifted.Y + StepTolerance)
            return false;

        position.Y = top;
        return true;
    }

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private static float FiniteOrZero(float value) => float.IsFinite(value) ? value : 0;

    /// <summary>The stick turned into the world by the view's yaw; never longer than 1.</summary>
    private static Vec3 Heading(in MoveInput input)
    {
        var right = Clamp(FiniteOrZero(input.MoveX), -1, 1);
        var forward = Clamp(FiniteOrZero(input.MoveZ), -1, 1);
        var length = MathF.Sqrt(right * right + forward * forward);
        if (length > 1)
            (right, forward) = (right / length, forward / length);

        // Through double: the float sine of different platforms disagrees in the last bit.
        double radians = FiniteOrZero(input.Yaw) * RadiansPerDegree;
        var (sin, cos) = ((float)Math.Sin(radians), (float)Math.Cos(radians));
        return new Vec3(forward * sin + right * cos, 0, forward * cos - right * sin);
    }

    /// <summary>There is no momentum on the ground plane: only the vertical speed carries over from the last step.</summary>
    private static void Accelerate(ref MoveState body, in MoveInput input, in MoveSettings settings, Vec3 heading, float dt)
    {
        var speed = input.Run ? settings.RunSpeed : settings.WalkSpeed;
        if (input.Crouch)
            speed *= CrouchFactor;
        if (!body.Grounded)
            speed *= settings.AirControl;

        var vertical = body.Velocity.Y;
        if (body.Grounded && input.Jump)
            (vertical, body.Grounded) = (settings.JumpVelocity, false);
        vertical = MathF.Max(vertical - dt * settings.Gravity, -settings.MaxFallSpeed);
        body.Velocity = new Vec3(heading.X * speed, vertical, heading.Z * speed);
    }

    /// <summary>Moves along one ground axis; <paramref name="coordinate"/> and <paramref name="speed"/> point into the body.</summary>
    private static void Slide(
        ref MoveState body, ref float coordinate, ref float speed, float dt, in MoveSettings settings, AabbGrid? world)
    {
        if (MathF.Abs(speed) <= SlowestSpeed)
            return;

        var before = coordinate;
        coordinate += dt * speed;
        if (world is null || !Collides(body.Position, settings, world) || (body.Grounded && TryStepUp(ref body.Position, settings, world)))
            return;

        coordinate = before;
        speed = 0;
    }

    private static void Fall(ref MoveState body, float dt, in MoveSettings settings, AabbGrid? world, float floorY)
    {
        var before = body.Position.Y;
        body.Position.Y += dt * body.Velocity.Y;
        var surface = body.Position.Y <= floorY ? floorY : TopUnder(body.Position, before + Skin, settings, world);
        if (body.Position.Y <= surface)
            Land(ref body, surface);
        else
            body.Grounded = false;
    }

    private static void Rise(ref MoveState body, float dt, in MoveSettings settings, AabbGrid? world)
    {
        var head = body.Position.Y + settings.Height;
        body.Position.Y += dt * body.Velocity.Y;
        body.Grounded = false;
        var ceiling = world?.LowestBottom(body.Position.X, body.Position.Z, settings.Radius, head - Skin) ?? float.PositiveInfinity;
        if (ceiling <= body.Position.Y + settings.Height)
            (body.Position.Y, body.Velocity.Y) = (ceiling - settings.Height, 0);
    }

    private static void Land(ref MoveState body, float surface) => (body.Position.Y, body.Velocity.Y, body.Grounded) = (surface, 0, true);

    private static bool Collides(Vec3 feet, in MoveSettings settings, AabbGrid world) =>
        world.OverlapsCapsule(feet, settings.Radius, settings.Height, float.NegativeInfinity);

    private static float TopUnder(Vec3 feet, float maxTop, in MoveSettings settings, AabbGrid? world) =>
        world?.HighestTop(feet.X, feet.Z, settings.Radius, maxTop) ?? float.NegativeInfinity;
}
