using Ovrath.Engine.Scene;

namespace Ovrath.Engine.UI;

/// <summary>Anything that lives on a canvas. Every element has a rectangle, so any of them can be placed or be a parent.</summary>
public abstract class UiElement : Component
{
    public UiRect Rect => field ??= Node.GetOrAdd<UiRect>();

    /// <summary>The switch of the element's node: off hides it with everything on it.</summary>
    public bool Active
    {
        get => Node.Active;
        set => Node.Active = value;
    }

    /// <summary>Puts an element on a new child node, above the earlier children.</summary>
    public T AddChild<T>(string name, T element) where T : UiElement => new Node(name, Node).Add(element);

    protected override void OnCreate() => Node.GetOrAdd<UiRect>();
}
