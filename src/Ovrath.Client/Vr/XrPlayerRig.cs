using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.UI.Settings;
using Ovrath.Client.Vr.Panels;
using Ovrath.Client.World.Chunks;
using Ovrath.Core;
using Ovrath.Engine.Audio;
using Ovrath.Engine.Input;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Xr;

namespace Ovrath.Client.Vr;

/// <summary>
/// The player's head and hands, under an origin that stands at the feet. Without a headset the mouse is the head, keys work the
/// actions and there are no hands. Angles are degrees: yaw turns +Z towards +X, and pitch is positive looking down.
/// </summary>
public sealed class XrPlayerRig : Component
{
    private const float StickDeadZone = 0.16f;
    private const float MouseDegreesPerPixel = 0.1f;

    private readonly RigActions actions = new();
    private readonly SnapTurn snapTurn = new();
    private readonly InventoryButton inventoryButton;
    private readonly ComfortHeight comfort;
    private readonly SoundListener audioListener;
    private Node? followTarget;
    private float baseYaw;
    private Interval listenerCheckTimer = new(0.5f);

    private XrPlayerRig(Node origin)
    {
        var cameraHolder = origin.Child("CameraHeight");
        Head = Tracked("VrCamera", cameraHolder, TrackedPart.Head);
        Camera = Head.Add(new Camera { Near = 0.05f, Far = ChunkRenderer.DrawRadius + 1, FieldOfView = 75 });
        audioListener = Head.Add<SoundListener>();
        comfort = new ComfortHeight(cameraHolder);
        comfort.Apply();

        if (Tracking.HasHeadset)
        {
            // The hands are tracked from the same origin as the head, so they rise with it: seated, they would be under the floor.
            LeftHand = TrackedHand("LeftHand", cameraHolder, TrackedPart.LeftHand);
            RightHand = TrackedHand("RightHand", cameraHolder, TrackedPart.RightHand);
            UiRay = RightHand.Add<VrUiRay>();
            VrUiRayLine.Attach(UiRay);
        }

        inventoryButton = new InventoryButton(actions.Inventory);
        Tracking.DeclareActions(actions.All);

        // Without a headset this is a mouse and keyboard's view, and no rig to speak of.
        if (Tracking.IsHeadsetActive)
            Log.Info($"[VR] XrPlayerRig готов (snap turn {snapTurn.Angle:0}°).");
    }

    public static XrPlayerRig? Instance { get; private set; }

    public Camera Camera { get; }

    public Node Head { get; }

    /// <summary>None without a headset, or once it is lost.</summary>
    public Node? RightHand { get; private set; }

    public Node? LeftHand { get; private set; }

    public VrUiRay? UiRay { get; private set; }

    /// <summary>Set while a window or the main menu takes the input; it stops snap turning.</summary>
    public bool UiCapturesInput { get; set; }

    /// <summary>The game has only the first-person view.</summary>
    public bool ThirdPerson { get; }

    /// <summary>What the player points with: the right hand, or else the head.</summary>
    public Node Pointer => RightHand ?? Head;

    public float ViewYaw => YawOf(Head.Forward);

    public float ViewPitch => PitchOf(Head.Forward);

    public float AimYaw => YawOf(Pointer.Forward);

    public float AimPitch => PitchOf(Pointer.Forward);

    public Vector2 MoveAxis => actions.Move.Stick is var stick && stick.Length() >= StickDeadZone ? stick : Vector2.Zero;

    public bool AttackPressedThisFrame => actions.Attack.WasPressed;

    public bool InteractPressedThisFrame => actions.Interact.WasPressed;

    public bool ReloadPressedThisFrame => actions.Reload.WasPressed;

    public bool JumpPressedThisFrame => actions.Jump.WasPressed;

    public bool CrouchPressedThisFrame => actions.Crouch.WasPressed;

    public bool SprintHeld => actions.Sprint.IsHeld;

    /// <summary>Binds the one rig to the player, making it first when there is none.</summary>
    public static XrPlayerRig Create(Node? player)
    {
        if (Instance is null)
        {
            var origin = new Node("XrPlayerRig");
            Instance = origin.Add(new XrPlayerRig(origin));
        }

        Instance.BindPlayer(player);
        return Instance;
    }

