using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Gameplay.Atmosphere.Searchlights;

/// <summary>A searchlight tower: a solid box with a lamp just above it.</summary>
public sealed class TowerAgent
{
    /// <summary>How far the beam reaches, in metres.</summary>
    public const float Range = 26.7f;

    private const float HalfWidth = 1.2f;
    private const float Height = 6.4f;
    private const ulong SweepPatterns = 997;

    // Degrees a second.
    private const float SweepTurn = 34;
    private const float SweepTilt = 16;
    private const float FollowTurn = 95;
    private const float FollowTilt = 55;

    // An obstacle this close before the target, such as a wall he leans on, does not hide him.
    private const float TargetMargin = 0.35f;

    private TowerAgent(Vec3 position, double scanTime)
    {
        (Position, Index) = (position, StableTowerIndex(position));
        (Yaw, Pitch) = (SearchlightMath.ScanYaw(Index, (float)scanTime), SearchlightMath.ScanPitch(Index, (float)scanTime));
    }

    /// <summary>The tower's foot.</summary>
    public Vec3 Position { get; }

    /// <summary>Its pattern of sweeping, which the place alone decides.</summary>
    public int Index { get; }

    /// <summary>Degrees from +Z towards +X.</summary>
    public float Yaw { get; private set; }

    /// <summary>Degrees below the horizontal.</summary>
    public float Pitch { get; private set; }

    /// <summary>The player whom the beam follows; 0 for nobody.</summary>
    public int TargetPlayerId { get; internal set; }

    public Vec3 Lamp => Position + Vec3.Up * SearchlightMath.LampHeight;

    /// <summary>What stands in a body's way: from the ground up, whatever the foot's height.</summary>
    internal Aabb Box => AabbGrid.CapsuleBox(Position with { Y = 0 }, HalfWidth, Height);

    private string TowerCollisionKey => CollisionKeys.Tower(Position.X, Position.Z);

    internal static bool HasRoomAt(Vec3 position) => !GameWorld.Collision.IsBlocked(position with { Y = 0.1f }, radius: 0.6f, height: 2);

    /// <summary>The tower is solid from now until <see cref="Dismantle"/>.</summary>
    internal static TowerAgent Erect(Vec3 position, double scanTime)
    {
        var tower = new TowerAgent(position, scanTime);
        GameWorld.Collision.SetDynamic(tower.TowerCollisionKey, [tower.Box]);
        return tower;
    }

    internal void Dismantle() => GameWorld.Collision.RemoveDynamic(TowerCollisionKey);

    internal void Sweep(double scanTime, float delta) => TurnTowards(
        SearchlightMath.ScanYaw(Index, (float)scanTime), SearchlightMath.ScanPitch(Index, (float)scanTime),
        SweepTurn * delta, SweepTilt * delta);

    internal void Follow(Vec3 target, float delta) =>
        TurnTowards(SearchlightMath.YawTo(Lamp, target), SearchlightMath.PitchTo(Lamp, target), FollowTurn * delta, FollowTilt * delta);

    internal bool InBeam(Vec3 target) => SearchlightMath.InBeam(Lamp, target, Yaw, Pitch, Range);

    /// <summary>The ray starts where it leaves the tower's footprint: from the lamp, any ray to the ground would hit the tower.</summary>
    internal bool HasLineOfSight(Vec3 target)
    {
        const float clearance = 0.01f;
        var offset = target - Lamp;
        var reach = Math.Max(Math.Abs(offset.X), Math.Abs(offset.Z));
        if (reach <= HalfWidth + clearance)
            return true;

        var start = Lamp + offset * ((HalfWidth + clearance) / reach);
        GameWorld.Collision.RebuildIfDirty();
        return !GameWorld.Collision.Grid.Raycast(start, offset, Vec3.Distance(start, target) - TargetMargin, out _);
    }

    private static int StableTowerIndex(Vec3 position)
    {
        var (tenthsX, tenthsZ) = ((int)MathF.Round(position.X * 10), (int)MathF.Round(position.Z * 10));
        return (int)(Pcg32.Mix64(unchecked((ulong)GridKey.Of(tenthsZ, tenthsX))) % SweepPatterns);
    }

    private void TurnTowards(float yaw, float pitch, float maxTurn, float maxTilt)
    {
        Yaw = SearchlightMath.ApproachAngle(Yaw, yaw, maxTurn);
        Pitch = SearchlightMath.ClampPitch(Pitch + Math.Clamp(pitch - Pitch, -maxTilt, maxTilt));
    }
}
