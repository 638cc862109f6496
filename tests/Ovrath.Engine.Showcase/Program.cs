// One small scene in a real window, for the pixel tests to look at and click on.
//   --smooth           force multisampling
//   --flood            begin with more distinct characters than the glyph atlas holds
//   --screenshot FILE  save the picture and end
using Ovrath.Engine.Desktop.Windowing;
using Ovrath.Engine.Scene;
using Ovrath.Engine.Showcase;

const int FirstSettledFrame = 3;

using var window = GameWindow.Open("Showcase", smoothEdges: args.Contains("--smooth"));
using var loop = new FrameLoop(window) { FrameCap = 30 };
WorldExhibits.Build();
UiExhibits.Build();
if (args.Contains("--flood"))
    UiExhibits.FloodGlyphAtlas();

loop.AfterStep = () =>
{
    if (Time.Frame != FirstSettledFrame)
        return;
    Console.WriteLine("ready");
    if (args is [.., "--screenshot", var path])
    {
        loop.SaveScreenshot(path);
        loop.Stop();
    }
};
loop.Run();
