namespace Ovrath.Engine.Desktop.Tests;

/// <summary>The showcase program running in a window on a display of its own, and a picture of its first settled frame.</summary>
public sealed class ShowcaseWindow : IDisposable
{
    internal static readonly string Program = Repository.Program("Ovrath.Engine.Showcase");

    public ShowcaseWindow()
    {
        // A fixture that fails to start is never disposed, and must not leave its processes running.
        try
        {
            Process = Display.Start(Program, []);
            Process.WaitForLine("ready");
            Picture = Display.Screenshot("engine-showcase");
        }
        catch
        {
            Process?.Dispose();
            Display.Dispose();
            throw;
        }
    }

    internal VirtualDisplay Display { get; } = new();

    internal ChildProcess Process { get; }

    internal Picture Picture { get; }

    public void Dispose()
    {
        Process.Dispose();
        Display.Dispose();
    }
}
