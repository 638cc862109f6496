using System.Globalization;

namespace Ovrath.Core.Text;

/// <summary>Times as records and logs hold them: UTC in the round-trip form, 2026-12-18T10:15:00.0000000Z.</summary>
public static class Timestamp
{
    public static string Now(TimeProvider clock) => Format(clock.GetUtcNow());

    public static string Format(DateTimeOffset time) => time.UtcDateTime.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>A text without a zone is taken as UTC, never as the machine's local time.</summary>
    public static bool TryParse(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out time);
}
