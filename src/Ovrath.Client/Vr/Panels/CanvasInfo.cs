using System.Numerics;
using Ovrath.Client.UI.Modality;
using Ovrath.Core;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.Vr.Panels;

/// <summary>A window's canvas while it stands in the world: a panel put in front of the head, or the screen that follows it.</summary>
internal sealed class CanvasInfo
{
    // Metres in a canvas unit.
    private const float PanelScale = 0.0011f;
    private const float ScreenScale = 0.00125f;

    private const float ScreenDistance = 1.6f;
    private const float ModalDistance = 1.22f;
    private const float PanelDistance = 1.4f;
    private const float DropBelowEyes = 0.05f;
    private const float NearestHit = 0.001f;
    private const int ScreenSortOrder = 90;

    private readonly int flatSortOrder;

    public CanvasInfo(Canvas canvas)
    {
        (Canvas, flatSortOrder) = (canvas, canvas.SortOrder);
        (IsScreen, IsMainMenu) = (Node.Name == Canvases.Intro.Name, Node.Name == Canvases.MainMenu.Name);
        canvas.InWorld(IsScreen ? ScreenScale : PanelScale);
        if (IsScreen)
            canvas.SortOrder = ScreenSortOrder;

        // Backdrops reach past the edges and count on the window to cut them.
        Node.GetOrAdd<UiClip>();
        Log.Info($"[VRUI] {Node.Name}: hud={false} screen={IsScreen} scale={Node.LocalScale.X:F4} active={IsActive}");
    }

    public Canvas Canvas { get; }

    public bool IsScreen { get; }

    public bool IsMainMenu { get; }

    /// <summary>Whether it stood placed and visible at the last scan.</summary>
    public bool WasActive { get; private set; }

    /// <summary>False once the canvas is destroyed.</summary>
    public bool IsActive => Canvas.IsAlive && Node.ActiveInTree;

    public bool IsShownPanel => !IsScreen && IsActive && Canvas.HasVisibleContent;

    private Node Node => Canvas.Node;

    /// <summary>A panel that stays shown stays where it was put.</summary>
    public void PlaceIfNewlyShown(Node head)
    {
        var shown = IsShownPanel;
        if (shown && !WasActive)
            PlacePanel(head);
        WasActive = shown;
    }

    public void PlacePanel(Node head)
    {
        var distance = IsMainMenu ? PanelDistance : ModalDistance;
        Node.PlaceBefore(head, distance, DropBelowEyes);
        Log.Info($"[VRUI] place {Node.Name}: dist={distance:F2} pos={Node.Position:F2}");
    }

    public void Follow(Node head) => Node.SetPose(head.Position + head.Forward * ScreenDistance, head.Rotation);

    /// <summary>How far along a ray with a unit direction it is met, within its edges and whether or not a widget is there.</summary>
    public float? DistanceAlong(Vector3 origin, Vector3 direction) =>
        (IsScreen ? Canvas.IsRunning : WasActive && IsShownPanel)
        && Canvas.TryMeet(origin, direction, out var point, out var distance)
        && distance > NearestHit
        && Vector2.LessThanOrEqualAll(Vector2.Abs(point), Canvas.ReferenceSize / 2)
            ? distance
            : null;

    public void Flatten() => (Canvas.Space, Canvas.SortOrder, Node.LocalScale) = (CanvasSpace.Screen, flatSortOrder, Vector3.One);
}
