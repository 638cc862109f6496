/*
 * Measures how long the UI takes to lay out and draw a steady, crowded screen, and checks that
 * such a frame allocates nothing. Run builds the scene once, lets frames pass until a set time,
 * then times a fixed number of them and reports the medians. BuildWindow is called once for the
 * visible window and six times for hidden copies. The first frame is reported on its own, since it
 * also pays for work that later frames find done.
 */
using System.Diagnostics;
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Items;
using Ovrath.Engine.Desktop.Windowing;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Bench.UI;

/// <summary>Draws a window with a cell for every item over a full chat log, beside a thousand hidden nodes.</summary>
internal sealed class CanvasBenchmark : IBenchmark
{
    public string Name => "canvas";

    public string Description => "a crowded window and a full chat log, at 1280 x 720 (needs a display)";

    public void Run(bool quick)
    {
        using var window = GameWindow.Open("Canvas benchmark", 1280, 720);
        using var loop = new FrameLoop(window) { FrameCap = 0 };
        SceneGraph.StartNew();
        BuildChat();
        BuildWindow(shown: true);
        for (var i = 0; i < 6; i++)
            BuildWindow(shown: false);

        loop.RunFrame();
        Report.Figure("first frame's layout, with its new glyphs", loop.Canvases.PreparationTime.TotalMilliseconds, "ms");
        while (Time.Real < (quick ? 1 : 4))
            loop.RunFrame();

        var frames = quick ? 20 : 300;
        // Made before the allocation counter is read, so that the bytes of the arrays are not
        // charged to the frames.
        var (layoutMs, frameMs) = (new double[frames], new double[frames]);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            // Static timestamps keep the timing itself off the heap; a Stopwatch object would show
            // up in the allocation figure.
            var started = Stopwatch.GetTimestamp();
            loop.RunFrame();
            frameMs[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            layoutMs[i] = loop.Canvases.PreparationTime.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Report.Figure("nodes", SceneGraph.Current.NodeCount, "");
        Report.Figure("draw calls", loop.Canvases.DrawCalls, "");
        Report.Figure("layout and batching, median", Report.Percentile(layoutMs, 0.5), "ms");
        Report.Figure("whole frame, median", Report.Percentile(frameMs, 0.5), "ms");
        // The cast keeps the fraction: 150 bytes over 300 frames give 0.5, where whole division
        // would give 0 and hide them.
        Report.AtMost("allocated in a steady frame", (double)allocated / frames, 0, "bytes");

        loop.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "canvas.png"));
        loop.RunFrame();
    }

    private static void BuildChat()
    {
        // The phrase has 35 characters, so seven copies make 245, which are cut to 240.
        var line = string.Concat(Enumerable.Repeat("Дождь идёт долго. Списки — дольше. ", 7))[..240];
        CreateCanvas("Chat", 60).CreateScrollView("Log", new(24, -638), new(560, 150), out var content);
        content.CreateText("Lines", string.Join('\n', Enumerable.Repeat(line, 80)), 15, Anchor.UpperLeft, Ink).Stretch();
    }

    private static void BuildWindow(bool shown)
    {
        const int Columns = 11;
        var canvas = CreateCanvas("Window", 120);
        // The flag goes to the group alone. Everything below is built either way, so a hidden
        // window has as many nodes as the shown one.
        canvas.AddGroup(shown);
        canvas.CreatePanel("Dim", new(0.015f, 0.017f, 0.019f, 0.78f)).Stretch();
        var panel = canvas.CreatePanel("Panel", Background).Centered(1060, 800);
        panel.CreateText("Title", "ИНВЕНТАРЬ", 36, Anchor.MiddleLeft, Ink).TopLeft(36, 26, 400, 44);
        panel.CreateRule(1).AcrossTop(84, 1, inset: 36);
        panel.CreateMenuButton("НАЗАД", accent: true, 19).At(Anchor.LowerLeft, 36, 24, 200, 46);
        _ = new UiSlider(panel, "ГРОМКОСТЬ ЗВУКА", 0, 1, 0.8f, new(300, -720), 400, null);
        new SimpleTextField(panel, "Name", "ник с сайта").Rect.At(Anchor.LowerRight, -36, 24, 280, 46);

        foreach (var (i, item) in ItemCatalog.All.Index())
        {
            // Item 12 falls in column 1 of row 1: 36 + 86 = 122 across and 100 + 86 = 186 down. A
            // cell of 80 on a step of 86 leaves a gap of 6.
            var cell = panel.CreatePanel("Cell", Surface).AddButton().TopLeft(36 + i % Columns * 86, 100 + i / Columns * 86, 80, 80);
            ItemVisuals.ApplyIcon(cell.CreatePanel("Icon", Ink).At(Anchor.UpperCenter, 0, -4, 44, 40), item.Id, empty: false);
            cell.CreateText("Name", ItemVisuals.CellLabel(item.Id), 12, Anchor.MiddleCenter, Ink).AcrossBottom(2, 36, inset: 4);
        }
    }
}
