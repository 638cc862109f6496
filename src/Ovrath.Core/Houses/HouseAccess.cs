/*
 * Answers who may pass a house's door and carries out the owner's changes to the guest list. Each
 * change follows one path: find the house in the registry, check the player's right, check the
 * request, alter the record, then commit it. A refusal commits nothing.
 */
using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Model;
using static Ovrath.Core.Houses.OwnershipService;
using static Ovrath.Core.Refusal;

namespace Ovrath.Core.Houses;

/// <summary>Who may enter a house: its door and its guest list.</summary>
internal sealed class HouseAccess(HouseRegistry houses)
{
    /// <summary>
    /// Asked last, when nothing else admits the player, so it can widen access but not withdraw it.
    /// Null admits nobody.
    /// </summary>
    public Func<HouseRecord, int, bool>? GroupHook { get; set; }

    /// <summary>
    /// An id of 0 or less owns nothing, even where it equals the house's owner id.
    /// </summary>
    public static bool Owns([NotNullWhen(true)] PlayerRecord? player, HouseRecord house) =>
        player is { Id: > 0 } && player.Id == house.OwnerId;

    /// <summary>
    /// Ids of 0 or less are turned away even from a public camp.
    /// </summary>
    public bool Admits(HouseRecord? house, int playerId) =>
        house is not null && playerId > 0 &&
        (house.PublicCamp || house.OwnerId == playerId || house.Guests.Contains(playerId) || GroupHook?.Invoke(house, playerId) == true);

    public bool Admits(HouseRecord house, [NotNullWhen(true)] PlayerRecord? player) => player is not null && Admits(house, player.Id);

    public bool TryToggleDoor(PlayerRecord? player, int houseId, bool open, out bool isOpen, out string error)
    {
        isOpen = false;
        if (!houses.TryFind(houseId, out var house, out error))
            return false;
        if (!Admits(house, player))
            return Refuse("Дверь заперта. Открыть её может только владелец или гость.", out error);
        // Refuses opening as well as closing, until HomeModuleService.TryRepairDoor clears the
        // flag.
        if (house.DoorBroken)
            return Refuse("Замок сломан. Дверь нельзя закрыть — почините её на верстаке.", out error);

        house.DoorOpen = isOpen = open;
        houses.Commit(house);
        return true;
    }

    public bool TryAddGuest(PlayerRecord? owner, int houseId, int guestId, out string error)
    {
        if (!houses.TryFind(houseId, out var house, out error))
            return false;
        if (!Owns(owner, house))
            return Refuse("Добавлять гостей может только владелец.", out error);
        if (guestId <= 0 || guestId == owner.Id)
            return Refuse("Неверный игрок.", out error);
        // Comes before the limit, so a guest already on a full list is reported as such.
        if (house.Guests.Contains(guestId))
            return Refuse("Этот игрок уже имеет доступ.", out error);
        if (house.Guests.Count >= MaxGuestsPerHouse)
            return Refuse($"Максимум гостей на дом: {MaxGuestsPerHouse}.", out error);

        house.Guests.Add(guestId);
        houses.Commit(house);
        return true;
    }

    public bool TryRemoveGuest(PlayerRecord? owner, int houseId, int guestId, out string error)
    {
        if (!houses.TryFind(houseId, out var house, out error))
            return false;
        if (!Owns(owner, house))
            return Refuse("Отзывать доступ может только владелец.", out error);
        // Remove itself tells whether the id was listed, so an unknown one needs no check of its
        // own.
        if (!house.Guests.Remove(guestId))
            return Refuse("У этого игрока нет доступа.", out error);

        houses.Commit(house);
        return true;
    }
}
