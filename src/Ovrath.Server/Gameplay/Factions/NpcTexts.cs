/*
 * Picks an NPC's display name and its challenge to a player from its faction and role.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;

namespace Ovrath.Server.Gameplay.Factions;

/// <summary>What the NPCs are called and what they shout.</summary>
internal static class NpcTexts
{
    public const string Outcry = "Ты что творишь?!";

    /// <summary>
    /// The first matching arm wins, so the order matters: every faction but the Order falls through
    /// to the bandit names, and a role without an arm of its own gets the guard's or raider's name.
    /// The id tells apart those who share a name.
    /// </summary>
    public static string Name(FactionNpcRecord npc) => (npc.Faction, npc.role) switch
    {
        (FactionId.Order, FactionNpcRole.Leader) => "Старшина Кремень",
        (FactionId.Order, FactionNpcRole.Medic) => "Медик Ордена",
        (FactionId.Order, FactionNpcRole.Melee) => $"Орденец-топорщик #{npc.npcId}",
        (FactionId.Order, _) => $"Орденец-стражник #{npc.npcId}",
        (_, FactionNpcRole.Leader) => "Ржавый",
        (_, FactionNpcRole.Melee) => $"Ржавый головорез #{npc.npcId}",
        _ => $"Ржавый налётчик #{npc.npcId}",
    };

    public static string AlertLine(FactionNpcRecord npc) => (npc.Faction, npc.IsLeader) switch
    {
        (FactionId.Order, true) => "Старшина Кремень: «Стоять! Чужой на территории!»",
        (FactionId.Order, false) => "Орденец: «Стой! Кто идёт?»",
        (_, true) => "Ржавый: «Гляньте, кто к нам забрёл!»",
        _ => "Налётчик: «Проваливай, пока цел!»",
    };
}
