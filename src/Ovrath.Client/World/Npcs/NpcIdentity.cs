/*
 * Derives an NPC's trophy, outfit number and title by pure arithmetic and matching on its id,
 * faction and role, so nothing is stored or rolled at random.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;

namespace Ovrath.Client.World.Npcs;

/// <summary>Who an NPC is. Its looks and its name follow from this alone, so that every client shows it alike.</summary>
public readonly record struct NpcIdentity(int NpcId, FactionId Faction, byte Role)
{
    private const int OutfitVariants = 3;

    public bool IsOrder => Faction == FactionId.Order;
    public bool IsLeader => Role == FactionNpcRole.Leader;
    public bool IsMedic => Role == FactionNpcRole.Medic;
    public bool FightsHandToHand => Role == FactionNpcRole.Melee;

    public Trophy Trophy => IsOrder ? Trophy.None : TrophyFor(NpcId, Role);

    /// <summary>
    /// The remainder is taken before Math.Abs, so the result stays within 0 to 2. Id 2 gives 69 % 3
    /// = 0 in the Order and 85 % 3 = 1 outside it.
    /// </summary>
    public int OutfitIndex => Math.Abs((IsOrder ? NpcId * 31 + 7 : NpcId * 37 + 11) % OutfitVariants);

    public string Title => (Role, IsOrder, Trophy) switch
    {
        (FactionNpcRole.Medic, _, _) => "Медик Ордена",
        (FactionNpcRole.Leader, true, _) => "Старшина Кремень",
        (FactionNpcRole.Leader, false, _) => "Ржавый",
        (FactionNpcRole.Melee, true, _) => "Топорщик",
        (FactionNpcRole.Melee, false, _) => "Головорез",
        (_, true, _) => "Стражник",
        (_, _, Trophy.Order) => "Налётчик · куртка Ордена",
        (_, _, Trophy.Oversight) => "Налётчик · форма Надзора",
        _ => "Налётчик",
    };

    /// <summary>
    /// The leader arm stands first, so no leader gets a trophy whatever his id. For others, id 4
    /// gives 311 % 100 = 11, an Order coat, and id 7 gives 530 % 100 = 30, an Oversight one.
    /// </summary>
    public static Trophy TrophyFor(int npcId, byte role) => Math.Abs((npcId * 73 + 19) % 100) switch
    {
        _ when role == FactionNpcRole.Leader => Trophy.None,
        < 20 => Trophy.Order,
        < 36 => Trophy.Oversight,
        _ => Trophy.None,
    };
}
