using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Modality;

/// <summary>A screen canvas's name and its place in the drawing order; a higher one is drawn on top.</summary>
public sealed record CanvasSlot(string Name, int SortOrder)
{
    /// <summary>With no parent the canvas stays at the root of the scene.</summary>
    public Canvas Create(Node? parent) => UiFactory.CreateCanvas(Name, SortOrder, parent);

    /// <summary>Makes the canvas and puts on it the component that builds its widgets there.</summary>
    public T Create<T>(Node? parent, Func<Canvas, T> build) where T : Component
    {
        var canvas = Create(parent);
        return canvas.Node.Add(build(canvas));
    }
}
