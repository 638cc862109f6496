/*
 * Runs the player's dealings with houses once a frame. OnFrame finds the part aimed at, refreshes
 * the placement and the door claim, shows one prompt for the three, and only then reads input.
 * Input leads through Interact or SteerPlacement to a request, and a shared cooldown spaces the
 * requests out. Container and stall answers come back through static events of HouseViewManager,
 * which are subscribed to between OnCreate and OnDestroyed.
 */
using Ovrath.Client.Player;
using Ovrath.Client.UI.Factions;
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.UI.Stalls;
using Ovrath.Client.UI.Storage;
using Ovrath.Client.UI.Trade;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Houses;

/// <summary>
/// The player's hands on houses. F acts on the part aimed at, else places the item in hand, else fits a door into the doorway
/// nearby. Nothing changes here: each of them is a request, and the server's answer opens the windows.
/// </summary>
public sealed class HouseInteraction : Component
{
    private const float PlacementCooldown = 0.45f;
    private const float ClaimCooldown = 0.8f;
    /// <summary>
    /// The windows that give way to a newly opened container or stall.
    /// </summary>
    private const Windows Counters = Windows.Storage | Windows.Stall | Windows.Trade;

    private readonly HouseViewManager houses;
    private readonly HouseOverlay overlay;
    private readonly ItemPlacement placement;
    private readonly DoorClaim claim;
    private float cooldown;
    /// <summary>
    /// True while the aim is taken, and at the start, so the first free frame shows prompts but
    /// takes no input.
    /// </summary>
    private bool blocked = true;

    // The texts are composed only when the target changes.
    private (HouseTarget Target, HousePrompt Prompt) described;

    private HouseInteraction(Canvas canvas, HouseViewManager manager)
    {
        houses = manager;
        overlay = new HouseOverlay(canvas);
        placement = new ItemPlacement(manager);
        claim = new DoorClaim(manager);
    }

    public static HouseInteraction? Instance { get; private set; }

    /// <summary>While this holds, the attack, reload and crafting buttons belong to the placement.</summary>
    public static bool IsPlacementActive => Instance is { blocked: false, placement.IsActive: true };

    private static bool IsAimTaken =>
        OpenWindows.Any(Blockers.HousePrompt) || TraderInteraction.IsAimingAt() || FactionLeaderInteraction.IsAimingAt();

    public static HouseInteraction Create(Node? parent, HouseViewManager manager) =>
        Canvases.HouseInteraction.Create(parent, canvas => new HouseInteraction(canvas, manager));

    public static void Notify(string? text) => Instance?.ShowToast(text);

    public void ShowToast(string? text) => overlay.ShowToast(text);

    public void BeginPlacement(string itemId)
    {
        if (!PlacementSpot.IsPlaceable(itemId))
            return;
        // A missing local player ends here too, with the same notice as a missing item.
        if (Net.LocalPlayer?.FindSlot(itemId) is null)
            ShowToast("Этого предмета нет в инвентаре.");
        else
            placement.Begin(itemId);
    }

    protected override void OnCreate()
    {
        Instance = this;
        HouseViewManager.ContainerStateReceived += OnContainerState;
        HouseViewManager.StallStateReceived += OnStallState;
    }

    protected override void OnDestroyed()
    {
        // The events are static and would otherwise go on holding and calling this component.
        HouseViewManager.ContainerStateReceived -= OnContainerState;
        HouseViewManager.StallStateReceived -= OnStallState;
        placement.Ghost.Destroy();
        // A newer instance may have taken the place already, and must keep it.
        if (Instance == this)
            Instance = null;
    }

    protected override void OnFrame()
    {
        overlay.FadeToast();
        cooldown = MathF.Max(0, cooldown - Time.UnscaledDelta);
        // Without a free aim, a player and a controller, everything shown is cleared and no input
        // is read.
        if (IsAimTaken || Net.LocalPlayer is not { } local || PlayerController.Local is not { } controller)
        {
            blocked = true;
            overlay.Show(HousePrompt.None);
            placement.Ghost.Hide();
            houses.ClearHighlight();
            return;
        }

        var eye = controller.PlayerCamera.Node;
        // Interact is not told hasTarget and goes by the target's Kind, so a miss has to leave
        // Kind at None.
        var hasTarget = houses.TryGetTarget(eye.Position, eye.Forward, out var target);
        // Comes before IsActive is read below, so that the choice rests on the item in hand this
        // frame.
        placement.ResolvePlacementItem(local);
        claim.FindClaimDoorway(local);

        houses.Highlight(target);
        // A part aimed at goes before the placement, so the ghost is hidden while there is one.
        if (placement.IsActive && !hasTarget)
            placement.UpdatePlacement(local);
        else
            placement.Ghost.Hide();
        overlay.Show(hasTarget ? Describe(target, local) : placement.IsActive ? placement.Prompt : claim.Prompt);

        // The key or click that has just closed a window is spent, whichever of the two was updated first.
        if (!blocked)
            HandleInput(local, target);
        blocked = false;
    }

    private static void OnContainerState(ContainerStateMessage message)
    {
        // A closing message leaves the other counters alone and is only passed on to its own
        // window.
        if (!message.Close)
            OpenWindows.Close(Counters);
        ContainerWindowUI.Instance?.Open(message);
    }

    private static void OnStallState(StallStateMessage message)
    {
        if (!message.Close)
            OpenWindows.Close(Counters);
        StallWindowUI.Instance?.Open(message);
    }

    private HousePrompt Describe(in HouseTarget target, PlayerNet local)
    {
        // The target is compared by value, so a change in any field, such as Water from 3 to 2,
        // composes the texts anew.
        if (described.Target != target)
            described = (target, HousePrompt.For(target, local.PlayerId));
        return described.Prompt;
    }

    private void HandleInput(PlayerNet local, in HouseTarget target)
    {
        // During the cooldown F does nothing, but a placement can still be turned or cancelled.
        if (cooldown <= 0 && Keyboard.WasPressed(Key.F))
            Interact(local, target);
        else if (placement.IsActive)
            SteerPlacement(local);
    }

    private void Interact(PlayerNet local, in HouseTarget target)
    {
        // The order sets the priority: refusal, part aimed at, placement, door. Only a request
        // starts the cooldown; a refusal may be repeated at once.
        if (HouseActions.RefusalFor(target) is { } refusal)
            ShowToast(refusal);
        else if (target.Kind != HouseTargetKind.None)
            cooldown = HouseActions.Perform(local, target);
        else if (placement.IsActive)
            ConfirmPlacement(local);
        else if (claim.TrySend(local))
            cooldown = ClaimCooldown;
    }

    private void SteerPlacement(PlayerNet local)
    {
        // A free cursor is clicking on something else, such as an invitation to a party.
        if (cooldown <= 0 && Cursor.IsCaptured && Mouse.WasPressed(MouseButton.Left))
            ConfirmPlacement(local);
        else if (Mouse.WasPressed(MouseButton.Right))
            placement.CancelPlacement();
        // Separate from the clicks, so a turn can share a frame with one of them.
        if (Keyboard.WasPressed(Key.R))
            placement.Turn();
    }

    private void ConfirmPlacement(PlayerNet local)
    {
        // A failed attempt starts no cooldown, so the next press can try again at once.
        if (placement.TryConfirm(local))
            cooldown = PlacementCooldown;
        else
            ShowToast("Красная зона: предмет нельзя поставить здесь.");
    }
}
