using System.Runtime.InteropServices;

namespace Ovrath.Engine.Rendering;

/// <summary>A scene's running drawables, in no particular order. Hidden ones are not here, and so cost nothing to draw.</summary>
internal sealed class ShownDrawables
{
    private readonly List<Drawable> drawables = [];

    public ReadOnlySpan<Drawable> All => CollectionsMarshal.AsSpan(drawables);

    public void Add(Drawable drawable)
    {
        drawable.Slot = drawables.Count;
        drawables.Add(drawable);
    }

    public void Remove(Drawable drawable)
    {
        var last = drawables[^1];
        drawables[last.Slot = drawable.Slot] = last;
        drawables.RemoveAt(drawables.Count - 1);
    }
}
