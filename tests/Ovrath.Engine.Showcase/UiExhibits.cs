/*
 * Builds the canvases and the world panel whose pixels the picture tests read. Build lays a sheet
 * of text at the lower left, a shelf of widgets at the lower right and a panel in the world, using
 * the small helpers at the end to make each element. FloodGlyphAtlas is separate and is called
 * after Build when the program is to strain the glyph atlas. Positions, sizes and colours are a
 * contract with the tests, which look at fixed pixels, so a change here needs one there.
 */
using System.Collections;
using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Engine.Showcase;

/// <summary>One of everything a canvas draws, along the bottom of the screen, and a panel in the world at the upper left.</summary>
internal static class UiExhibits
{
    private const string Pangram = "Съешь ещё этих мягких булок · КОМЕНДАНТСКИЙ ЧАС «42» → ⚔";

    private static readonly Color Ink = new(0.88f, 0.86f, 0.80f);
    private static readonly Color Backing = new(0.04f, 0.04f, 0.05f);
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    public static void Build()
    {
        UiEventSystem.Ensure();
        var canvas = new Node("ScreenCanvas").Add<Canvas>();
        canvas.Node.Add<Caption>();
        Specimen(Panel(canvas, Backing).At(Anchor.LowerLeft, 0, 0, 1100, 200));
        Widgets(Panel(canvas, Backing).At(Anchor.LowerRight, 0, 0, 500, 125));
        WorldPanel();
    }

    public static void FloodGlyphAtlas()
    {
        // 0x1500 is a count, so this runs from 0xA1 to 0x15A0. That is 5376 characters, all below
        // the surrogates, so each stands alone.
        var alphabets = string.Concat(Enumerable.Range(0xA1, 0x1500).Select(code => (char)code));
        UiEventSystem.Ensure().StartRoutine(ShowForOneFrame());

        IEnumerator ShowForOneFrame()
        {
            // Lets one frame pass, draws once and ends. The labels cover the whole screen, so they
            // must be gone by the frame in which the program takes its picture.
            yield return null;
            ScreenLabels.Current.Draw(alphabets, left: 0, top: 0, width: 1280, height: 720, 9, Color.White);
        }
    }

    private static void Specimen(UiImage sheet)
    {
        var down = 4f;
        // Each line moves down by 1.3 times its size. The nine sizes add up to 137, so the text
        // ends at 4 + 178.1 = 182.1, within the sheet's 200.
        foreach (var size in (int[])[9, 11, 12, 13, 14, 15, 17, 20, 26])
        {
            Text(sheet, $"{size} {Pangram}", size).TopLeft(10, down, 1080, 0);
            down += size * 1.3f;
        }
        // 75 by 100 units in the corner, or 60 by 80 pixels. The word on the next line starts 100
        // units further left to keep clear of it.
        Text(sheet, "Г", 74).At(Anchor.UpperRight, 0, 0, 75, 100);
        Text(sheet, "Оврат", 74).Bolded().At(Anchor.UpperRight, -100, 0, 260, 100);
    }

    private static void Widgets(UiImage shelf)
    {
        var button = Panel(shelf, Red).At(Anchor.LowerLeft, 0, 0, 150, 100).Node.Add<UiButton>();
        Text(button, "Нажми", 22).Outlined(0.85f).Stretch().Alignment = Anchor.UpperCenter;
        // The test waits for the green and counts the printed line, so a click needs both effects.
        button.OnClick(() =>
        {
            button.Image.Color = Green;
            Console.WriteLine("clicked");
        });

        var picture = Panel(shelf, Color.White).At(Anchor.LowerLeft, 175, 0, 50, 100);
        // Row 0 is the bottom one, so the lower half is red. Clamping keeps the red of the bottom
        // edge from bleeding into the blue of the top edge when the texture is filtered.
        picture.Texture = new Texture("RedBelowBlue", 8, 8) { Wrap = TextureWrap.Clamp }.Paint((_, y) => y < 4 ? Red : Blue);

        // A green sheet over a red one, with half alpha given by the group and not by the colour:
        // the result is (128, 128, 0).
        var veil = Panel(Panel(shelf, Red).At(Anchor.LowerLeft, 250, 0, 50, 100), Green).Stretch();
        veil.Node.Add(new UiGroup { Alpha = 0.5f });

        var clip = shelf.AddChild("Clip", new UiClip()).At(Anchor.LowerLeft, 325, 0, 100, 60);
        // The panel is 175 by 100 units inside a clip of 100 by 60, so it and its letters overrun
        // both the right and the upper edge.
        Text(Panel(clip, Blue).At(Anchor.LowerLeft, 0, 0, 175, 100), "ЖЖЖЖ", 40).At(Anchor.LowerLeft, 0, 0, 175, 85);

        // One unit thick, which is 0.8 of a pixel in a window 1280 wide.
        Panel(shelf, Color.White).AcrossTop(10, 1);
    }

