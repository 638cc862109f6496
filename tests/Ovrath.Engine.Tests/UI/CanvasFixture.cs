/*
 * Prepares the UI tests' common ground: a new scene, a 1600 by 900 screen, the event system and
 * one canvas, in that order. Derived tests place elements with Panel, state expected rectangles
 * with Box and advance whole game frames with Step.
 */
using Ovrath.Engine.Input;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;

namespace Ovrath.Engine.Tests.UI;

/// <summary>A fresh scene with one screen canvas at a pixel per unit, and a scripted mouse.</summary>
public abstract class CanvasFixture : IDisposable
{
    protected CanvasFixture()
    {
        Scene = SceneGraph.StartNew();
        Screen.Resize(1600, 900);
        Events = UiEventSystem.Ensure();
        Canvas = new Node("Canvas").Add<Canvas>();
    }

    protected SceneGraph Scene { get; }
    protected UiEventSystem Events { get; }
    protected Canvas Canvas { get; }
    protected ScriptedInput Input { get; } = new HeadlessDevices().Input;

    public void Dispose()
    {
        // The screen size is static and some tests change it, so it is restored for whichever test
        // comes next.
        Screen.Resize(1600, 900);
        GC.SuppressFinalize(this);
    }

    /// <summary>An image placed from its parent's lower-left corner.</summary>
    protected static UiImage Panel(UiElement parent, float x, float y, float width, float height, string name = "Panel") =>
        parent.AddChild(name, new UiImage()).At(Anchor.LowerLeft, x, y, width, height);

    protected static UiBox Box(float left, float bottom, float right, float top) => new(new(left, bottom), new(right, top));

    protected void Step(int frames = 1)
    {
        // Frames last a sixtieth of a second, so a fade of 0.1 seconds takes six.
        for (var i = 0; i < frames; i++)
            GameFrame.Step(Scene, 1 / 60.0);
    }
}
