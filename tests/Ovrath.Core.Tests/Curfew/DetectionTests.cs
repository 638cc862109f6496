/*
 * Checks the rules by which a player is noticed: how suspicion grows and fades, which levels it
 * announces, when patrols chase and punish, what patrols and other NPCs can see, how many patrols
 * are wanted, and how searchlights aim. The rules are static functions of their arguments, so each
 * test feeds in numbers and compares results. Several rows sit just on either side of a limit, and
 * moving that limit breaks them.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Core.Tests.Combat;

namespace Ovrath.Core.Tests.Curfew;

public class DetectionTests
{
    [Theory]
    [InlineData("indoors beam", 10, 48)]
    [InlineData("beam cone", 0, 63)]
    [InlineData("beam", 1, 62)]
    [InlineData("curfew outdoors cone", 0, 53)]
    [InlineData("curfew outdoors", 0, 51)]
    [InlineData("outdoors cone", 0, 49.7f)]
    [InlineData("curfew", 0, 49)]
    [InlineData("beam", 40, 100)]
    [InlineData("beam", float.NaN, 100)]
    public void Two_seconds_move_a_suspicion_of_50(string where, float noise, float expected)
    {
        // The flags are read from the words of the row, so a misspelt word counts as false without
        // any error. "outdoors" does not contain "indoors", so the two do not set each other off.
        var after = SuspicionMath.Step(50, 2, Is("curfew"), Is("outdoors"), Is("beam"), Is("cone"), Is("indoors"), noise);

        Assert.Equal(expected, after, 1e-4f);

        bool Is(string word) => where.Contains(word);
    }

    /// <summary>
    /// Going from 25 to 95 passes lower levels too, but reports 3 alone. Going from 60 to 70
    /// reports none, because 60 had already reached its level, yet the penalty of 2 stays pending.
    /// </summary>
    [Theory]
    [InlineData(25, 30, 1, 0)]
    [InlineData(25, 95, 3, 3)]
    [InlineData(60, 70, 0, 2)]
    [InlineData(99, 100, 4, 4)]
    [InlineData(95, 45, 0, 0)]
    public void Only_the_highest_level_passed_upwards_is_announced(float before, float after, int crossed, int pending) =>
        Assert.Equal((crossed, pending), (SuspicionMath.ThresholdCrossed(before, after), SuspicionMath.PendingFor(after)));

    [Theory]
    [InlineData(60, 1.8f, false, true, true, 2)]
    [InlineData(60, 1.81f, false, true, true, 0)]
    [InlineData(60, 29, false, false, true, 0)]
    [InlineData(60, 30.1f, false, false, false, 0)]
    [InlineData(59, 1, false, false, false, 0)]
    [InlineData(100, 1, true, false, false, 0)]
    public void A_patrol_chases_and_punishes_suspects(float suspicion, float distance, bool indoors, bool starts, bool keeps, int penalty)
    {
        Assert.Equal(starts, PatrolDetection.ShouldChase(suspicion, distance, indoors));
        Assert.Equal(keeps, PatrolDetection.ShouldKeepChasing(suspicion, distance, indoors));
        // The penalty depends on contact as well as on suspicion: 60 costs 2 at a distance of 1.8
        // and nothing at 1.81 or indoors.
        Assert.Equal(penalty, SuspicionMath.ContactPenalty(SuspicionMath.PendingFor(suspicion), distance, indoors));
    }

    [Theory]
    [InlineData(90, 11.1f, true, true)]
    [InlineData(90, 11.3f, false, true)]
    [InlineData(90, 12.1f, false, false)]
    [InlineData(119, 5, true, true)]
    [InlineData(59, 5, false, true)]
    [InlineData(131, 5, false, false)]
    [InlineData(270, 0.009f, true, true)]
    [InlineData(270, 0.011f, false, false)]
    public void On_a_rainy_night_npcs_see_wider_and_further_than_patrols(float bearing, float distance, bool patrol, bool npc)
    {
        // The observer faces 90, so bearing 119 is 29 degrees off and 59 is 31 off, which
        // separates the patrol's cone from the wider one. The 50 units of height must make no
        // difference, since sight is judged on the ground plane.
        var target = SearchlightMath.Direction(bearing, 0) * distance + Vec3.Up * 50;

        Assert.Equal(patrol, PatrolDetection.CanSee(Vec3.Zero, 90, target, night: true, WeatherKind.Rain, targetIndoors: false));
        Assert.Equal(npc, NpcPerception.CanSee(Vec3.Zero, 90, target, night: true, WeatherKind.Rain, targetIndoors: false));
        Assert.False(PatrolDetection.CanSee(Vec3.Zero, 90, target, night: true, WeatherKind.Rain, targetIndoors: true));
    }

    [Theory]
    [InlineData(9.7f, false)]
    [InlineData(9.8f, true)]
    public void A_wall_hides_a_target_unless_he_leans_on_it(float wallZ, bool seen) =>
        Assert.Equal(seen, NpcPerception.HasLineOfSight(BallisticsTests.WallAt(wallZ), Vec3.Up, new(0, 1, 10)));

    [Theory]
    [InlineData(-2, 0, 1, 10)]
    [InlineData(7, 5, 4, 16)]
    [InlineData(1, 99, 2, 50)]
    public void Patrols_grow_with_raids_and_players(int captured, int players, int inside, int outside) =>
        Assert.Equal((inside, outside), (PatrolRaidRules.DesiredInside(captured), PatrolRaidRules.DesiredOutside(inside, players)));

    /// <summary>
    /// The target is 13 away on the ground and 6.5 below the lamp, so the pitch is about 26.57
    /// degrees and the straight distance about 14.53. BeamLength is given no lamp height, so the
    /// 6.5 used here has to suit it.
    /// </summary>
    [Fact]
    public void A_lamp_aimed_at_a_target_lights_it_within_twelve_degrees()
    {
        var (lamp, target) = (new Vec3(0, 6.5f, 0), new Vec3(-12, 0, 5));
        var (yaw, pitch) = (SearchlightMath.YawTo(lamp, target), SearchlightMath.PitchTo(lamp, target));

        Assert.Equal(292.62f, yaw, 0.01f);
        Assert.Equal(Vec3.Distance(lamp, target), SearchlightMath.BeamLength(pitch, 40), 0.001f);
        Assert.True(SearchlightMath.InBeam(lamp, target, yaw, pitch + 11.9f, 40));
        Assert.False(SearchlightMath.InBeam(lamp, target, yaw, pitch + 12.1f, 40));
        // The aim is perfect, but a range of 14 falls short of 14.53.
        Assert.False(SearchlightMath.InBeam(lamp, target, yaw, pitch, 14));
        // A target straight below would need 90 degrees; the pitch stops at 78.
        Assert.Equal(78, SearchlightMath.PitchTo(lamp, Vec3.Zero));
    }

    [Fact]
    public void An_idle_lamp_follows_its_sweep()
    {
        Assert.Equal(185.848f, SearchlightMath.ScanYaw(3, 10), 0.001f);
        Assert.Equal(26.223f, SearchlightMath.ScanPitch(3, 10), 0.001f);
    }

    /// <summary>
    /// From 350 to 10 is 20 degrees through north, so a turn of 15 passes 360 and ends at 5. When
    /// the allowed turn exceeds the gap, the lamp stops at the target instead of overshooting.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 5, 355)]
    [InlineData(350, 10, 15, 5)]
    [InlineData(10, 350, 30, 350)]
    public void A_lamp_turns_the_shorter_way(float current, float target, float maxDegrees, float expected) =>
        Assert.Equal(expected, SearchlightMath.ApproachAngle(current, target, maxDegrees));
}
