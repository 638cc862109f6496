/*
 * Answers a camp fight's questions: whether it may start, how long it lasts and what it costs. The
 * answers rest on the arguments alone, so the same seed repeats the same fight.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Combat;

/// <summary>The seeded rules of fights between a camp and a patrol.</summary>
public static class FactionSkirmish
{
    private const float TriggerDistance = 25;
    private const int MinSeconds = 20;
    private const int MaxSeconds = 40;

    /// <summary>Changes with every game minute.</summary>
    public static ulong Seed(long worldSeed, int npcId, float gameHour)
    {
        // Hour 13.5 gives minute 810; hours below zero count as minute 0.
        var minute = (ulong)Math.Max(0, (long)MathF.Floor(gameHour * 60));
        return Pcg32.Mix64(Pcg32.Mix64((ulong)worldSeed ^ (uint)npcId) ^ (minute * Pcg32.GoldenRatio));
    }

    /// <summary>
    /// The remainder runs from 0 to 20, so a fight lasts 20 to 40 whole seconds, both ends
    /// included.
    /// </summary>
    public static float DurationSeconds(ulong seed) => MinSeconds + (Pcg32.Mix64(seed) >> 32) % (MaxSeconds - MinSeconds + 1);

    public static bool CanStart(int activeCount, bool cooldownPassed) => cooldownPassed && activeCount <= 0;

    public static bool IsNear(Vec3 patrol, Vec3 camp) => NpcPerception.FlatDistance(patrol, camp) <= TriggerDistance;

    /// <summary>One member or two.</summary>
    public static int PatrolLosses(ulong seed) => 1 + (int)((Pcg32.Mix64(seed) >> 17) & 1);

    public static bool RestoredNextDay(int downUntilDay, int currentDay) => currentDay >= downUntilDay;

    /// <summary>
    /// A medic can roll a hit and still deal 0, his profile's damage.
    /// </summary>
    public static int ExchangeDamage(byte role, float distance, ulong seed) =>
        NpcHitscan.RollHit(seed, role, distance) ? FactionNpcRole.ProfileOf(role).Damage : 0;
}
