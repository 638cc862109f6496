/*
 * Draws four cardinal letters that slide with the view's heading, and the player's X and Z below
 * them. Refresh first looks for the compass item and hides the whole widget without it. Otherwise
 * it takes each point's signed angle from the heading, and Place turns that angle into a position,
 * a colour and a size, or hides the letter.
 */
using Ovrath.Client.Player;
using Ovrath.Client.UI.Inventory;
using Ovrath.Core.Text;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Hud;

/// <summary>The strip of cardinal points and the coordinates, shown while a compass lies anywhere in the inventory.</summary>
internal sealed class Compass
{
    private const string ItemId = "compass";

    // Degrees from the heading.
    private const float WidestShown = 95;
    /// <summary>
    /// Points lie 90 degrees apart, so at most one letter is highlighted at a time.
    /// </summary>
    private const float WidestAhead = 22;

    /// <summary>
    /// The widest angle shown, 95, lands 190 from the centre, inside the strip's half width of 208.
    /// </summary>
    private const float PixelsPerDegree = 2;

    /// <summary>
    /// The index times 90 is the point's bearing, so the order must stay clockwise from north.
    /// </summary>
    private static readonly string[] Points = ["С", "В", "Ю", "З"];

    private readonly UiRect root;
    private readonly UiText[] labels;
    private readonly UiText coords;

    public Compass(Canvas canvas)
    {
        root = canvas.CreateRect("Compass").At(Anchor.UpperCenter, 0, -14, 440, 70).Inactive();
        root.CreatePanel("Backdrop", new(0.04f, 0.045f, 0.05f, 0.55f)).ClickThrough().AcrossTop(0, 42);
        var strip = root.CreateRect("Strip").AcrossTop(2, 38, inset: 12);
        labels = [.. Points.Select((point, i) => strip.CreateText($"Dir{i}", point, 20, Anchor.MiddleCenter, Dim).Centered(48, 30))];
        coords = root.CreateHudText("Coords", "", 14, Anchor.LowerCenter, Dim).AcrossBottom(0, 22, inset: 10);
    }

    public void Refresh(PlayerNet? local)
    {
        root.Active = local?.FindSlot(ItemId) is not null;
        if (local is null || !root.Active)
            return;
        // The player's own camera comes first, then the main one; with neither, the heading is 0.
        var heading = (PlayerController.Local?.PlayerCamera ?? Camera.Main)?.Node.Euler.Y ?? 0;
        // At heading 350 north is 10 degrees to the right, so it sits at 20 and is highlighted;
        // east is at 100 and hidden.
        for (var i = 0; i < labels.Length; i++)
            Place(labels[i], Scalars.DeltaAngle(heading, i * 90));
        coords.Text = $"X {NumberText.Whole(local.Position.X)}   ·   Z {NumberText.Whole(local.Position.Z)}";
    }

    private static void Place(UiText label, float degreesRight)
    {
        label.Active = MathF.Abs(degreesRight) <= WidestShown;
        label.Rect.Position = new(degreesRight * PixelsPerDegree, 0);
        (label.Color, label.FontSize) = MathF.Abs(degreesRight) <= WidestAhead ? (Accent, 22) : (Dim, 18);
    }
}
