/*
 * Lays two full-screen panels over the view, a vignette with a painted radial texture and a flat
 * tint, and sets only their opacity from the local player's condition each frame.
 */
using System.Numerics;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Player;

namespace Ovrath.Client.World.Atmosphere;

/// <summary>Darkens the edges of the screen as morale sinks, and turns it greenish as illness grows.</summary>
internal sealed class BodyOverlay
{
    private static readonly Color Sickly = new(0.32f, 0.40f, 0.30f);

    private readonly Texture radial = RadialTexture(size: 128, innerRadius: 0.45f);
    private readonly UiImage vignette;
    private readonly UiImage illnessTint;

    public BodyOverlay(Node parent)
    {
        var canvas = Canvases.Atmosphere.Create(parent);
        // The canvas covers the whole screen, so it must let the pointer through to the windows.
        canvas.Node.Add(new UiGroup { BlocksRaycasts = false });
        vignette = canvas.CreatePanel("Vignette", Color.Clear).ClickThrough().Stretch();
        vignette.Texture = radial;
        illnessTint = canvas.CreatePanel("IllnessTint", Color.Clear).ClickThrough().Stretch();
    }

    public void Apply(PlayerNet? player)
    {
        // The bounds run downwards: morale 45 gives 0, 22.5 gives 0.3 and 0 gives the full 0.6.
        // Without a player the panel is transparent.
        vignette.Color = Color.Black.WithAlpha(player is null ? 0 : 0.6f * Scalars.InverseLerp(45, 0, player.Morale));
        // Illness 35 gives 0, 67.5 gives 0.08 and 100 gives 0.16, faint enough to see through.
        illnessTint.Color = Sickly.WithAlpha(player is null ? 0 : 0.16f * Scalars.InverseLerp(35, 100, player.Illness));
    }

    public void Destroy() => radial.Destroy();

    private static Texture RadialTexture(int size, float innerRadius) =>
        new Texture("Vignette", size, size) { Wrap = TextureWrap.Clamp }.Paint((x, y) =>
        {
            var half = size / 2f;
            // Distance from the centre in half-widths: 1 at the middle of an edge, about 1.41 in a
            // corner. Opacity starts at 0.45 and is half at 0.725.
            var radius = new Vector2(x - half, y - half).Length() / half;
            return Color.Black.WithAlpha(Scalars.SmoothStep(0, 1, Scalars.InverseLerp(innerRadius, 1, radius)));
        });
}
