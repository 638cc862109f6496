namespace Ovrath.Core.Persistence;

/// <summary>Appends lines to files, and holds those that the disk refuses, in order, until it takes them. The owner locks.</summary>
/// <param name="onFailure">Told the path and the error of every append that fails.</param>
internal sealed class LineBacklog(Action<string, Exception> onFailure)
{
    private readonly Dictionary<string, List<string>> waiting = [];

    public void Append(string path, string line)
    {
        if (!waiting.TryGetValue(path, out var lines))
            waiting[path] = lines = [];
        lines.Add(line);
        Flush();
    }

    public void Flush()
    {
        foreach (var (path, lines) in waiting)
        {
            try
            {
                LineFile.Append(path, lines);
                waiting.Remove(path);
            }
            catch (Exception error)
            {
                onFailure(path, error);
            }
        }
    }
}
