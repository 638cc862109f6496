using Ovrath.Core.Model;
using Ovrath.Core.Text;

namespace Ovrath.Core.Accounts;

/// <summary>The three ban fields of a player record, read and written together.</summary>
internal static class Bans
{
    /// <summary>A ban whose end is missing or unreadable never runs out.</summary>
    public static bool InForce(PlayerRecord record, DateTimeOffset now) =>
        record.Banned && (!Timestamp.TryParse(record.BanUntil, out var until) || until > now);

    public static void Impose(PlayerRecord record, DateTimeOffset now, TimeSpan duration, string? reason)
    {
        var withinCalendar = Math.Clamp(duration.Ticks, -now.UtcTicks, DateTimeOffset.MaxValue.UtcTicks - now.UtcTicks);
        record.BanUntil = Timestamp.Format(now.AddTicks(withinCalendar));
        record.BanReason = string.IsNullOrWhiteSpace(reason) ? "без причины" : reason;
        record.Banned = true;
    }

    public static void Lift(PlayerRecord record) => (record.Banned, record.BanUntil, record.BanReason) = (false, "", "");
}
