using System.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Text;
using Ovrath.Engine.UI;

namespace Ovrath.Client.UI.Kit;

/// <summary>
/// The palette and the widgets that every window is built from. With <c>using static</c>, a widget is one line:
/// <code>panel.CreateText("Title", "ИНВЕНТАРЬ", 36, Anchor.MiddleLeft, Ink).TopLeft(36, 46, 400, 44);</code>
/// Lengths are pixels of a 1600 x 900 screen; <see cref="UiPlacement"/> has the ways to place.
/// </summary>
public static class UiFactory
{
    public static readonly Color Ink = new(0.88f, 0.86f, 0.80f);
    public static readonly Color Dim = new(0.62f, 0.60f, 0.56f);
    public static readonly Color Accent = new(0.86f, 0.66f, 0.28f);
    public static readonly Color Danger = new(0.78f, 0.28f, 0.22f);
    public static readonly Color Panel = new(0.06f, 0.07f, 0.08f, 0.88f);
    public static readonly Color Background = new(0.036f, 0.040f, 0.044f);
    public static readonly Color Surface = new(0.072f, 0.076f, 0.080f, 0.96f);
    public static readonly Color SurfaceHover = new(0.115f, 0.112f, 0.104f, 0.98f);
    public static readonly Color Line = new(0.23f, 0.21f, 0.18f);
    public static readonly Color HudShade = Color.Black.WithAlpha(0.68f);

    private const float FullReputation = 1000;
    private const int FriendlyReputation = 100;

    private static readonly ButtonTints MenuTints =
        new(Color.White, new(1.35f, 1.30f, 1.20f), new(0.80f, 0.78f, 0.72f), FadeSeconds: 0.08f);

    public static Font Font => Font.Regular;

    /// <summary>A screen canvas that takes pointer input; with no parent it stays at the root of the scene.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder, Node? parent = null)
    {
        var canvas = new Node(name, parent).Add(new Canvas { SortOrder = sortOrder, ReferenceSize = new(1600, 900) });
        EnsureEventSystem();
        return canvas;
    }

    public static void EnsureEventSystem() => UiEventSystem.Ensure();

    /// <summary>Adds the group by which a window shows and hides all that is on it.</summary>
    public static UiGroup AddGroup(this UiElement element, bool shown) => element.Node.Add(new UiGroup { Shown = shown });

    public static UiRect CreateRect(this UiElement parent, string name) => parent.AddChild(name, new UiRect());

    /// <summary>A filled rectangle that blocks clicks; see <see cref="UiImage.ClickThrough"/>.</summary>
    public static UiImage CreatePanel(this UiElement parent, string name, Color color) =>
        parent.AddChild(name, new UiImage { Color = color });

    public static UiText CreateText(this UiElement parent, string name, string value, int size, Anchor anchor, Color color) =>
        parent.AddChild(name, new UiText { Text = value, FontSize = size, Alignment = anchor, Color = color });

    /// <summary>A text that lies on the world. It gets a dark plate, because cloud and paving are the very grey of its letters.</summary>
    public static UiText CreateHudText(this UiElement parent, string name, string value, int size, Anchor anchor, Color color)
    {
        var text = parent.CreateText(name, value, size, anchor, color);
        text.Backing = HudShade;
        return text;
    }

    /// <summary>Dims the screen and returns the panel of a large window, centred on it under an accent rule.</summary>
    public static UiImage CreateWindowPanel(this Canvas canvas, float width, float height, Color color, float dimming)
    {
        canvas.CreatePanel("Dim", new(0.015f, 0.017f, 0.019f, dimming)).Stretch();
        var panel = canvas.CreatePanel("Panel", color).Centered(width, height);
        panel.CreatePanel("TopRule", Accent).AcrossTop(0, 3);
        return panel;
    }

    public static UiImage CreateRule(this UiElement parent, float height, Color? color = null) =>
        parent.CreatePanel("Rule", color ?? Line).ClickThrough().Sized(0, height);

    /// <summary>Turns a panel into a button, for those that a window dresses itself.</summary>
    public static UiButton AddButton(this UiImage panel, ButtonTints? tints = null) =>
        panel.Node.Add(new UiButton { Tints = tints ?? ButtonTints.Default });

    /// <summary>The large button of the menus.</summary>
    public static UiButton CreateMenuButton(this UiElement parent, string label, bool accent, int fontSize)
    {
        var button = parent.CreatePanel("Button_" + label, Surface).AddButton(MenuTints);
        if (accent)
            button.CreatePanel("AccentBar", Accent).ClickThrough().AlongLeft(3);
        button.CreateText("Label", label, fontSize, Anchor.MiddleLeft, accent ? Ink : Dim).Stretch(accent ? 20 : 16, 0, 14, 0);
        return button;
    }

    /// <summary>The plain button. Its tints repeat the background, so it draws darker than a panel of the same colour.</summary>
    public static UiButton CreateButton(
        this UiElement parent, string name, string label, Color background, Color textColor, int fontSize = 22)
    {
        var button = parent.CreatePanel(name, background).AddButton(new ButtonTints(background, background * 1.35f, background * 0.75f));
        button.CreateText("Label", label, fontSize, Anchor.MiddleCenter, textColor).Stretch(6);
        return button;
    }

    /// <summary>A button that keeps the colour it is given, with a centred label.</summary>
    public static UiButton CreatePanelButton(this UiElement parent, string name, string label, int fontSize, Color background)
    {
        var button = parent.CreatePanel(name, background).AddButton();
        button.CreateText("Label", label, fontSize, Anchor.MiddleCenter, Ink).Stretch(4);
        return button;
    }

    /// <summary>
    /// A clipped vertical list, pinned to the parent's top-left corner (Y up, so a position below it is negative).
    /// The caller adds rows to the content and grows its height.
    /// </summary>
    public static UiScrollView CreateScrollView(this UiElement parent, string name, Vector2 position, Vector2 size, out UiRect content)
    {
        var view = parent.CreatePanel(name, Color.Clear).At(Anchor.UpperLeft, position.X, position.Y, size.X, size.Y);
        view.Node.Add<UiClip>();
        content = view.CreateRect("Content").AcrossTop(0, size.Y);
        return view.Node.Add(new UiScrollView(content) { Deceleration = 0.12f, WheelStep = 45 });
    }

    /// <summary>Returns the fill; the caller places the track.</summary>
    public static UiImage CreateReputationBar(this UiElement parent, string name, out UiImage track)
    {
        track = parent.CreatePanel(name, new(0.10f, 0.10f, 0.11f, 0.95f)).ClickThrough();
        return track.CreatePanel("Fill", new(0.42f, 0.62f, 0.42f, 0.95f)).ClickThrough().FillLeft(0.5f);
    }

    public static void SetReputationBar(UiImage? fill, short value)
    {
        if (fill is not { IsDestroyed: false })
            return;
        // Widened first: the magnitude of the lowest short is not a short.
        fill.FillLeft(Math.Clamp(Math.Abs((int)value) / FullReputation, 0.01f, 1));
        fill.Color = value switch
        {
            < 0 => new(0.72f, 0.27f, 0.22f, 0.95f),
            < FriendlyReputation => new(0.62f, 0.56f, 0.36f, 0.95f),
            _ => new(0.42f, 0.64f, 0.44f, 0.95f),
        };
    }
}
