using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ovrath.Client.Avatar;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.Vr;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Xr;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.Player;

/// <summary>
/// Moves the local player at once, by the same mover and collision as the server, and gives way when the server disagrees.
/// </summary>
public sealed class PlayerController : Component
{
    private const float TeleportDistance = 3;
    private const float FallOutHeight = -20;
    private const float FallOutReturnHeight = 0.2f;
    private const float GlideRate = 5;

    private readonly PlayerNet net;
    private readonly XrPlayerRig rig;
    private readonly HumanoidRig? visualRig;
    private readonly InputSender sender;
    private readonly ActionButtons buttons;
    private readonly UnconfirmedSteps unconfirmed = new();
    private MoveState state;

    // From the body to where it is shown, after a correction has moved it round an obstacle at once. It fades away.
    private Vector3 glide;
    private bool vrCrouch;
    private bool wasDead;

    private PlayerController(PlayerNet player)
    {
        net = player;
        state = MoveState.At(PlayerNet.ToVec3(player.Position)) with { Grounded = true };
        Yaw = player.Node.Euler.Y;
        rig = XrPlayerRig.Create(player.Node);
        PlayerVisualFactory.CreateVisual(player.Node, isLocal: true);
        visualRig = PlayerVisualFactory.GetRig(player.Node);
        PlayerVisualFactory.SetFirstPersonView(player.Node, firstPerson: true);
        sender = new InputSender(player);
        buttons = new ActionButtons(player, rig);
    }

    /// <summary>None outside the world.</summary>
    public static PlayerController? Local { get; private set; }

    public Camera PlayerCamera => rig.Camera;

    public float PlanarSpeed => MathF.Sqrt(state.Velocity.X * state.Velocity.X + state.Velocity.Z * state.Velocity.Z);

    /// <summary>The view's heading in degrees, from −180 to 180.</summary>
    public float Yaw { get; private set; }

    /// <summary>Degrees, positive looking down.</summary>
    public float Pitch { get; private set; }

    public bool Grounded => state.Grounded;

    public bool IsCrouching { get; private set; }

    public bool IsThirdPerson => rig.ThirdPerson;

    /// <summary>The right hand, or the camera when there are no hands.</summary>
    public Node WeaponHand => rig.Pointer;

    public bool HandHeldWeapon => rig.RightHand is not null;

    private Vector3 Feet => PlayerNet.ToVector3(state.Position);

    public static PlayerController Attach(PlayerNet player) => player.Node.Child("PlayerController").Add(new PlayerController(player));

    /// <summary>A headset does not draw the party's canvas, and an invitation that cannot be seen must not hold the player still.</summary>
    public static bool IsInputBlocked() =>
        OpenWindows.Any(Tracking.IsHeadsetActive ? Blockers.PlayerInput & ~Windows.Invitation : Blockers.PlayerInput);

    /// <summary>The pause menu offers to change the view, but there is only the first-person one.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "It is asked of the live controller, like the view that it would change.")]
    public void ToggleCamera()
    {
    }

    protected override void OnCreate()
    {
        Local = this;
        VrMeleeContact.Attach(net);
        VrHandPoseSender.Attach(net);
        net.SendInventoryRequest();
        net.SendWorldItemsRequest();
    }

    protected override void OnFrame()
    {
        if (net.IsDead)
        {
            wasDead = true;
            return;
        }

        HandleAuthoritativeReset();
        (Yaw, Pitch) = (rig.ViewYaw, rig.ViewPitch);
        if (IsInputBlocked())
        {
            Simulate(new MoveInput { Yaw = Yaw, Fly = net.Flying });
            return;
        }

        buttons.Update();
        vrCrouch ^= rig.CrouchPressedThisFrame;
        var move = rig.MoveAxis;
        Simulate(new MoveInput
        {
            MoveX = move.X,
            MoveZ = move.Y,
            Run = rig.SprintHeld,
            Jump = rig.JumpPressedThisFrame,
            Yaw = Yaw,
            Fly = net.Flying,
            Up = net.Flying ? move.Y : 0,
            Crouch = vrCrouch && !net.Flying,
        });
    }

    protected override void OnDestroyed()
    {
        if (Local != this)
            return;
        Local = null;
        rig.UnbindPlayer();
    }

    /// <summary>A respawn or a teleport has moved the player's object: the prediction starts again from there.</summary>
    private void HandleAuthoritativeReset()
    {
        if (!wasDead && Vector3.Distance(Feet + glide, net.Position) <= TeleportDistance)
            return;
        (wasDead, glide) = (false, Vector3.Zero);
        unconfirmed.Clear();
        state = MoveState.At(PlayerNet.ToVec3(net.Position));
        rig.Snap();
    }

    private void Simulate(in MoveInput input)
    {
        GameWorld.Collision.RebuildIfDirty();
        var before = state;
        state = CharacterMover.Step(state, input, net.MovementSettings, GameWorld.Collision.Grid, floorY: 0, Time.Delta);
        unconfirmed.Add(before, input, state);
        glide *= MathF.Exp(-GlideRate * Time.Delta);
        net.Node.SetPose(Feet + glide, Rotations.Yaw(Yaw));
        rig.SetBody(Feet + glide);
        IsCrouching = input.Crouch;
        visualRig?.SetMotion(PlanarSpeed, state.Grounded, input.Crouch);

        sender.Offer(input, Pitch);
        ApplyCorrection(idle: input is { MoveX: 0, MoveZ: 0 });
        if (state.Position.Y < FallOutHeight)
        {
            PlaceAt(PlayerNet.ToVector3(GameWorld.SpawnPoint) with { Y = FallOutReturnHeight });
            rig.Snap();
        }
    }

    private void ApplyCorrection(bool idle)
    {
        if (!net.HasCorrection)
            return;
        net.ConsumeCorrection();
        var settings = net.MovementSettings;
        var server = unconfirmed.ReplayFrom(PlayerNet.ToVec3(net.AuthoritativePosition), state, settings, out var deflected);
        var correction = Correction.Between(Feet, PlayerNet.ToVector3(server.Position), state.Grounded, idle, Time.Delta);
        if (correction.Position == Feet)
            return;

        if (correction.Snapped)
        {
            glide = Vector3.Zero;
            PlaceAt(correction.Position);
            rig.Snap();
        }
        else if (deflected || IsInsideObstacle(correction.Position, settings))
        {
            // The two bodies have passed an obstacle on different sides. Blending would leave this one stuck in it until the snap.
            glide += Feet - PlayerNet.ToVector3(server.Position);
            state = server;
        }
        else
        {
            PlaceAt(correction.Position);
        }
    }

    private static bool IsInsideObstacle(Vector3 feet, in MoveSettings body) =>
        GameWorld.Collision.Grid.OverlapsCapsule(PlayerNet.ToVec3(feet), body.Radius, body.Height, float.NegativeInfinity);

    private void PlaceAt(Vector3 feet) => (state.Position, net.Position) = (PlayerNet.ToVec3(feet), feet + glide);
}
