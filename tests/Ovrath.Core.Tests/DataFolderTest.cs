using Microsoft.Extensions.Time.Testing;

namespace Ovrath.Core.Tests;

/// <summary>Base of tests that need a server's data directory, a stepped clock and the log.</summary>
public abstract class DataFolderTest : IDisposable
{
    private readonly TempFolder folder = new();

    protected DataFolderTest()
    {
        Directory.CreateDirectory(Root);
        (Log.InfoSink, Log.WarnSink) = (Infos.Add, Warnings.Add);
    }

    protected string Root => folder.PathOf("data");

    protected FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 18, 10, 15, 0, TimeSpan.Zero));

    protected List<string> Infos { get; } = [];

    protected List<string> Warnings { get; } = [];

    public void Dispose()
    {
        (Log.InfoSink, Log.WarnSink) = (null, null);
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    protected string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>Runs the action with a plain file in the directory's place, which stops even the superuser's writes.</summary>
    protected void WhileUnwritable(Action action)
    {
        Directory.Move(Root, folder.PathOf("away"));
        File.WriteAllText(Root, "");
        action();
        File.Delete(Root);
        Directory.Move(folder.PathOf("away"), Root);
    }
}
