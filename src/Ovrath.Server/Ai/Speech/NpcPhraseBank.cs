/*
 * Picks a ready phrase for a speaker by a hash, so the choice needs no stored state and repeats
 * for the same inputs. Pick takes the pool from PoolFor, hashes id, role and quarter hour into an
 * index, and then fills the placeholders.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Server.Ai.Prompts;
using static Ovrath.Server.Ai.Speech.NpcPhrases;

namespace Ovrath.Server.Ai.Speech;

/// <summary>Chooses what a speaker says without the model. He keeps to one phrase for a quarter of a game hour.</summary>
public static class NpcPhraseBank
{
    /// <summary>Also the number of <see cref="FactionNpcRole.Melee"/>: a trader is the one without a faction.</summary>
    public const byte TraderRole = 4;

    private const ulong IdMultiplier = 0x9E3779B97F4A7C15;
    private const ulong RoleMultiplier = 131;
    private const int PhrasesPerHour = 4;

    public static string Pick(int npcId, byte role, in AiNpcContext context)
    {
        var group = PoolFor(role, context.Faction, context.NpcName);
        // At game hour 13.6 this is 54 (13.6 × 4 = 54.4, cut off), and it stays 54 until 13.75,
        // when the seed changes.
        var quarter = (long)(context.GameHour * PhrasesPerHour);
        var seed = Pcg32.Mix64(unchecked(((uint)npcId * IdMultiplier) ^ (role * RoleMultiplier) ^ (ulong)quarter));
        // An empty entry in a pool sends the choice on to the generic phrases, with the same seed.
        return (Entry(group, seed) is { Length: > 0 } phrase ? phrase : Entry(GenericPhrases, seed))
            .Replace("{weather}", context.WeatherName)
            .Replace("{time}", ClockWords.TimeWord(context.GameHour, context.Curfew))
            .Replace("{standing}", context.Standing);
    }

    /// <summary>
    /// The first matching arm wins, so the trader names must stand above the plain trader arm. The
    /// faction tells a trader from a melee fighter, whose role number is the same.
    /// </summary>
    public static IReadOnlyList<string> PoolFor(byte role, FactionId faction, string npcName) => (role, faction) switch
    {
        (TraderRole, FactionId.None) when npcName.Contains("Скупщик") => ScavengerPhrases,
        (TraderRole, FactionId.None) when npcName.Contains("Торговец") => SupplierPhrases,
        (TraderRole, FactionId.None) => TraderPhrases,
        (FactionNpcRole.Medic, _) => MedicPhrases,
        (FactionNpcRole.Leader, FactionId.Bandits) => BanditLeaderPhrases,
        (FactionNpcRole.Leader, FactionId.Order) => OrderLeaderPhrases,
        (FactionNpcRole.Leader, _) => LeaderPhrases,
        (FactionNpcRole.Raider, _) or (FactionNpcRole.Melee, FactionId.Bandits) => RaiderPhrases,
        _ => GuardPhrases,
    };

    /// <summary>
    /// The remainder keeps the index below Count, so the pool must not be empty.
    /// </summary>
    private static string Entry(IReadOnlyList<string> group, ulong seed) => group[(int)(seed % (ulong)group.Count)];
}
