using System.Numerics;
using Ovrath.Engine.Input;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.UI;

/// <summary>A pointer in the world: a ray along a node's +Z, and the state of its trigger.</summary>
public interface IUiRay
{
    /// <summary>None while the ray is switched off.</summary>
    Node? Source { get; }

    /// <summary>In metres.</summary>
    float Reach { get; }

    bool TriggerHeld { get; }
}

/// <summary>Each frame, points the mouse at the screen canvases and a ray at the world canvases.</summary>
public sealed class UiEventSystem : Component
{
    private readonly MousePointer mouse = new();
    private readonly RayPointer ray = new();
    private bool triggerWasHeld;

    /// <summary>The oldest running one; any others stand idle.</summary>
    public static UiEventSystem? Current
    {
        get
        {
            var all = SceneGraph.Current.All<UiEventSystem>();
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i].IsRunning)
                    return all[i];
            }
            return null;
        }
    }

    public bool MouseEnabled { get; set; } = true;

    public IUiRay? Ray { get; set; }

    public UiHit? RayHit => ray.Hit;

    /// <summary>The current event system, made now if none is running.</summary>
    public static UiEventSystem Ensure() => Current ?? new Node("EventSystem").Add<UiEventSystem>();

    protected override void OnFrame()
    {
        if (Current != this)
            return;
        PointMouse();
        PointRay();
    }

    protected override void OnDisabled()
    {
        mouse.Withdraw();
        ray.Withdraw();
    }

    private void PointMouse()
    {
        if (MouseEnabled && !Cursor.IsCaptured)
            mouse.Update(Scene, new PointerInput(Mouse.WasPressed(MouseButton.Left), Mouse.IsHeld(MouseButton.Left), Mouse.Wheel));
        else
            mouse.Withdraw();
    }

    private void PointRay()
    {
        // Followed while the ray is off too: a trigger still held from a shot must not press the window that opens under it.
        var held = Ray is { TriggerHeld: true };
        var input = new PointerInput(Pressed: held && !triggerWasHeld, held);
        triggerWasHeld = held;
        if (Ray is { Source: { ActiveInTree: true } source })
        {
            ray.Aim = (source.Position, source.Forward, Ray.Reach);
            ray.Update(Scene, input);
        }
        else
        {
            ray.Withdraw();
        }
    }

    private sealed class MousePointer() : UiPointer(CanvasSpace.Screen, dragThreshold: 10)
    {
        protected override bool TryAim(Canvas canvas, out Vector2 point, out float distance)
        {
            (point, distance) = (Mouse.Position, 0);
            return true;
        }
    }

    // Pulling a trigger shakes the hand, so a ray must move further than a mouse before a press becomes a drag.
    private sealed class RayPointer() : UiPointer(CanvasSpace.World, dragThreshold: 30)
    {
        public (Vector3 Origin, Vector3 Direction, float Reach) Aim { get; set; }

        protected override bool TryAim(Canvas canvas, out Vector2 point, out float distance) =>
            canvas.TryMeet(Aim.Origin, Aim.Direction, out point, out distance) && distance <= Aim.Reach;
    }
}
