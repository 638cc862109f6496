namespace Ovrath.Tests.Common;

/// <summary>Text put into a line of sh as one word, whatever it holds: blanks, quotes, dollars.</summary>
internal static class ShellWord
{
    public static string Quote(string text) => "'" + text.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