    private static void WorldPanel()
    {
        // At 0.0011 to a unit, the 600 by 400 canvas is 0.66 by 0.44 in the world.
        var canvas = new Node("WorldCanvas") { Position = new(-1.6f, 2.8f, 2), Euler = new(0, -15, 0) }.Add<Canvas>().InWorld(0.0011f);
        canvas.ReferenceSize = new(600, 400);
        var sheet = Panel(canvas, Backing).Stretch();
        Text(sheet, "Панель в мире\n" + Pangram, 40).Stretch(20, 120, 20, 20);
        Panel(sheet, Blue).At(Anchor.LowerLeft, 0, 0, 300, 120);
        Panel(sheet, Red).At(Anchor.LowerRight, 0, 0, 300, 120);

        var overlay = Material.Unlit("Ray", Green, Blend.Alpha);
        overlay.Queue = Material.OverlayQueue;
        // Canvas points are measured from its middle. This one is 140 units down, where the blue
        // and the red meet, and 10 units towards the viewer.
        var tip = canvas.Node.ToWorld(new Vector3(0, -140, -10));
        var hand = tip - new Vector3(0, 0.2f, 0);
        new Node("Ray").Add(new Ribbon { Start = hand, End = tip, StartWidth = 0.03f, EndWidth = 0.03f, Material = overlay });

        // Halfway to the eye, a held thing shows in front of the panel and a wall does not; a held thing behind it is hidden.
        var eye = new Vector3(0, 2, 0);
        var held = new Node("Held") { DrawsAfterCanvases = true };
        // Lies on the line from the eye to a point of the panel, so it covers that very point on
        // the screen whatever its depth.
        Block(held, "HeldInFront", new(1, 0, 1), Vector3.Lerp(canvas.Node.ToWorld(new(270, -120, 0)), eye, 0.5f));
        // Vector3.Lerp does not clamp, so -0.3 goes past the panel, away from the eye, by 0.3 of
        // the distance.
        Block(held, "HeldBehind", new(1, 1, 0), Vector3.Lerp(canvas.Node.ToWorld(new(-250, -120, 0)), eye, -0.3f));
        Block(new Node("World"), "WallInFront", new(1, 1, 0), Vector3.Lerp(canvas.Node.ToWorld(new(-100, -120, 0)), eye, 0.5f));
    }

    private static void Block(Node parent, string name, Color color, Vector3 at) =>
        parent.Shape(name, Primitive.Cube, Material.Unlit(name, color), at, scale: new(0.03f));

    private static UiImage Panel(UiElement parent, Color color) => parent.AddChild("Panel", new UiImage { Color = color });

    private static UiText Text(UiElement parent, string text, int size) =>
        parent.AddChild("Text", new UiText { Text = text, FontSize = size, Color = Ink });

    private sealed class Caption : Component
    {
        /// <summary>
        /// The label is drawn anew in each late frame, in contrast to the canvas elements, which
        /// are built once.
        /// </summary>
        protected override void OnLateFrame() =>
            ScreenLabels.Current.Draw("#7 · Владелец", left: 1020, top: 0, width: 260, height: 18, 13, Color.White);
    }
}