    /// <summary>Holds the key down for the next frame, so that windows and prompts that react to keys work from a controller.</summary>
    public static void PressVirtualKey(Key key)
    {
        if (Instance is not null)
            Keyboard.Tap(key);
    }

    public static bool AnyModalOpen() => OpenWindows.Any(Blockers.VrRig);

    public void BindPlayer(Node? player)
    {
        followTarget = player;
        if (player is null)
            return;
        Snap();
        TurnTo(player.Euler.Y);
        Tracking.MouseHead.ResetYaw();
        Head.LocalRotation = Tracking.PoseOf(TrackedPart.Head).Rotation;
    }

    /// <summary>The rig stays where it is, and the menu is seen from there.</summary>
    public void UnbindPlayer() => followTarget = null;

    public void SetBody(Vector3 feetPosition) => Node.Position = feetPosition;

    public void Snap()
    {
        if (followTarget.IsAlive)
            SetBody(followTarget.Position);
    }

    public void RefreshComfortSettings() => comfort.Apply();

    public void SetUiRayActive(bool active) => UiRay?.IsActive = active;

    protected override void OnCreate()
    {
        if (Tracking.HasHeadset)
            VrUiConverter.Ensure(this);
    }

    protected override void OnEnabled() => actions.SetEnabled(true);

    protected override void OnDisabled() => actions.SetEnabled(false);

    protected override void OnFrame()
    {
        if (RightHand is not null && !Tracking.IsHeadsetActive)
            ContinueWithoutHeadset();
        Snap();
        TurnTo(baseYaw + snapTurn.Step(actions.Turn.Stick.X, suspended: UiCapturesInput));
        if (actions.SnapToggle.WasPressed)
            snapTurn.ToggleAngle();
        inventoryButton.Update();
        if (actions.Chat.WasPressed)
            VrChatPanel.Instance?.Toggle();
        if (actions.Escape.WasPressed)
            PressVirtualKey(Key.Escape);
        comfort.Update();
        Tracking.MouseHead.DegreesPerPixel = GameSettings.MouseSensitivity * MouseDegreesPerPixel;
    }

    protected override void OnLateFrame()
    {
        if (!listenerCheckTimer.Elapsed())
            return;

        // Only the head may hear the world.
        var listeners = Scene.All<SoundListener>();
        for (var i = 0; i < listeners.Count; i++)
            listeners[i].Enabled = listeners[i] == audioListener;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    private static Node Tracked(string name, Node parent, TrackedPart part)
    {
        var node = parent.Child(name);
        node.Add(new PoseDriver { Part = part });
        return node;
    }

    private static Node TrackedHand(string name, Node parent, TrackedPart part)
    {
        // The hands, and all they hold, stay in front of a window that lies beyond them.
        var hand = Tracked(name, parent, part);
        hand.DrawsAfterCanvases = true;
        hand.Shape("HandMarker", Primitive.Sphere, Material.Lit("OvrathVrHand", new Color(0.24f, 0.22f, 0.2f)), scale: new Vector3(0.045f));
        return hand;
    }

    private static float PitchOf(Vector3 forward) => -MathF.Asin(Math.Clamp(forward.Y, -1, 1)) * Scalars.RadiansToDegrees;

    // Straight up or down there is no heading.
    private float YawOf(Vector3 forward) =>
        forward.Flat().LengthSquared() < 0.001f ? baseYaw : forward.Heading();

    /// <summary>A lost session never comes back, so the game goes on as if it had started with mouse and keyboard.</summary>
    private void ContinueWithoutHeadset()
    {
        LeftHand?.Destroy();
        RightHand?.Destroy();
        (LeftHand, RightHand, UiRay, UiCapturesInput) = (null, null, null, false);
        VrUiConverter.Instance?.ReturnToWindow();
        VrRuntime.ReturnToMouse();
    }

    private void TurnTo(float yaw)
    {
        baseYaw = yaw;
        Node.Rotation = Rotations.Yaw(yaw);
    }
}
