namespace Ovrath.Engine.Platform;

/// <summary>The desktop around the program. The game reaches it through <see cref="Shell"/>.</summary>
public interface IShell
{
    bool TryCopy(string text);

    bool TryBrowse(Uri address);
}
