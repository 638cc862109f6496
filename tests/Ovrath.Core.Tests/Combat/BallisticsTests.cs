/*
 * Covers the geometry behind shooting: the spread hash, the ray against a capsule, the choice of
 * the nearest hit and the ring of pellets. Shots mostly start at Muzzle and fly along Ahead, so a
 * distance is simply a Z value. WallAt builds the one-box grid that serves as an obstacle here and
 * in the combat service tests.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;

namespace Ovrath.Core.Tests.Combat;

public class BallisticsTests
{
    private static readonly Vec3 Muzzle = new(0, 1, 0);
    private static readonly Vec3 Ahead = new(0, 0, 1);

    /// <summary>
    /// Fixed values keep the spread of a given seed and pellet index from changing unnoticed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0.92106605f)]
    [InlineData(12345, 3, 0.16487582f)]
    public void The_spread_hash_has_known_values(uint seed, int index, float value) => Assert.Equal(value, Ballistics.Hash01(seed, index));

    /// <summary>
    /// The capsule stands on the origin with radius 0.5 and height 2, and the ray reaches 10. For
    /// the bottom cap, the ray passes 0.3 below the centre of the sphere, which leaves a half chord
    /// of 0.4 and so 5 - 0.4 = 4.6. The null rows pass just outside, point away, fall short at 10.5
    /// or have no valid direction.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -5, 0, 0, 1, 4.5f)] // the side
    [InlineData(0, 1, 0, 0, 0, 1, 0.5f)] // from inside, on the way out
    [InlineData(0, 1, 0, 0, 1, 0, 0f)] // upright inside
    [InlineData(0, 5, 0, 0, -1, 0, 3f)] // the crown
    [InlineData(0, 0.2f, -5, 0, 0, 1, 4.6f)] // the bottom cap
    [InlineData(0, -3, 0, 0, 1, 0, 4f)] // the top cap wins even from below
    [InlineData(0.51f, 1, -5, 0, 0, 1, null)]
    [InlineData(0, 2.01f, -5, 0, 0, 1, null)]
    [InlineData(0, 1, 5, 0, 0, 1, null)]
    [InlineData(0, 1, -11, 0, 0, 1, null)]
    [InlineData(0, 1, -5, float.NaN, 0, 1, null)]
    public void A_ray_meets_a_capsule(float x, float y, float z, float dx, float dy, float dz, float? expected)
    {
        var hit = Ballistics.RayCapsule(new(x, y, z), new(dx, dy, dz), Vec3.Zero, radius: 0.5f, height: 2, 10, out var distance);

        Assert.Equal(expected, hit ? MathF.Round(distance, 3) : null);
    }

    /// <summary>
    /// A target at Z 5 with radius 0.5 is met at 4.5, level with the wall in the first row, so that
    /// row and the second settle ties. At 30 everything lies beyond the range of 20.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 5, 5, "wall")]
    [InlineData(9, 5, 5, "player")]
    [InlineData(9, 6, 5, "npc")]
    [InlineData(30, 30, 30, "nothing")]
    public void The_nearest_is_hit_and_ties_go_to_walls_and_then_players(float wallZ, float playerZ, float npcZ, string expected)
    {
        CombatTarget[] players = [new() { PlayerId = 2, Feet = Ahead * playerZ, Radius = 0.5f }];
        CombatNpcTarget[] npcs = [new() { NpcId = 3, Hp = 1, Feet = Ahead * npcZ, Radius = 0.5f }];

        var hit = Ballistics.Cast(WallAt(wallZ), Muzzle, Ahead, 20, players, npcs, 1, -1);

        Assert.Equal(expected, (hit.Obstacle, hit.Hit, hit.IsNpc) switch
        {
            (true, false, false) => "wall",
            (false, true, false) => "player",
            (false, true, true) => "npc",
            (false, false, false) => "nothing",
            _ => "contradiction",
        });
        // A miss reports the full range as distance but leaves the point at zero, so the point is
        // meaningful only after a hit.
        Assert.Equal(expected == "nothing" ? (20, Vec3.Zero) : (4.5f, Muzzle + Ahead * 4.5f), (hit.Distance, hit.Point));
    }

    [Fact]
    public void The_attacker_the_ignored_and_the_dead_are_passed_through()
    {
        // The four stand one behind another from Z 2 to 5. Id 1 is the attacker, index 1 is
        // ignored and id 0 is passed over too, which leaves index 3.
        CombatTarget[] players = [.. new[] { 1, 7, 0, 8 }.Select((id, i) => new CombatTarget { PlayerId = id, Feet = Ahead * (2 + i) })];
        CombatNpcTarget[] npcs = [new() { NpcId = 3, Hp = 0, Feet = Ahead }];

        var hit = Ballistics.Cast(null, Muzzle, Ahead, 20, players, npcs, ignorePlayerId: 1, ignoredTargetIndex: 1);

        Assert.Equal((true, false, 3), (hit.Hit, hit.IsNpc, hit.TargetIndex));
    }

    /// <summary>
    /// The target point is at 5. A wall 0.03 in front of it counts as closer and one 0.01 in front
    /// does not, so the tolerance lies between the two.
    /// </summary>
    [Theory]
    [InlineData(4.97f, true)]
    [InlineData(4.99f, false)]
    public void A_wall_that_the_target_touches_is_not_in_the_way(float wallZ, bool closer) =>
        Assert.Equal(closer, Ballistics.IsObstacleCloser(WallAt(wallZ), Muzzle, Muzzle + Ahead * 5, out _, out _));

    /// <summary>
    /// The first aim is not of unit length, and the second points straight up, where a sideways
    /// axis cannot be had by crossing it with the world's up.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(0, 1, 0)]
    public void Pellets_stand_in_a_ring_around_the_aim(float x, float y, float z)
    {
        var aim = new Vec3(x, y, z);
        var pellets = Enumerable.Range(0, 6).Select(i => Ballistics.SpreadDirection(aim, 7.5f, i, 6, 99)).ToList();

        // The lower bound proves that no pellet flies along the aim itself, the upper one that
        // none leaves the cone of 7.5 degrees.
        Assert.All(pellets, pellet => Assert.InRange(float.RadiansToDegrees(MathF.Acos(Vec3.Dot(pellet, aim.Normalized))), 2.6f, 7.5f));
        Assert.Contains(pellets, pellet => pellet.X > 0);
        Assert.Contains(pellets, pellet => pellet.X < 0);
    }

    [Fact]
    public void A_shot_allocates_nothing()
    {
        var grid = WallAt(9);
        List<CombatTarget> players = [new() { PlayerId = 2, Feet = Ahead * 5 }];
        List<CombatNpcTarget> npcs = [new() { NpcId = 3, Hp = 1, Feet = Ahead * 4 }];

        // The first shot is a rehearsal, so that one-time allocations of start-up do not fall
        // between the two readings.
        Shoot();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Shoot();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Shoot()
        {
            var hit = Ballistics.Cast(grid, Muzzle, Ballistics.SpreadDirection(Ahead, 1, 0, 1, 5), 20, players, npcs, 1, -1);
            Ballistics.IsObstacleCloser(grid, Muzzle, hit.Point, out _, out _);
        }
    }

    /// <summary>
    /// The near face is at the given Z and the wall is 0.2 thick, 10 wide and 3 high, enough to
    /// cover a level shot from Muzzle.
    /// </summary>
    internal static AabbGrid WallAt(float z)
    {
        var grid = new AabbGrid(4);
        grid.Add(new(new(-5, 0, z), new(5, 3, z + 0.2f)));
        return grid;
    }
}
