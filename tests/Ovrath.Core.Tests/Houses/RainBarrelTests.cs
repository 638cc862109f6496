/*
 * Covers rain barrels filling over time and being emptied into a player's inventory. Barrels are
 * placed behind the owner's home through Street, their state is set by hand, and one service call
 * is then checked for its effect on water, timestamps and saves.
 */
namespace Ovrath.Core.Tests.Houses;

public class RainBarrelTests
{
    private readonly Street street = new();

    /// <summary>
    /// A period is 120 seconds: from 1000 to 1250 two periods pass, and the clock moves to 1240 so
    /// the spare 10 seconds still count. A zero timestamp just starts the clock, and a full barrel
    /// keeps its old one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000, 0, 1000, 1)]
    [InlineData(1000, 0, 1119, 0, 1000, 0)]
    [InlineData(1000, 0, 1250, 2, 1240, 1)]
    [InlineData(1000, 9, 1600, 10, 1600, 1)]
    [InlineData(1000, 10, 1600, 10, 1000, 0)]
    [InlineData(1000, 3, 500, 3, 1000, 0)]
    public void Barrels_fill_by_whole_periods_and_save_once_if_any_changed(
        long lastFill, int water, long now, int waterAfter, long lastFillAfter, int saves)
    {
        street.Outdoors("rain_barrel", x: 2);
        street.Outdoors("rain_barrel", x: 4);
        street.Home.Structures.ForEach(barrel => (barrel.LastFillUnix, barrel.Water) = (lastFill, water));
        var savesBefore = street.HouseSaves;

        street.Houses.TickBarrels(now);

        Assert.All(street.Home.Structures, barrel => Assert.Equal((waterAfter, lastFillAfter), (barrel.Water, barrel.LastFillUnix)));
        Assert.Equal(saves, street.HouseSaves - savesBefore);
    }

    [Theory]
    [InlineData(1, 0, 0, 1)]
    [InlineData(1, 5, 0, 3)]
    [InlineData(1, 5, 19, 2)]
    [InlineData(1, 5, 21, 0)]
    [InlineData(2, 1, 0, 0)]
    public void Water_goes_to_those_with_access_as_far_as_it_lasts_and_fits(int playerId, int asked, int scrap, int expected)
    {
        var barrel = street.Outdoors("rain_barrel");
        barrel.Water = 3;
        // Access goes by id, so 1 makes this fresh record the owner. Weight leaves room for two
        // waters beside 19 scrap and none beside 21.
        var player = Street.Player(playerId, ("safe", 1), ("scrap", scrap), ("knife", 1));

        Assert.Equal(expected > 0, street.Houses.TryTakeBarrelWater(player, 1, barrel.Id, asked, out var taken, out _));

        Assert.Equal((expected, expected, 3 - expected), (taken, player.Inventory.CountOf("clean_water"), barrel.Water));
    }
}
