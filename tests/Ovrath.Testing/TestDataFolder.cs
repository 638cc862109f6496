namespace Ovrath.Testing;

/// <summary>A server's data directory for one test, with the mishaps that a disk can have.</summary>
public sealed class TestDataFolder : IDisposable
{
    private readonly TempFolder folder = new();

    public string Root => folder.PathOf("data");

    /// <summary>The per-user folder of a <see cref="TestGame"/>, beside the data directory.</summary>
    public string UserFolder => folder.PathOf("user");

    private string Aside => folder.PathOf("aside");

    public string PathOf(params ReadOnlySpan<string> names) => Path.Combine([Root, .. names]);

    /// <summary>None when there is no such file.</summary>
    public string[] LinesOf(params ReadOnlySpan<string> names) => File.Exists(PathOf(names)) ? File.ReadAllLines(PathOf(names)) : [];

    public string[] AuditLines() => [.. Directory.GetFiles(PathOf("Logs")).Order().SelectMany(File.ReadAllLines)];

    /// <summary>Runs the action with a plain file in the directory's place, which stops even the superuser's writes.</summary>
    public void WhileUnwritable(Action action)
    {
        Directory.Move(Root, Aside);
        File.WriteAllText(Root, "");
        try
        {
            action();
        }
        finally
        {
            File.Delete(Root);
            Directory.Move(Aside, Root);
        }
    }

    public void Dispose() => folder.Dispose();

    /// <summary>Throws away whatever the action writes.</summary>
    internal void DiscardingWrites(Action action)
    {
        Directory.Move(Root, Aside);
        Directory.CreateDirectory(Root);
        action();
        Directory.Delete(Root, recursive: true);
        Directory.Move(Aside, Root);
    }
}
