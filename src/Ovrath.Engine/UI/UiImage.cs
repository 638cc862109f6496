using System.Numerics;
using Ovrath.Engine.Rendering;

namespace Ovrath.Engine.UI;

/// <summary>A rectangle of solid colour, or a texture tinted by that colour. It blocks pointers unless told otherwise.</summary>
public sealed class UiImage : UiGraphic
{
    public UiImage() => RaycastTarget = true;

    public Texture? Texture { get; set; }

    /// <summary>Fits the texture inside the rectangle, centred, instead of stretching it.</summary>
    public bool KeepAspect { get; set; }

    /// <summary>Lets pointers pass through.</summary>
    public UiImage ClickThrough()
    {
        RaycastTarget = false;
        return this;
    }

    internal override void Paint(UiPainter painter, in UiFrame frame, Color color)
    {
        if (Texture is { IsDestroyed: false } texture)
            painter.Picture(KeepAspect ? Fit(frame.Box, new Vector2(texture.Width, texture.Height)) : frame.Box, texture, color);
        else
            painter.Fill(frame.Box, color);
    }

    private static UiBox Fit(UiBox box, Vector2 shape)
    {
        var half = shape / 2 * MathF.Min(box.Size.X / shape.X, box.Size.Y / shape.Y);
        return new UiBox(box.Center - half, box.Center + half);
    }
}
