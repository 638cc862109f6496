using Ovrath.Core.Numerics;

namespace Ovrath.Server.Gameplay.Atmosphere.Patrolling;

/// <summary>One patrolman of the Oversight. Never saved: every run of the server posts them anew.</summary>
public sealed class PatrolAgent(int id, byte role, Vec3[] route)
{
    public const short PatrolMaxHp = 100;

    public int Id { get; } = id;

    /// <summary>A <see cref="Core.Combat.FactionNpcRole"/>: guard, raider or melee fighter.</summary>
    public byte Role { get; } = role;

    /// <summary>Walks within the start fence.</summary>
    public bool Inside { get; init; }

    /// <summary>Came for a player beyond the fence, and goes when nobody is near.</summary>
    public bool Roaming { get; init; }

    /// <summary>Guards the square.</summary>
    public bool Garrison { get; init; }

    /// <summary>A closed round of at least one waypoint.</summary>
    public Vec3[] Route { get; set; } = route;

    /// <summary>The waypoint he is walking to.</summary>
    public int Next { get; set; }

    public Vec3 Position { get; set; }

    /// <summary>Degrees from +Z towards +X.</summary>
    public float Yaw { get; set; }

    public PatrolMode Mode { get; set; }

    /// <summary>0 for nobody.</summary>
    public int TargetPlayerId { get; set; }

    public float ChaseSeconds { get; set; }

    public short Hp { get; set; } = PatrolMaxHp;

    /// <summary>The game day on which he stands up again; 0 while he stands.</summary>
    public int DownUntilDay { get; set; }

    /// <summary>When above 0, the scan time at which he stands up, whatever the day.</summary>
    public double RespawnAt { get; set; }

    /// <summary>In scan time.</summary>
    public double NextAttackAt { get; set; }

    /// <summary>The control point that he is raiding; 0 for none.</summary>
    public int RaidCpId { get; set; }

    /// <summary>For how long a roaming patrol has had no player near.</summary>
    public float FarSeconds { get; set; }

    /// <summary>His way round what stops him on his round or his chase.</summary>
    internal Detour Way { get; } = new();

    /// <summary>A suspect whom no way reaches, whom he lets be until the scan time <see cref="LetBeUntil"/>.</summary>
    internal int OutOfReachId { get; set; }

    internal double LetBeUntil { get; set; }

    /// <summary>For how long he has been found inside a camp or a building shut to him, and when he is looked at next.</summary>
    internal ShutWatch Shut;

    public bool IsStanding => DownUntilDay <= 0;

    public bool IsOfZone(bool inside) => !Roaming && !Garrison && Inside == inside;

    /// <summary>Puts him on that waypoint, bound for the one after it.</summary>
    public void PlaceAt(int waypoint) => (Position, Next) = (Route[waypoint], (waypoint + 1) % Route.Length);

    public void PassWaypoint() => Next = (Next + 1) % Route.Length;

    public void SwitchTo(PatrolMode mode, int targetPlayerId = 0) => (Mode, TargetPlayerId, ChaseSeconds) = (mode, targetPlayerId, 0);

    /// <summary>Sends him from where he stands to the start of another route.</summary>
    public void Reassign(Vec3[] route, int raidCpId)
    {
        (Route, Next, RaidCpId) = (route, 0, raidCpId);
        SwitchTo(PatrolMode.Patrolling);
    }
}
