// A real window, and a headset if there is one, that answers questions about its devices on standard input.
// A line "7 head" is answered with "7> ..." in the next frame. The flag --smooth forces multisampling.
using System.Collections.Concurrent;
using Ovrath.Engine.Desktop.Windowing;
using Ovrath.Engine.DeviceProbe;
using Ovrath.Engine.OpenXr;

using var window = GameWindow.Open("Probe", 640, 360, smoothEdges: args.Contains("--smooth"));
using var loop = new FrameLoop(window);
loop.FindHeadset(OpenXrHeadset.TryOpen, "Probe");
var probe = new Probe(loop, ProbeScene.Build());

var questions = new ConcurrentQueue<string[]>();
new Thread(() =>
{
    while (Console.ReadLine() is { } line)
        questions.Enqueue(line.Split(' '));
})
{ IsBackground = true }.Start();

loop.AfterStep = () =>
{
    probe.NoteEvents();
    if (questions.TryDequeue(out var words))
        Console.WriteLine($"{words[0]}> {probe.Answer(words[1..])}");
};
loop.Run();
