using System.Numerics;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.UI;

/// <summary>
/// A node's rectangle within its parent's, in canvas units with Y up. The node's local scale applies about the pivot; its
/// position and rotation do not. <see cref="UiPlacement"/> sets the usual arrangements in one call.
/// </summary>
public sealed class UiRect : UiElement
{
    /// <summary>Fractions of the parent, from its lower-left corner.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f);

    /// <summary>Fractions of this rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The pivot's offset from the matching point between the anchors.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Added to the span of the anchors, so a negative size insets a stretched rectangle.</summary>
    public Vector2 Size { get; set; } = new(100);

    /// <summary>The lower-left corner's offset from <see cref="AnchorMin"/>. Setting it leaves the opposite corner in place.</summary>
    public Vector2 OffsetMin
    {
        get => Position - Size * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    public Vector2 OffsetMax
    {
        get => Position + Size * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The actual width and height, in canvas units.</summary>
    public Vector2 Extent => Frame.Extent;

    /// <summary>Where the rectangle lies right now; layout is never stale.</summary>
    public UiFrame Frame => Node.Get<Canvas>()?.RootFrame ?? FrameIn(ParentFrame);

    /// <summary>The text on this node, which may dictate the height.</summary>
    internal UiText? Text { get; set; }

    private UiFrame ParentFrame => Node.Parent?.Get<UiRect>()?.Frame ?? new UiFrame(Vector2.Zero, Vector2.Zero, Vector2.One);

    /// <summary>For screen canvases; pixels from the window's lower-left corner.</summary>
    public bool ContainsScreenPoint(Vector2 point) => Frame.Box.Contains(point);

    /// <summary>Moves the pivot to a window pixel, for screen canvases.</summary>
    public void MoveToScreenPoint(Vector2 point)
    {
        var parent = ParentFrame;
        Position = parent.ToLocal(point) - AnchorPoint(parent);
    }

    internal UiFrame FrameIn(in UiFrame parent)
    {
        var extent = parent.Extent * (AnchorMax - AnchorMin) + Size;
        if (Text is { FitHeight: true } text)
            extent.Y = text.LayoutAt(extent.X).Height;
        var scale = parent.Scale * Node.LocalScale.AsVector2();
        return new UiFrame(parent.ToSurface(AnchorPoint(parent) + Position) - extent * Pivot * scale, extent, scale);
    }

    private Vector2 AnchorPoint(in UiFrame parent) => parent.Extent * (AnchorMin + (AnchorMax - AnchorMin) * Pivot);

    private void SetOffsets(Vector2 min, Vector2 max) => (Size, Position) = (max - min, min + (max - min) * Pivot);
}
