using Ovrath.Engine.Scene;

namespace Ovrath.Engine.UI;

/// <summary>What one node contributes to its canvas, gathered in a single pass over its components.</summary>
internal readonly struct UiLayer
{
    private readonly UiRect? rect;
    private readonly bool isCanvas;

    public UiLayer(Node node)
    {
        Children = node.Children;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect found: rect = found; break;
                case Canvas: isCanvas = true; break;
                case { Enabled: false }: break;
                case UiGraphic graphic: Graphic = graphic; break;
                case UiButton button: Button = button; break;
                case UiGroup group: Group = group; break;
                case UiClip: Clips = true; break;
            }
        }
    }

    public IReadOnlyList<Node> Children { get; }
    public UiGraphic? Graphic { get; }
    public UiButton? Button { get; }
    public UiGroup? Group { get; }
    public bool Clips { get; }

    /// <summary>False for a child that is no part of the canvas: inactive, without a rectangle, or a canvas itself.</summary>
    public static bool TryEnter(Node child, in UiFrame parent, out UiLayer layer, out UiFrame frame)
    {
        layer = child.Active ? new UiLayer(child) : default;
        var belongs = layer is { rect: not null, isCanvas: false };
        frame = belongs ? layer.rect!.FrameIn(parent) : default;
        return belongs;
    }
}
