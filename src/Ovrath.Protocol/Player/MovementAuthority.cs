using System.Numerics;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;
using Ovrath.Networking.Replication;
using Ovrath.Protocol.Session;

namespace Ovrath.Protocol.Player;

/// <summary>The server's simulation of one player: checks the inputs, moves in fixed steps and tells the clients the result.</summary>
internal sealed class MovementAuthority(PlayerNet player)
{
    private const double MinInputGap = 0.004;
    private const float MaxFrame = 0.25f;
    private const int MaxStepsPerFrame = 5;
    private const float HardLandingSpeed = 15.5f;
    private const float WakingMoveSquared = 0.01f;

    private MoveState state;
    private MoveInput input;
    private float simAccumulator;
    private float broadcastAccumulator;
    private double lastCommandTime;
    private uint lastSequence;

    // Apart from the player's own angles, which in a host are also written with the delayed ones that its client shows.
    private float yaw;
    private float pitch;

    public MoveState State => state;

    public bool Running => input.Run;

    private Vector3 Position => PlayerNet.ToVector3(state.Position);

    public void Initialize(Vector3 position, float startYaw)
    {
        (yaw, pitch) = (startYaw, 0);
        state = MoveState.At(PlayerNet.ToVec3(position)) with { Grounded = true };
        input = default;
        simAccumulator = broadcastAccumulator = 0;
        Place();
    }

    /// <summary>An object that was spawned without being initialised starts where its node is.</summary>
    public void Start()
    {
        if (Position.LengthSquared() < 0.0001f)
            state = MoveState.At(PlayerNet.ToVec3(player.Position));
    }

    /// <summary>An accepted input stays in force, a pressed jump included, until the next one.</summary>
    public void Apply(in CmdInput command)
    {
        if (player.IsLocalPlayer || player.IsDead || Time.UnscaledNow - lastCommandTime < MinInputGap)
            return;
        lastCommandTime = Time.UnscaledNow;
        if (command.Sequence <= lastSequence)
            return;
        lastSequence = command.Sequence;
        if (!Vector4.AllWhereAllBitsSet(Vector4.IsFinite(new Vector4(command.Move, command.Yaw, command.Pitch))))
            return;

        var move = command.Move.LengthSquared() > 1 ? Vector2.Normalize(command.Move) : command.Move;
        if (move.LengthSquared() > WakingMoveSquared)
            player.Sleeping = false;

        var buttons = command.Buttons;
        input = new MoveInput
        {
            MoveX = move.X,
            MoveZ = move.Y,
            Run = Held(InputButtons.Run),
            Jump = Held(InputButtons.Jump),
            Up = Held(InputButtons.Up) ? 1 : Held(InputButtons.Down) ? -1 : 0,
            Crouch = Held(InputButtons.Crouch),
            Yaw = command.Yaw,
            Fly = player.Flying,
        };
        (yaw, pitch) = (command.Yaw, PlayerNet.ClampPitch(command.Pitch));
        (player.Yaw, player.Pitch) = (yaw, pitch);

        bool Held(byte button) => (buttons & button) != 0;
    }

    public void ServerTick(float deltaTime)
    {
        if (player.IsDead)
        {
            Halt();
            return;
        }

        if (player.IsLocalPlayer)
            FollowHostPlayer();
        else
            Simulate(deltaTime);

        broadcastAccumulator += deltaTime;
        if (broadcastAccumulator < PlayerNet.SnapshotInterval)
            return;
        broadcastAccumulator = 0;
        player.Call(Audience.ObserversExceptOwner, new RpcSnapshot(Position, yaw, pitch, state.Grounded));
        if (!player.IsLocalPlayer)
            player.Call(Audience.Owner, new RpcCorrect(Position, state.Grounded));
    }

    public void Teleport(Vector3 position)
    {
        state = MoveState.At(PlayerNet.ToVec3(position));
        player.Position = position;
        player.Call(Audience.Observers, new RpcTeleport(position));
    }

    /// <summary>The dead send no snapshots, so this last one says where the body lies.</summary>
    public void Die()
    {
        Halt();
        player.Call(Audience.ObserversExceptOwner, new RpcSnapshot(player.Position, yaw, pitch, Grounded: true));
    }

    public void SetFlying(bool flying) => input.Fly = flying;

    private void Halt()
    {
        input = default;
        state.Velocity = default;
    }

    // The host's own client moves this very object, and is trusted.
    private void FollowHostPlayer()
    {
        state.Position = PlayerNet.ToVec3(player.Position);
        state.Grounded = true;
        player.Yaw = PlayerNet.NormalizeAngle(player.Node.Euler.Y);
        (yaw, pitch) = (player.Yaw, player.Pitch);
    }

    private void Simulate(float deltaTime)
    {
        simAccumulator += Math.Min(deltaTime, MaxFrame);
        for (var steps = 0; simAccumulator >= PlayerNet.SimStep && steps < MaxStepsPerFrame; steps++)
        {
            Step();
            simAccumulator -= PlayerNet.SimStep;
        }
        Place();
    }

    private void Step()
    {
        var before = state;
        var settings = player.MovementSettings;
        state = CharacterMover.Step(state, input, settings, GameWorld.Collision.Grid, floorY: 0, PlayerNet.SimStep);

        // Only a step into a blocked place is undone: a player whom a patrol has walked up to can still get away.
        if (NetServices.MovementBlocker is { } blocks
            && !blocks(before.Position, settings.Radius)
            && blocks(state.Position, settings.Radius))
        {
            state.Position = before.Position;
            state.Velocity = new Vec3(0, state.Velocity.Y, 0);
        }

        var fallSpeed = -before.Velocity.Y;
        if (!before.Grounded && state.Grounded && fallSpeed >= HardLandingSpeed)
            NetServices.FallLanded?.Invoke(player.PlayerId, fallSpeed);
    }

    private void Place()
    {
        player.Node.SetPose(Position, Rotations.Yaw(yaw));
        (player.Yaw, player.Pitch) = (yaw, pitch);
    }
}
