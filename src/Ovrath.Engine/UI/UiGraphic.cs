using Ovrath.Engine.Rendering;

namespace Ovrath.Engine.UI;

/// <summary>Something drawn in a node's rectangle; a node has at most one.</summary>
public abstract class UiGraphic : UiElement
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Pointers stop at this graphic, even where it is transparent.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The colour given is <see cref="Color"/> under the tint of the node's button.</summary>
    internal abstract void Paint(UiPainter painter, in UiFrame frame, Color color);
}
