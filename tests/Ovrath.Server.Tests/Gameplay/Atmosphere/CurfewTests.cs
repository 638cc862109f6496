/*
 * Tests how the night curfew is announced and how suspicion, shelter and warmth are worked out.
 * Each test case gets a new world with Anna in it, sets the hour from the console and places her,
 * a patrol or a stove by hand. Suspicion is measured as the rate of its next change, while shelter
 * and warmth are asked of the Atmosphere service directly. Streets are cleared before the rates
 * are measured, so that only patrols posted by the test can see her.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;

namespace Ovrath.Server.Tests.Gameplay.Atmosphere;

public sealed class CurfewTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestPlayer anna;

    public CurfewTests() => anna = world.Join("Anna");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Jumping to 23 starts the curfew and jumping to 5 ends it, before the raid can capture the
    /// point. The whole inbox is compared in order, a long and a short text for most events, so it
    /// is cleared first of anything sent on joining.
    /// </summary>
    [Fact]
    public void The_curfew_and_its_raid_are_announced_when_they_begin_and_end()
    {
        world.Step(seconds: 1);
        anna.Inbox.Clear();

        world.Console("time 23");
        world.Step(seconds: 0.5);
        Assert.True(anna.Inbox.Last<WorldStateMessage>().Curfew && anna.Inbox.Last<AtmosphereStateMessage>().Curfew);
        world.Console("time 5");
        world.Step(seconds: 0.5);

        Assert.Equal(
            [
                "Комендантский час (23:00–05:00). Улицы под надзором: патрули и прожекторы. Вернитесь в помещение.",
                "Комендантский час. Патрули и прожекторы на улицах.",
                "Ночной рейд Надзора: патрули выдвинулись к КПП «Шлагбаумы». "
                    + "Держите зону 8 м, иначе шлагбаум вернётся под контроль Надзора.",
                "Рейд на КПП «Шлагбаумы».",
                "Комендантский час окончен. Улицы снова относительно свободны.",
                "Комендантский час окончен.",
                "Ночной рейд на КПП «Шлагбаумы» закончился без захвата.",
            ],
            anna.Inbox.Replies);
    }

    /// <summary>
    /// By day suspicion falls by 0.15 a second whether or not she is seen; at night it rises by
    /// 0.5, or 1.5 in view. The guard stands 8 m away on the negative Z side, so yaw 0 faces her
    /// and 180 faces away. Starting at 10 leaves room to fall.
    /// </summary>
    [Theory]
    [InlineData(12, false, -0.15f)]
    [InlineData(12, true, -0.15f)]
    [InlineData(23, false, 0.5f)]
    [InlineData(23, true, 1.5f)]
    public void Suspicion_outdoors_follows_the_hour_and_a_patrols_view(int hour, bool facingHer, float perSecond)
    {
        anna.StandAt(Field()).Record.Body.Suspicion = 10;
        world.ClearStreets();
        world.Console($"time {hour}");
        world.Settle();
        world.PostPatrol(FactionNpcRole.Guard, Field(z: -8)).Yaw = facingHer ? 0 : 180;

        Assert.Equal(perSecond, anna.NextSuspicionStep(), tolerance: 0.001);
        world.Settle();
        Assert.Equal(anna.Record.Body.Suspicion, anna.OnClient.Suspicion, tolerance: 0.001);
    }

    /// <summary>
    /// Even at night a roof gives -1 a second, and ground held by her own faction gives -0.5 at 38
    /// m from the point's centre. For the dead no change comes, so the helper that waits for one
    /// must time out.
    /// </summary>
    [Fact]
    public void Suspicion_falls_at_night_under_a_roof_and_on_friendly_ground_and_stays_for_the_dead()
    {
        world.ClearStreets();
        world.Console("time 23");
        anna.StandAt(Inside(Building(ruined: false))).Record.Body.Suspicion = 20;
        Assert.Equal(-1, anna.NextSuspicionStep(), tolerance: 0.001);

        world.Point(2).ownerFactionId = (byte)FactionId.Order;
        anna.Enlist(FactionId.Order).StandAt(world.Point(2).center + new Vec3(38, 0, 0));
        Assert.Equal(-0.5, anna.NextSuspicionStep(), tolerance: 0.001);

        anna.Record.Body.Hp = 0;
        world.Settle();
        Assert.Throws<TimeoutException>(() => anna.NextSuspicionStep());
    }

    /// <summary>
    /// 0.4 m from a wall and 0.6 m above the roof both count as outside, and so does a ruin. Giving
    /// the world's only house the ruin's bounds turns the same spot into indoors.
    /// </summary>
    [Fact]
    public void Indoors_is_a_whole_building_away_from_its_walls_or_any_claimed_house()
    {
        var (whole, ruin) = (Building(ruined: false), Building(ruined: true));
        var atmosphere = world.Runtime.Atmosphere;

        Assert.True(atmosphere.IsIndoors(Inside(whole)));
        Assert.False(atmosphere.IsIndoors(Inside(whole) with { X = whole.Bounds.Min.X + 0.4f }));
        Assert.False(atmosphere.IsIndoors(Inside(whole) with { Y = whole.RoofTop + 0.6f }));
        Assert.False(atmosphere.IsIndoors(Inside(ruin)));

        var inn = world.Runtime.Houses.Ownership.All.Single();
        inn.Bounds = ruin.Bounds;
        Assert.True(atmosphere.IsIndoors(Inside(ruin)));
    }

    /// <summary>
    /// An unlit stove does not warm even at 1 m. Once it has fuel and is lit, 5.9 m is near enough
    /// and 6.1 m is not.
    /// </summary>
    [Fact]
    public void Only_a_burning_stove_within_six_metres_warms()
    {
        var stove = world.Runtime.Houses.Ownership.All.Single().AddStructure(HouseStructureKind.Stove, Field(), yaw: 0, hp: 100);
        Func<Vec3, bool> warms = world.Runtime.Atmosphere.IsNearStove;
        Assert.False(warms(Field(x: 1)));

        (stove.Fuel, stove.Lit) = (1, true);
        Assert.Equal((true, false), (warms(Field(x: 5.9f)), warms(Field(x: 6.1f))));
    }

    /// <summary>
    /// The middle of the building just above floor level, well away from the walls and the roof.
    /// </summary>
    private static Vec3 Inside(BuildingRecord building) => building.Bounds.Center with { Y = 0.3f };

    /// <summary>
    /// The step gives the chunks time to load. A building may reach past its chunk, so its centre
    /// must also lie in a loaded one; if none fits, First throws.
    /// </summary>
    private BuildingRecord Building(bool ruined)
    {
        world.Step(seconds: 0.5);
        return world.Runtime.World.LoadedChunkLayouts
            .SelectMany(chunk => chunk.Buildings)
            .First(building => building.IsRuined == ruined && world.Runtime.World.ChunkAt(Inside(building)) is not null);
    }
}
