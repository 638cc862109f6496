/*
 * Holds for each category a price factor and the Unix second at which it ends. When the time given
 * to Tick reaches the scheduled moment, one or two swings are drawn, stored and announced, and the
 * next moment is set. Ended swings are not cleared: FactorOf compares their end with the time of
 * the last Tick, so prices return to normal only as Tick is called.
 */
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Economy;

/// <summary>Random shortages and surpluses: every 2 to 6 hours the prices of one or two categories swing for a while.</summary>
internal sealed class Shortages
{
    private const ulong Stream = 7;
    private const long MinPauseSeconds = 7200;
    private const float ExtraPauseSeconds = 14400;
    private const float DoubleEventChance = 0.45f;
    private const float RisingChance = 0.7f;
    private const float MinSwing = 0.4f;
    private const float MaxSwing = 0.7f;
    private const float MinDurationSeconds = 600;
    private const float MaxDurationSeconds = 1800;

    private readonly (float Factor, long UntilUnix)[] swings = new (float, long)[EconomyService.CategoryCount];
    private readonly Action<string> announce;
    private Pcg32 rng;
    private long nowUnix;
    private long nextAtUnix;

    public Shortages(ulong seed, long nowUnix, Action<string> announce)
    {
        this.nowUnix = nowUnix;
        this.announce = announce;
        rng = new Pcg32(seed, Stream);
        ScheduleNext();
    }

    public float FactorOf(EconomyCategory category)
    {
        var (factor, untilUnix) = swings[(int)category];
        // A category that has had no swing holds the default 0 in both fields; the first test
        // turns that into a factor of 1.
        return untilUnix > 0 && nowUnix < untilUnix ? factor : 1;
    }

    public void Tick(long now)
    {
        nowUnix = now;
        if (nowUnix < nextAtUnix)
            return;

        // However long the gap since the last tick, one round is drawn, and the next pause counts
        // from now.
        TriggerRandomShortage();
        ScheduleNext();
    }

    private void ScheduleNext() => nextAtUnix = nowUnix + MinPauseSeconds + (long)(rng.NextFloat() * ExtraPauseSeconds);

    private void TriggerRandomShortage()
    {
        var events = rng.Chance(DoubleEventChance) ? 2 : 1;
        for (var i = 0; i < events; i++)
        {
            // Two events may draw the same category; the later one then replaces the earlier.
            var category = (EconomyCategory)rng.Range(0, EconomyService.CategoryCount);
            var rising = rng.Chance(RisingChance);
            var swing = rng.Range(MinSwing, MaxSwing);
            ApplyShortage(category, rising ? swing : -swing, rng.Range(MinDurationSeconds, MaxDurationSeconds));
        }
    }

    private void ApplyShortage(EconomyCategory category, float swing, float durationSeconds)
    {
        // A swing of 0.5 gives a factor of 1.5, and -0.4 gives 0.6. It is stored before the
        // announcement, so a handler that asks for prices sees the new ones.
        swings[(int)category] = (1 + swing, nowUnix + (long)durationSeconds);

        var subject = TradeGoods.TextsOf(category).Subject;
        announce(swing >= 0
            ? $"Дефицит: {subject} — цены выросли на {swing * 100:0}%."
            : $"Переизбыток: {subject} — цены упали на {-swing * 100:0}%.");
    }
}
