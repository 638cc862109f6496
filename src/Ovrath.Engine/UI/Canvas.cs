using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;

namespace Ovrath.Engine.UI;

public enum CanvasSpace
{
    /// <summary>Fills the window, wherever its node is.</summary>
    Screen,

    /// <summary>A panel centred on its node, read from the node's -Z side; the node's scale is metres per canvas unit.</summary>
    World,
}

/// <summary>
/// The root of a tree of widgets. Disabling it stops drawing and hits while the components on it keep running.
/// A canvas below another one is still a root of its own.
/// </summary>
public sealed class Canvas : UiElement
{
    private const float FaintestVisibleAlpha = 0.01f;

    /// <summary>Higher draws on top; of two equal ones, the newer.</summary>
    public int SortOrder { get; set; }

    public CanvasSpace Space { get; set; }

    /// <summary>The screen that the layout was designed for; in the world, the panel's size.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1600, 900);

    /// <summary>Off lets every pointer pass through.</summary>
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>Pixels in a canvas unit: the window's width and height count equally.</summary>
    public float ScaleFactor =>
        Space == CanvasSpace.Screen ? MathF.Sqrt(Screen.Width / ReferenceSize.X * (Screen.Height / ReferenceSize.Y)) : 1;

    /// <summary>The canvas is enabled, its own group is not faded out, and an active graphic on it is not transparent.</summary>
    public bool HasVisibleContent => Enabled && Node.Get<UiGroup>() is not { Alpha: <= FaintestVisibleAlpha } && HasVisibleGraphic(Node);

    internal UiFrame RootFrame => Space == CanvasSpace.Screen
        ? new UiFrame(Vector2.Zero, Screen.Size / ScaleFactor, new Vector2(ScaleFactor))
        : new UiFrame(-ReferenceSize / 2, ReferenceSize, Vector2.One);

    /// <summary>Fills a list with a scene's running canvases of one space, bottom first.</summary>
    public static void Collect(SceneGraph scene, CanvasSpace space, List<Canvas> into)
    {
        into.Clear();
        var all = scene.All<Canvas>();
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsRunning && all[i].Space == space)
                into.Add(all[i]);
        }
        into.Sort(static (a, b) => (a.SortOrder, a.CreationOrder).CompareTo((b.SortOrder, b.CreationOrder)));
    }

    /// <summary>Turns the canvas into a panel in the world.</summary>
    public Canvas InWorld(float metresPerUnit)
    {
        Space = CanvasSpace.World;
        Node.LocalScale = new Vector3(metresPerUnit);
        return this;
    }

    /// <summary>Where a ray with a unit direction meets the plane of a world canvas, from either side, even past its edges.</summary>
    public bool TryMeet(Vector3 origin, Vector3 direction, out Vector2 point, out float distance)
    {
        distance = Vector3.Dot(Node.Forward, Node.Position - origin) / Vector3.Dot(Node.Forward, direction);
        var meets = distance > 0 && float.IsFinite(distance);
        point = meets ? Node.ToLocal(origin + direction * distance).AsVector2() : default;
        return meets;
    }

    /// <summary>The topmost graphic that takes a pointer at a point of the surface.</summary>
    public UiGraphic? HitTest(Vector2 point) => ReceivesPointer && IsRunning ? HitTest(new UiLayer(Node), RootFrame, point) : null;

    private static UiGraphic? HitTest(in UiLayer layer, in UiFrame frame, Vector2 point)
    {
        var inside = frame.Box.Contains(point);
        if (layer.Group is { BlocksRaycasts: false } || (layer.Clips && !inside))
            return null;
        for (var i = layer.Children.Count - 1; i >= 0; i--)
        {
            if (UiLayer.TryEnter(layer.Children[i], frame, out var child, out var childFrame)
                && HitTest(child, childFrame, point) is { } hit)
                return hit;
        }
        return inside && layer.Graphic is { RaycastTarget: true } ? layer.Graphic : null;
    }

    private static bool HasVisibleGraphic(Node node)
    {
        if (!node.ActiveInTree)
            return false;
        var found = node.Get<UiGraphic>() is { Enabled: true, Color.A: > FaintestVisibleAlpha };
        for (var i = 0; !found && i < node.Children.Count; i++)
            found = HasVisibleGraphic(node.Children[i]);
        return found;
    }
}
