using System.Numerics;

namespace Ovrath.Engine.UI;

/// <summary>One-call layouts. Each returns its element, so it can end the call that made it.</summary>
public static class UiPlacement
{
    extension<T>(T element) where T : UiElement
    {
        /// <summary>Pins the same point of the element and of its parent together, offset by x to the right and y UP.</summary>
        public T At(Anchor anchor, float x, float y, float width, float height) =>
            element.SetAnchored(anchor.Fraction(), anchor.Fraction(), anchor.Fraction(), new(x, y), new(width, height));

        /// <summary>By its top-left corner, measured right and DOWN from the parent's.</summary>
        public T TopLeft(float x, float down, float width, float height) => element.At(Anchor.UpperLeft, x, -down, width, height);

        public T Centered(float width, float height) => element.At(Anchor.MiddleCenter, 0, 0, width, height);

        /// <summary>Spans the parent's width less an inset on each side, measured down from its top.</summary>
        public T AcrossTop(float down, float height, float inset = 0) =>
            element.SetAnchored(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -down), new(-2 * inset, height));

        /// <summary>Spans the parent's width less an inset on each side, measured up from its bottom.</summary>
        public T AcrossBottom(float up, float height, float inset = 0) =>
            element.SetAnchored(new(0, 0), new(1, 0), new(0.5f, 0), new(0, up), new(-2 * inset, height));

        /// <summary>Spans the parent's height at its left edge.</summary>
        public T AlongLeft(float width) => element.SetAnchored(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(width, 0));

        /// <summary>Covers a share of the parent's width from the left: the fill of a bar.</summary>
        public T FillLeft(float fraction) => element.SetRect(Vector2.Zero, new(fraction, 1), Vector2.Zero, Vector2.Zero);

        /// <summary>Fills the parent, inset on every side.</summary>
        public T Stretch(float padding = 0) => element.Stretch(padding, padding, padding, padding);

        public T Stretch(float left, float bottom, float right, float top) =>
            element.SetRect(Vector2.Zero, Vector2.One, new(left, bottom), new(-right, -top));

        public T Sized(float width, float height)
        {
            element.Rect.Size = new(width, height);
            return element;
        }

        public T SetAnchored(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        {
            var rect = element.Rect;
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Position, rect.Size) = (anchorMin, anchorMax, pivot, position, size);
            return element;
        }

        public T SetRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
        {
            var rect = element.Rect;
            (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax) = (anchorMin, anchorMax, offsetMin, offsetMax);
            return element;
        }

        /// <summary>Starts the element switched off.</summary>
        public T Inactive()
        {
            element.Active = false;
            return element;
        }
    }
}
