namespace Ovrath.Engine.Text;

/// <summary>No usable font is installed. The message is one line that says what to install.</summary>
public sealed class FontMissingException()
    : Exception("No usable font: install DejaVu Sans Condensed (on Debian, the package fonts-dejavu-extra) or Arial.");
