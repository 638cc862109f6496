/*
 * Fills the menu's canvas with static decoration in one call and keeps no reference to any of it.
 * Children are added from back to front: backdrop, far city, near city, ash, bottom shade, then
 * text, so a new layer belongs at its depth in that sequence. MainMenuUI calls it before it
 * creates its own column.
 */
using Ovrath.Client.Intro;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Engine.Xr;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Menu;

/// <summary>What lies behind the main menu and never changes: the city under falling ash, and the small print.</summary>
internal static class MenuScenery
{
    private const string VrControls =
        "VR: правый grip — взять/поговорить   ·   A — присесть   ·   X — инвентарь   ·   Y — прыжок   ·   B — перезарядка   ·   левый триггер — чат   ·   Menu — Esc";

    public static void Build(Canvas canvas)
    {
        canvas.CreatePanel("Backdrop", Background).Stretch();
        BackdropLayer.Create(canvas, "FarCity", IntroBackdrop.CreateCity(near: false), alpha: 0.55f).Stretch(-40, -210, -40, -40);
        BackdropLayer.Create(canvas, "NearCity", IntroBackdrop.CreateCity(near: true), alpha: 0.85f).Stretch(-60, -120, -60, -20);
        var ash = new AshRainGraphic { Count = 90, Color = new(0.78f, 0.74f, 0.68f, 0.22f), SpeedMin = 0.015f, SpeedMax = 0.05f };
        canvas.AddChild("Ash", ash).Stretch();
        // Darkens the strip behind the small print. It lets the pointer through, so it does not
        // swallow clicks meant for what lies under it.
        canvas.CreatePanel("BottomShade", Color.Black.WithAlpha(0.55f)).ClickThrough().AcrossBottom(0, 220);
        canvas.CreateText("Footer", "Этап 1 · без сервера подключение невозможно", 13, Anchor.LowerRight, new(0.45f, 0.43f, 0.40f))
            .At(Anchor.LowerRight, -40, 28, 520, 20);
        // Asked once, while the menu is being built; a headset that appears later does not add the
        // line.
        if (Tracking.HasHeadset)
            canvas.CreateText("VrControls", VrControls, 14, Anchor.LowerLeft, Dim).At(Anchor.LowerLeft, 40, 28, 1320, 22);
    }
}
