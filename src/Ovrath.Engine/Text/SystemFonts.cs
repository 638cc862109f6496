/*
 * Lists the usual font folders and searches them for a file name in any letter case. Search is
 * lazy, so Font.Find stops reading the disk once a font loads.
 */
namespace Ovrath.Engine.Text;

/// <summary>Where Linux, Windows and macOS keep their fonts.</summary>
internal static class SystemFonts
{
    private static readonly EnumerationOptions AnyDepthAnyCase = new()
    {
        RecurseSubdirectories = true,
        MatchCasing = MatchCasing.CaseInsensitive,
    };

    public static IReadOnlyList<string> Folders { get; } =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "/System/Library/Fonts",
        Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "fonts"),
    ];

    /// <summary>
    /// The list mixes folders of several systems, and enumerating a missing one would throw.
    /// </summary>
    public static IEnumerable<string> Search(IReadOnlyList<string> folders, string fileName) =>
        folders.Where(Directory.Exists).SelectMany(folder => Directory.EnumerateFiles(folder, fileName, AnyDepthAnyCase));
}
