using System.Numerics;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.UI;

/// <summary>A graphic under a pointer, and its distance along the ray in metres (0 for the mouse).</summary>
public readonly record struct UiHit(UiGraphic Graphic, float Distance);

/// <summary>What a pointer's button and wheel did in one frame. A quick tap is pressed but no longer held.</summary>
internal readonly record struct PointerInput(bool Pressed, bool Held, float Wheel = 0);

/// <summary>Turns one pointer's movements into hovers, clicks, drags and scrolling. Any widget may vanish at any time.</summary>
internal abstract class UiPointer(CanvasSpace space, float dragThreshold)
{
    private readonly List<Canvas> canvases = [];
    private UiButton? hovered;
    private UiButton? pressed;
    private Grip? grip;

    public UiHit? Hit { get; private set; }

    public void Update(SceneGraph scene, PointerInput input)
    {
        Hit = FindHit(scene);
        var button = Nearest<UiButton>(Hit?.Graphic.Node);
        var view = Nearest<UiScrollView>(Hit?.Graphic.Node);
        if (input.Wheel != 0)
            view?.Wheel(input.Wheel);

        if (input.Pressed)
            Press(button, view);
        else if (input.Held)
            Drag();

        var clicked = !input.Held && pressed == button ? button : null;
        if (!input.Held)
            (pressed, grip) = (null, null);
        Hover(button);
        clicked?.Click();
    }

    /// <summary>Lets go of everything without a click.</summary>
    public void Withdraw()
    {
        (Hit, pressed, grip) = (null, null, null);
        Hover(null);
    }

    /// <summary>Where the pointer is on a canvas's surface, also beyond its edges.</summary>
    protected abstract bool TryAim(Canvas canvas, out Vector2 point, out float distance);

    private static T? Nearest<T>(Node? node) where T : Component
    {
        for (; node is not null && node.Get<Canvas>() is null; node = node.Parent)
        {
            if (node.Get<T>() is { Enabled: true } found)
                return found;
        }
        return null;
    }

    private UiHit? FindHit(SceneGraph scene)
    {
        Canvas.Collect(scene, space, canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (TryAim(canvases[i], out var point, out var distance) && canvases[i].HitTest(point) is { } graphic)
                return new UiHit(graphic, distance);
        }
        return null;
    }

    private void Press(UiButton? button, UiScrollView? view)
    {
        pressed = button;
        view?.Stop();
        grip = view is { Range: > 0 } && HeightIn(view) is { } height ? new Grip(view, height, view.Offset, Dragging: false) : null;
    }

    private void Drag()
    {
        if (grip is not { View.IsRunning: true } held || HeightIn(held.View) is not { } height)
            return;
        if (held.Dragging)
            held.View.DragTo(held.Offset + height - held.Height);
        else if (MathF.Abs(height - held.Height) >= dragThreshold)
            (grip, pressed) = (held with { Height = height, Dragging = true }, null);
    }

    private float? HeightIn(UiScrollView view) =>
        view.Node.GetInParents<Canvas>() is { } canvas && TryAim(canvas, out var point, out _) ? view.Rect.Frame.ToLocal(point).Y : null;

    private void Hover(UiButton? button)
    {
        if (hovered != button)
            hovered?.ShowPointer(isHovered: false, isHeld: false);
        hovered = button;
        hovered?.ShowPointer(isHovered: true, isHeld: pressed == hovered);
    }

    /// <summary>Where a scroll view was taken hold of, and its offset at that moment.</summary>
    private readonly record struct Grip(UiScrollView View, float Height, float Offset, bool Dragging);
}
