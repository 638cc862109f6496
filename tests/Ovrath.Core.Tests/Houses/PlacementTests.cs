/*
 * Checks where an owner may put containers, indoor modules and outdoor structures, and which
 * collision boxes the placed things produce. The tests go through a Street, whose Place helper
 * hands over the item, tries the placement and returns the refusal text, empty on success. xUnit
 * builds a new instance per data row, so a row starts with an unfurnished home and a closed door.
 * Coordinates are metres in a home spanning 0 to 10 on X and Z.
 */
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Tests.Houses;

public class PlacementTests
{
    private readonly Street street = new();

    /// <summary>
    /// Several rows come in pairs on either side of a limit. The home ends at Z 10, so a fence at Z
    /// 18 is exactly 8 m away and passes, while 18.01 is refused.
    /// </summary>
    [Theory]
    [InlineData("crate", 0.3f, 5, "")]
    [InlineData("crate", 0.29f, 5, "Хранилище можно поставить только внутри своего дома.")]
    [InlineData("crate", float.NaN, 5, "Хранилище можно поставить только внутри своего дома.")]
    [InlineData("crate", 5, 2.39f, "Нельзя перекрывать дверной проём.")]
    [InlineData("crate", 5, 2.41f, "")]
    [InlineData("crate", 2.89f, 8, "Здесь уже стоит мебель или хранилище.")]
    [InlineData("crate", 2.91f, 8, "")]
    [InlineData("crate", 8, 5, "В этой точке стена или препятствие.")]
    [InlineData("stove", 12, 5, "Этот модуль ставится только внутри своего дома.")]
    [InlineData("stove", 5, 2, "Нельзя перекрывать дверной проём.")]
    [InlineData("stove", 2, 8, "Здесь уже стоит структура или хранилище.")]
    [InlineData("stove", 8, 5, "В этой точке стена или препятствие.")]
    [InlineData("stove", 1, 5, "")]
    [InlineData("fence", 5, 18, "")]
    [InlineData("fence", 5, 18.01f, "Структуру можно поставить не дальше 8 м от границ дома.")]
    [InlineData("fence", 5, 10.2f, "Структура не должна примыкать к стене дома — отступите на полметра.")]
    [InlineData("fence", 5, -2.25f, "Нельзя перекрывать дверной проём.")]
    [InlineData("fence", 5, -2.3f, "")]
    [InlineData("fence", 14.1f, 5, "Здесь стоит дом.")]
    [InlineData("fence", 14, 5, "")]
    [InlineData("fence", 2.9f, 14, "Нельзя строить на дороге.")]
    [InlineData("scrap", 5, 5, "Этот предмет нельзя разместить.")]
    public void An_item_stands_only_where_it_is_in_nobodys_way(string itemId, float x, float z, string refusal)
    {
        street.Container("crate");
        // Stretching the stranger's house from X 20 to 15 brings it inside the owner's 8 m
        // building range, which ends at X 18. Otherwise the fence at X 14.1 would meet no foreign
        // house.
        street.Claim(street.Stranger, Street.Building(1), "door_1").Bounds.Min.X = 15;
        var walls = new AabbGrid(4);
        walls.Add(new Aabb(new Vec3(8, 0, 4), new Vec3(8.2f, 3, 6)));

        // The road covers X below 2, yet the fence centred at X 2.9 is refused, so more than its
        // centre is tested. The stove at X 1 passes because the road rule does not apply indoors.
        Assert.Equal(refusal, street.Place(itemId, x, z, isRoad: point => point.X < 2, grid: walls));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    public void A_yaw_without_a_footprint_is_refused(float yaw)
    {
        // float.MaxValue is finite, so a check for NaN and infinity alone would let it through.
        Assert.Equal("Этот предмет нельзя разместить.", street.Place("crate", 5, 5, yaw));
        Assert.Equal("Этот предмет нельзя разместить.", street.Place("fence", 5, 14, yaw));
    }

    [Theory]
    [InlineData("crate", "Размещать хранилища может только владелец или гость дома.")]
    [InlineData("stove", "Размещать структуры может только владелец или гость дома.")]
    public void Nothing_is_placed_in_a_strangers_house_or_in_a_camp_house(string itemId, string refusal)
    {
        var player = Street.Player(5, (itemId, 1));
        var inn = street.Houses.AddPublicHouse(Street.Building(1), "Трактир", 1, doorOpen: true)!;
        // Access to the camp house is not enough to build there: the player has it and is still
        // refused in the loop below.
        Assert.True(street.Houses.HasAccess(inn, player.Id));

        foreach (var house in street.Houses.All)
        {
            var middle = house.Bounds.Center;
            Assert.False(street.Houses.TryPlaceItem(player, house.Id, itemId, middle, 0, null, null, out _, out _, out var error));
            Assert.Equal(refusal, error);
        }
    }

    [Fact]
    public void A_first_tier_house_holds_six_containers_and_six_structures()
    {
        for (var x = 1; x <= 6; x++)
        {
            street.Container("crate", x);
            street.Outdoors("rain_barrel", x);
        }

        Assert.Equal("Лимит хранилищ для двери I: 6.", street.Place("crate", 8, 8));
        // The bed would stand indoors and the barrels are outside, yet both count towards the same
        // six.
        Assert.Equal("Максимум структур на дом: 6.", street.Place("bed", 5, 5));
        street.Home.DoorTier = 2;
        Assert.Equal("", street.Place("crate", 8, 8));
    }

    [Fact]
    public void Colliders_are_the_closed_door_then_the_turned_structures_then_the_containers()
    {
        street.Container("safe");
        street.Place("bed", 5, 5, yaw: 90);

        // The safe was placed first but comes last, so the order follows kind, not time. At 90
        // degrees the bed's 2 m side lies along Z.
        Assert.Equal(["(1.2, 2.5, 0.15)", "(0.9, 0.55, 2)", "(1, 1.2, 0.7)"], ColliderSizes());
        street.Home.DoorFacing = 1;
        Assert.Equal("(0.15, 2.5, 1.2)", ColliderSizes()[0]);
        street.Home.DoorOpen = true;
        Assert.Equal(["(0.9, 0.55, 2)", "(1, 1.2, 0.7)"], ColliderSizes());
    }

    private List<string> ColliderSizes()
    {
        List<Aabb> boxes = [];
        HouseColliders.CollectColliders(street.Home, boxes);
        return boxes.ConvertAll(box => box.Size.ToString());
    }
}
