/*
 * Remembers attacks in two places: on the NPC who was hit, which holds just the last attacker, and
 * in a table by player and faction. Provoke writes both, and Engages lets either one turn the NPC
 * against a player. Entries that run out stay in the table until Forget or Clear, and are told
 * apart by their time.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;

namespace Ovrath.Server.Gameplay.Factions.Fights;

/// <summary>Who has lately attacked a faction. The whole faction forgets sooner than the NPC who was hit.</summary>
internal sealed class Grudges
{
    private const double FactionAggroSeconds = 60;
    private const double LocalAggroSeconds = 90;

    private readonly Dictionary<(int PlayerId, FactionId Faction), double> aggression = [];

    public static bool HasLocalAggro(FactionNpcRecord npc, int playerId, double now) =>
        FactionNpcRules.IsLocalAggro(playerId, npc.aggroPlayerId, now, npc.aggroUntil);

    /// <summary>
    /// Ignores ids of 0 or less and factions nobody can join. Another attack starts the 60 seconds
    /// again.
    /// </summary>
    public void MarkAggression(int playerId, FactionId faction, double now)
    {
        if (playerId > 0 && FactionService.IsJoinable(faction))
            aggression[(playerId, faction)] = now + FactionAggroSeconds;
    }

    public void Provoke(FactionNpcRecord npc, int playerId, double now)
    {
        (npc.aggroPlayerId, npc.aggroUntil) = (playerId, now + LocalAggroSeconds);
        MarkAggression(playerId, npc.Faction, now);
    }

    /// <summary>Never a dead player; otherwise an aggressor, or an enemy of the NPC's faction.</summary>
    public bool Engages(FactionNpcRecord npc, PlayerRecord player, double now) =>
        FactionService.ShouldEngage(player, npc.Faction, HasLocalAggro(npc, player.Id, now) || IsAggressor(player.Id, npc.Faction, now));

    /// <summary>
    /// Clears the table for both factions, but leaves the grudges held by NPCs. A further joinable
    /// faction would need its own line here.
    /// </summary>
    public void Forget(int playerId)
    {
        aggression.Remove((playerId, FactionId.Order));
        aggression.Remove((playerId, FactionId.Bandits));
    }

    public void Clear() => aggression.Clear();

    /// <summary>
    /// The end is exclusive: an attack marked at 100 counts until just before 160.
    /// </summary>
    private bool IsAggressor(int playerId, FactionId faction, double now) =>
        aggression.TryGetValue((playerId, faction), out var until) && now < until;
}
