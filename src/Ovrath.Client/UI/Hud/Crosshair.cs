/*
 * Draws a dot and four arms whose distance from the centre follows the player's speed. Each
 * Refresh eases the stored spread towards a target and lays out the marks anew with one distance
 * and one colour. Flash merely sets an end time, which later Refresh calls compare with the clock,
 * so the hit colour ends by itself.
 */
using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Hud;

/// <summary>A dot and four arms that open with the player's speed and flash on a hit.</summary>
internal sealed class Crosshair
{
    private const float RestingSpread = 7;
    private const float TightestSpread = 5;
    private const float SpreadPerSpeed = 2.4f;
    /// <summary>
    /// Reached at a speed of 12.5; beyond that the target stays at 37.
    /// </summary>
    private const float MostAddedSpread = 30;
    private const float EasingRate = 10;
    private const double FlashSeconds = 0.12;

    private static readonly Color RestingColor = new(0.88f, 0.86f, 0.80f, 0.62f);
    private static readonly Color HitColor = new(1, 0.42f, 0.28f, 0.95f);

    private readonly (UiImage Image, Vector2 Direction)[] marks;
    private float spread;
    private double hitFlashUntil;

    public Crosshair(Canvas canvas)
    {
        marks =
        [
            (canvas.CreatePanel("CrosshairDot", RestingColor).Centered(3, 3), Vector2.Zero),
            (canvas.CreatePanel("CrosshairTop", RestingColor).Centered(1, 8), Vector2.UnitY),
            (canvas.CreatePanel("CrosshairBottom", RestingColor).Centered(1, 8), -Vector2.UnitY),
            (canvas.CreatePanel("CrosshairLeft", RestingColor).Centered(8, 1), -Vector2.UnitX),
            (canvas.CreatePanel("CrosshairRight", RestingColor).Centered(8, 1), Vector2.UnitX),
        ];
        LayoutCrosshair(RestingSpread, RestingColor);
    }

    /// <summary>
    /// Another hit during the flash moves the end time on; flashes do not add up.
    /// </summary>
    public void Flash() => hitFlashUntil = Time.UnscaledNow + FlashSeconds;

    public void Refresh(float planarSpeed)
    {
        var target = RestingSpread + MathF.Min(MostAddedSpread, planarSpeed * SpreadPerSpeed);
        // The exponential makes the easing independent of the frame rate: at 60 frames a second a
        // step covers about 15% of the way, and two such steps equal one at 30.
        spread = Scalars.Lerp(spread, target, 1 - MathF.Exp(-EasingRate * Time.UnscaledDelta));
        LayoutCrosshair(MathF.Max(TightestSpread, spread), Time.UnscaledNow < hitFlashUntil ? HitColor : RestingColor);
    }

    /// <summary>
    /// The dot's direction is zero, so it stays in the centre at any distance and takes just the
    /// colour.
    /// </summary>
    private void LayoutCrosshair(float distance, Color color)
    {
        foreach (var (image, direction) in marks)
            (image.Rect.Position, image.Color) = (direction * distance, color);
    }
}
