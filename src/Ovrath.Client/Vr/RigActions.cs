using Ovrath.Engine.Input;

namespace Ovrath.Client.Vr;

/// <summary>
/// What the controllers do, and the keys that stand in for them without a headset. F, Tab and Escape must stay unbound:
/// the rig taps those keys itself, and would press them a second time.
/// </summary>
internal sealed class RigActions
{
    public readonly InputAction Move = new("VrMove", ControllerInput.LeftStick) { StickKeys = (Key.W, Key.A, Key.S, Key.D) };
    public readonly InputAction Turn = new("VrTurn", ControllerInput.RightStick);
    public readonly InputAction Attack = new("VrAttack", ControllerInput.RightTrigger) { MouseButton = MouseButton.Left };
    public readonly InputAction Jump = new("VrJump", ControllerInput.LeftSecondary) { Keys = [Key.Space] };
    public readonly InputAction Sprint = new("VrSprint", ControllerInput.LeftGrip) { Keys = [Key.LeftShift, Key.RightShift] };
    public readonly InputAction Crouch = new("VrCrouch", ControllerInput.RightPrimary) { Keys = [Key.LeftControl, Key.RightControl] };
    public readonly InputAction Reload = new("VrReload", ControllerInput.RightSecondary) { Keys = [Key.R] };
    public readonly InputAction Inventory = new("VrInventory", ControllerInput.LeftPrimary);
    public readonly InputAction SnapToggle = new("VrSnapToggle", ControllerInput.RightStickClick);
    public readonly InputAction Chat = new("VrChat", ControllerInput.LeftTrigger);
    public readonly InputAction Escape = new("VrEscape", ControllerInput.LeftMenu);
    public readonly InputAction Interact = new("VrInteract", ControllerInput.RightGrip) { Keys = [Key.E] };

    public RigActions() => All = [Move, Turn, Attack, Jump, Sprint, Crouch, Reload, Inventory, SnapToggle, Chat, Escape, Interact];

    public IReadOnlyList<InputAction> All { get; }

    public void SetEnabled(bool enabled)
    {
        foreach (var action in All)
            action.Enabled = enabled;
    }
}
