namespace Ovrath.Engine.Platform;

/// <summary>A desktop that only remembers what it was asked to do.</summary>
public sealed class ScriptedShell : IShell
{
    /// <summary>Set it to make every request fail.</summary>
    public bool Refuses { get; set; }

    public string Clipboard { get; private set; } = "";

    public List<string> OpenedUrls { get; } = [];

    bool IShell.TryCopy(string text)
    {
        if (!Refuses)
            Clipboard = text;
        return !Refuses;
    }

    bool IShell.TryBrowse(Uri address)
    {
        if (!Refuses)
            OpenedUrls.Add(address.AbsoluteUri);
        return !Refuses;
    }
}
