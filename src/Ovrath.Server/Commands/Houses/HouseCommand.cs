/*
 * Writes a summary of houses and changes nothing. With an id it covers that house, whoever owns
 * it; without one it covers all that the caller owns. One Describe builds the block for a house,
 * and its overloads for containers and structures fill the lists inside.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Houses;

/// <summary>Describes the caller's houses, or any one house by its id.</summary>
internal sealed class HouseCommand(ServerRuntime runtime) : HouseCommandBase(runtime)
{
    public override string Name => "house";
    public override string[] Aliases => ["доминфо", "мойдом"];
    public override string Usage => "/house [houseId]";
    public override string Description => "Список домов, двери, хранилища, структуры и выручка лавки.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (!TryGetCaller(context, out var record, out reply))
            return false;
        if (args.Length > 0)
            return TryParseHouse(args[0], out var house, out reply) && Succeed(Describe(house), out reply);

        var owned = Ownership.HousesOf(record.Id);
        // The heading and the house blocks are spread into one list, so Join puts a line break
        // between them and none after the last.
        reply = owned.Count == 0
            ? "У вас пока нет дома. Купите /give <id> door_1, подойдите к проёму целого дома и введите /claim."
            : string.Join('\n', [$"Ваши дома: {owned.Count}/{OwnershipService.MaxHousesPerPlayer}", .. owned.Select(Describe)]);
        return true;
    }

    private static string Describe(HouseRecord house)
    {
        // Adds up the counts of all payout slots, whatever they hold: slots of 5 and 12 give 17.
        // At 0 the line about the payout is left out.
        var payout = house.PendingPayout.Sum(slot => slot.Count);
        return $"Дом #{house.Id}  владелец #{house.OwnerId}"
            + $"  дверь {house.DoorTier} ({(house.DoorOpen ? "открыта" : "закрыта")}, HP {house.DoorHp:0})"
            + $"  гости: {house.Guests.Count}"
            + $"\n  Координаты: {FormatHouseCoordinates(house)}"
            + $"\n  Хранилища:{ListOr(house.Containers.Select(Describe), " нет")}"
            + $"\n  Структуры:{ListOr(house.Structures.Select(Describe), " нет")}"
            + (payout > 0 ? $"\n  Выручка лавки: {payout} (забрать: /stall collect {house.Id})" : "");
    }

    /// <summary>
    /// The number in brackets is the id that /store takes after the house id.
    /// </summary>
    private static string Describe(HouseContainerRecord container) =>
        $" [{container.Id}] {ItemCatalog.DisplayName(container.Type)} {container.SlotCount} сл.";

    /// <summary>
    /// The switch binds more tightly than +, so it chooses only the ending: a barrel adds its
    /// water, a stall its filled listings, and any other kind nothing.
    /// </summary>
    private static string Describe(HouseStructureRecord structure) => $" [{structure.Id}] {structure.Kind}" + structure.Kind switch
    {
        HouseStructureKind.RainBarrel => $" вода {structure.Water}/{OwnershipService.BarrelCapacity}",
        HouseStructureKind.Stall => $" товаров {structure.Listings.Count(listing => !listing.IsEmpty)}/{OwnershipService.StallSlotCount}",
        _ => "",
    };

    /// <summary>
    /// A door position of exactly zero counts as not set, and the centre of the bounds is shown
    /// instead. The suffix tells the reader which point he got.
    /// </summary>
    private static string FormatHouseCoordinates(HouseRecord house)
    {
        var (point, what) = house.DoorPosition == Vec3.Zero
            ? (house.Bounds.Center, " (центр дома)")
            : (house.DoorPosition, " (входная дверь)");
        return $"X {point.X:0.0}  Y {point.Y:0.0}  Z {point.Z:0.0}{what}";
    }
}
