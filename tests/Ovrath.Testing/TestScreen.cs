using System.Numerics;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Testing;

/// <summary>What a player can read on the game's canvases, and where the mouse must go to press it.</summary>
public sealed class TestScreen(SceneGraph scene)
{
    /// <summary>Every text that is drawn, in the order of creation. One window may still cover another.</summary>
    public IEnumerable<UiText> Labels => scene.All<UiText>().Where(IsDrawn);

    /// <summary>
    /// The middle of a button with that label, or of another text, where nothing covers it or clips it away. A whole label wins
    /// over one that only contains the text.
    /// </summary>
    /// <param name="label">The text to look for.</param>
    /// <param name="index">Which of several to take.</param>
    public Vector2? PointOf(string label, int index = 0) =>
        Labels.Where(text => text.Text.Contains(label, StringComparison.Ordinal))
            .OrderBy(text => (text.Text != label, text.Node.GetInParents<UiButton>() is null))
            .Where(TakesThePointer)
            .Select(text => (Vector2?)text.Rect.Frame.Box.Center)
            .ElementAtOrDefault(index);

    public string Describe() => string.Join(" | ", Labels.Select(text => text.Text));

    private static bool IsDrawn(UiText text)
    {
        if (!text.IsRunning || text.Text.Length == 0 || text.Color.A <= 0)
            return false;
        for (var node = text.Node; node is not null; node = node.Parent)
        {
            if (node.Get<UiGroup>() is { Alpha: <= 0 })
                return false;
            if (node.Get<Canvas>() is { } canvas)
                return canvas.Enabled;
        }

        return false;
    }

    private bool TakesThePointer(UiText text)
    {
        var canvases = new List<Canvas>();
        Canvas.Collect(scene, CanvasSpace.Screen, canvases);
        var hit = canvases.Select(canvas => canvas.HitTest(text.Rect.Frame.Box.Center)).LastOrDefault(graphic => graphic is not null);
        var target = text.Node.GetInParents<UiButton>()?.Node ?? text.Node.Parent!;
        return hit is not null && hit.Node.IsInside(target);
    }
}
