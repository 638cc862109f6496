/*
 * Checks how TraumaSystem adds, advances and removes the injuries that BodyState keeps as bits of
 * TraumaMask. Rolls depend on a seed passed in, so each row has a fixed outcome. Bleeding and
 * fractures each have one timer, shared by arm and leg, and the tests follow when it restarts,
 * runs and stops.
 */
using Ovrath.Core.Model;
using static Ovrath.Core.Body.TraumaSystem;

namespace Ovrath.Core.Tests.Body;

public class TraumaSystemTests
{
    /// <summary>
    /// Seed 2 picks the leg and seed 12 the arm, from a height of 6 upwards; seed 3 breaks nothing
    /// even at 60. A new fracture restarts the shared timer, while a roll that adds nothing leaves
    /// it at 500.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 0, LegFracture)]
    [InlineData(12, 6, 0, ArmFracture)]
    [InlineData(2, 6, LegFracture, ArmFracture)]
    [InlineData(2, 6, AnyFracture, 0)]
    [InlineData(2, 5.99f, 0, 0)]
    [InlineData(3, 60, 0, 0)]
    public void A_fall_breaks_the_rolled_limb_or_else_the_other(ulong seed, float height, byte had, byte added)
    {
        var body = new BodyState { TraumaMask = had, FractureHealTimer = 500 };

        Assert.Equal(added, RollFall(body, seed, height));
        Assert.Equal((had | added, added == 0 ? 500 : 0), (body.TraumaMask, (int)body.FractureHealTimer));
    }

    [Theory]
    [InlineData(15, 0, 0)]
    [InlineData(16, 0, ArmBleeding)]
    [InlineData(22, 0, LegBleeding)]
    [InlineData(22, LegBleeding, ArmBleeding)]
    [InlineData(22, AnyBleeding, 0)]
    public void A_hit_wounds_the_rolled_limb_or_else_the_other(ulong seed, byte had, byte added)
    {
        var body = new BodyState { TraumaMask = had, BleedTimer = 5 };

        Assert.Equal(added, RollWound(body, seed));
        Assert.Equal((had | added, added == 0 ? 5 : 0), (body.TraumaMask, (int)body.BleedTimer));
    }

    /// <summary>
    /// Starting at 7, ten seconds make 17: two points lost and 1 left over. In the second row the
    /// body dies after two losses, so the timer stops at 107 - 16 = 91.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 98, 1)]
    [InlineData(1.5f, 100, 0, 91)]
    public void Bleeding_takes_a_hit_point_every_eight_seconds(float hp, float seconds, float hpLeft, float timerLeft)
    {
        var body = new BodyState { Hp = hp, TraumaMask = LegBleeding, BleedTimer = 7 };

        Tick(body, seconds, sleepingInOwnBed: false);

        Assert.Equal((hpLeft, timerLeft, LegBleeding), (body.Hp, body.BleedTimer, body.TraumaMask));
    }

    [Theory]
    [InlineData(false, 1200)]
    [InlineData(true, 600)]
    public void Both_fractures_heal_together_and_twice_as_fast_in_bed(bool inBed, float seconds)
    {
        var body = new BodyState { TraumaMask = AnyFracture };

        // One second short of healing, the limb still slows the player.
        Tick(body, seconds - 1, inBed);
        Assert.Equal(0.7f, SpeedMultiplier(body.TraumaMask));

        Tick(body, 1, inBed);
        Assert.Equivalent(new BodyState(), body);
    }

    [Fact]
    public void A_timer_stops_only_with_the_last_trauma_of_its_kind()
    {
        var body = new BodyState { TraumaMask = AnyBleeding | LegFracture, BleedTimer = 5, FractureHealTimer = 9 };

        Assert.Equal((LegBleeding, 5f), (Cure(body, LegBleeding), body.BleedTimer));
        Assert.Equal("кровотечение руки, перелом ноги", Describe(body.TraumaMask));
        // Cure returns only the bits it really removed: the leg was already cured, so only the arm
        // comes back, and the bleeding timer stops with it.
        Assert.Equal((ArmBleeding, 0f, 9f), (Cure(body, AnyBleeding), body.BleedTimer, body.FractureHealTimer));

        CureAll(body);
        Assert.Equivalent(new BodyState(), body);
        // A mask with no bit that Describe can name reads as no injuries.
        Assert.Equal("травм нет", Describe(16));
    }
}
