namespace Ovrath.Tests.Common;

/// <summary>A fresh folder, in the <see cref="RunFolder"/>, that is deleted with all it holds on disposal.</summary>
internal sealed class TempFolder : IDisposable
{
    private static int made;

    public string Path { get; } =
        Directory.CreateDirectory(System.IO.Path.Combine(RunFolder.Temp, $"ovrath-{Interlocked.Increment(ref made)}")).FullName;

    public string PathOf(params ReadOnlySpan<string> names) => System.IO.Path.Combine([Path, .. names]);

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
