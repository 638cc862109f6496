namespace Ovrath.Engine.UI;

/// <summary>Fades or locks its node and everything below. Components under a hidden group keep running.</summary>
public sealed class UiGroup : UiElement
{
    public float Alpha { get; set; } = 1;

    /// <summary>Off, the buttons below ignore clicks but still block them.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Off, pointers pass through.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>All three at once, as a window opens or closes.</summary>
    public bool Shown
    {
        get => Alpha > 0;
        set => (Alpha, Interactable, BlocksRaycasts) = (value ? 1 : 0, value, value);
    }
}
