/*
 * Checks house ownership from claim to removal: doors and doorways, refusals, access to the door,
 * guest limits, nearest-house search and loading. Street sets up a world in which the owner
 * already holds house 1 on building 0, so new claims start at id 2 and the owner's next claim is a
 * second house. Tests act through OwnershipService and then compare the house, the player's
 * inventory and house list, and the number of saves.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Persistence;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Tests.Houses;

public class OwnershipTests
{
    private readonly Street street = new();

    private OwnershipService Houses => street.Houses;

    [Fact]
    public void A_claim_fits_the_cheapest_sufficient_door_into_the_nearest_doorway()
    {
        var player = Street.Player(7, ("door_3", 1), ("door_2", 1));
        var building = new BuildingRecord
        {
            Id = 9,
            Footprint = new IntRect(100, -40, 6, 8),
            Doorways = [new(new Vec3(103, 0, -40), 2, 1.2f, 2.5f), new(new Vec3(106, 0, -39), 1, 0.05f, 0)],
        };
        var saves = street.HouseSaves;

        // -1 asks for the nearest doorway and the empty name for a door from the inventory.
        // Doorway 1 is about 1.3 m away and doorway 0 about 1.87 m; the player's height of 9 is
        // ignored. Door II is taken although door III lies in an earlier slot.
        Assert.True(Houses.TryClaim(player, building, -1, "", new Vec3(104.8f, 9, -39.5f), out var house, out _));

        // The doorway's width of 0.05 and height of 0 are raised to 1 and 2, so the door gets a
        // usable size.
        Assert.Equal((2, 600f, 1, 1f, 2f), (house.DoorTier, house.DoorHp, house.DoorwayIndex, house.DoorWidth, house.DoorHeight));
        Assert.Equal(("3_-2", "Player7", 2), (house.ChunkKey, house.OwnerName, house.Doorways.Count));
        // The 6 by 8 footprint from (100, -40) reaches (106, -32), and the house is 3 high.
        Assert.Equal(new Aabb(new Vec3(100, 0, -40), new Vec3(106, 3, -32)), house.Bounds);
        Assert.Equal((0, 1), (player.Inventory.CountOf("door_2"), player.Inventory.CountOf("door_3")));
        Assert.Equal(["2"], player.Houses);
        Assert.Same(house, Houses.FindByBuilding(9));
        Assert.Equal(saves + 1, street.HouseSaves);
    }

    /// <summary>
    /// Building 0 is taken and building 1 is free. At 2.01 m the claim is too far, with one text
    /// for a chosen doorway and another for -1. Exactly 2 m passes, and that row fails only on the
    /// door: a second house needs door II or better and the owner holds door I.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "door_2", 0, "В этом доме уже установлена дверь.")]
    [InlineData(1, -1, "door_2", 2.01f, "Подойдите к пустому дверному проёму (не дальше 2 м).")]
    [InlineData(1, 0, "door_2", 2.01f, "Слишком далеко от дверного проёма.")]
    [InlineData(1, 1, "door_2", 0, "Неверный дверной проём.")]
    [InlineData(1, 0, "", 2, "Для второго дома нужна укреплённая дверь II.")]
    [InlineData(1, 0, "door_1", 0, "Для второго дома нужна укреплённая дверь II (дверь I не подходит).")]
    [InlineData(1, 0, "crate", 0, "Этот предмет не является дверью.")]
    [InlineData(1, 0, "door_3", 0, "Недостаточно предмета: Укреплённая дверь III.")]
    public void A_refused_claim_keeps_the_door(int place, int doorway, string door, float distance, string reason)
    {
        street.Owner.Inventory = Street.Holding(("door_1", 1));
        var building = Street.Building(place);
        var position = building.Doorways[0].Position + new Vec3(0, 0, distance);

        Assert.False(Houses.TryClaim(street.Owner, building, doorway, door, position, out _, out var error));

        Assert.Equal((reason, 1, 1), (error, Houses.Count, street.Owner.Inventory.CountOf("door_1")));
    }

    [Fact]
    public void Ruins_camp_houses_and_a_fourth_house_cannot_be_claimed()
    {
        string Refusal(BuildingRecord building)
        {
            Assert.False(Houses.TryClaim(street.Owner, building, 0, "", Vec3.Zero, out _, out var error));
            return error;
        }

        Houses.AddPublicHouse(Street.Building(5), null, 9, doorOpen: true);
        // With the home these make three houses, the limit. The ruin and camp refusals below are
        // still given their own reasons, so those checks come before the limit.
        street.Claim(street.Owner, Street.Building(1), "door_2");
        street.Claim(street.Owner, Street.Building(2), "door_3");

        Assert.StartsWith("В развалинах", Refusal(new BuildingRecord { IsRuined = true }));
        Assert.Equal("Дома в лагерях открыты для всех — их нельзя захватить.", Refusal(Street.Building(5)));
        Assert.Equal("Лимит домов: 3. Сначала продайте или снесите дом (/unclaim).", Refusal(Street.Building(3)));
    }

    [Fact]
    public void Only_the_owner_or_an_admin_tears_a_house_down_and_its_id_is_not_reused()
    {
        Assert.False(Houses.TryUnclaim(street.Stranger, admin: false, 1, out _, out var error));
        Assert.Equal("Снести дом может только владелец.", error);

        Assert.True(Houses.TryUnclaim(street.Owner, admin: false, 1, out _, out _));
        Assert.Empty(street.Owner.Houses);
        // Admin rights do not help once the house is gone.
        Assert.False(Houses.TryUnclaim(street.Owner, admin: true, 1, out _, out error));
        Assert.Equal("Дом #1 не найден.", error);

        // Building 0 is free again, yet its new house gets id 2 and not 1.
        Assert.Equal(2, street.Claim(street.Stranger, Street.Building(0), "door_1").Id);
        // An admin removal needs no player record.
        Assert.True(Houses.TryUnclaim(null, admin: true, 2, out _, out _));
        Assert.False(Houses.IsPointClaimed(new Vec3(5, 1, 5)));
    }

    [Fact]
    public void Guests_and_group_members_open_the_door_until_the_lock_is_broken()
    {
        bool Opens(PlayerRecord player) => Houses.TryToggleDoor(player, 1, open: true, out _, out _);

        Assert.False(Opens(street.Stranger));
        Assert.True(Houses.TryAddGuest(street.Owner, 1, street.Stranger.Id, out _));
        Assert.True(Opens(street.Stranger));
        Assert.True(street.Home.DoorOpen);
        // A guest cannot strike even himself off the list; that is left to the owner.
        Assert.False(Houses.TryRemoveGuest(street.Stranger, 1, street.Stranger.Id, out _));
        Assert.True(Houses.TryRemoveGuest(street.Owner, 1, street.Stranger.Id, out _));
        Assert.False(Opens(street.Stranger));

        // The stranger has just lost guest access, so the door opens only because the hook grants
        // it.
        Houses.GroupAccessHook = (_, playerId) => playerId == street.Stranger.Id;
        Assert.True(Opens(street.Stranger));

        // A broken door refuses even the owner.
        street.Home.DoorBroken = true;
        Assert.False(Opens(street.Owner));
    }

    /// <summary>
    /// The list is full in each row. Player 3 is told that he already has access, so that check
    /// precedes the limit, which is reported for the newcomer 9. Being a guest does not let player
    /// 2 invite others.
    /// </summary>
    [Theory]
    [InlineData(2, 9, "Добавлять гостей может только владелец.")]
    [InlineData(1, 1, "Неверный игрок.")]
    [InlineData(1, 3, "Этот игрок уже имеет доступ.")]
    [InlineData(1, 9, "Максимум гостей на дом: 3.")]
    public void The_guest_list_has_its_limits(int actor, int guest, string reason)
    {
        street.Home.Guests = [2, 3, 4];

        Assert.False(Houses.TryAddGuest(Street.Player(actor), 1, guest, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void A_tie_for_the_nearest_house_goes_to_the_later_one_even_after_a_removal()
    {
        // The point is 5 m from both houses; its height of 50 is ignored. Owner id 0 searches all
        // owners, and a radius of exactly 5 still reaches while 4.9 does not.
        var between = new Vec3(15, 50, 5);
        var neighbour = street.Claim(street.Stranger, Street.Building(1), "door_1");
        Assert.Same(neighbour, Houses.FindNearestHouse(between, 5, ownerId: 0));
        Assert.Same(street.Home, Houses.FindNearestHouse(between, 5, street.Owner.Id));
        Assert.Null(Houses.FindNearestHouse(between, 4.9f, ownerId: 0));

        // The rebuilt house stands on the old place but is now the later one, so it wins the tie
        // that the neighbour won before.
        Houses.TryUnclaim(street.Owner, admin: false, 1, out _, out _);
        var rebuilt = street.Claim(street.Owner, Street.Building(0), "door_1");
        Assert.Same(rebuilt, Houses.FindNearestHouse(between, 5, ownerId: 0));
    }

    [Fact]
    public void Loading_skips_camp_houses_repairs_damaged_lines_and_continues_the_ids()
    {
        // The null guests, container and listing must not break later calls such as HasAccess.
        var damaged = RecordJson.Parse<HouseRecord>("""
            {"Id":9,"OwnerId":5,"BuildingId":7,"Guests":null,
             "Containers":[null,{"SlotCount":4}],"Structures":[{"Kind":4,"Listings":[null]}]}
            """);
        var saves = street.HouseSaves;

        // The camp house and the null entry are skipped, and loading itself causes no save.
        Houses.Load([damaged, new HouseRecord { Id = 4, OwnerId = 5 }, new HouseRecord { Id = 30, PublicCamp = true }, null]);

        Assert.Equal(saves, street.HouseSaves);
        // Houses come back ordered by id although 9 was loaded before 4.
        Assert.Equal([4, 9], Houses.HousesOf(5).Select(house => house.Id));
        Assert.True(Houses.TryGetByBuilding(7, out var loaded));
        Assert.False(Houses.HasAccess(loaded, 2));
        // The null container is dropped, and the other one gets 4 real slots from its slot count.
        Assert.Equal(4, Assert.Single(loaded.Containers).Slots.Count);
        Assert.Equal(8, loaded.Structures[0].Listings.Count(listing => listing.IsEmpty));
        Assert.Equal(10, street.Claim(street.Owner, Street.Building(0), "door_1").Id);
    }
}
