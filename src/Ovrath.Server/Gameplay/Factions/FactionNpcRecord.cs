using Ovrath.Core.Combat;
using Ovrath.Core.Factions;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;

namespace Ovrath.Server.Gameplay.Factions;

/// <summary>One member of a camp or of its expedition. Never saved. Times are seconds of the faction system's own clock.</summary>
public sealed class FactionNpcRecord
{
    public const short MaxHp = 100;

    public int npcId;
    public byte factionId;

    /// <summary>One of <see cref="FactionNpcRole"/>.</summary>
    public byte role;

    /// <summary>Its place inside the camp or the expedition.</summary>
    public int slot;

    /// <summary>Where it starts and respawns.</summary>
    public Vec3 post;

    public Vec3 pos;

    /// <summary>See <see cref="PackedYaw"/>.</summary>
    public byte yawDeg;

    public short hp = MaxHp;

    /// <summary>One of the states of <see cref="NpcNet"/>.</summary>
    public byte state;

    /// <summary>The player it fights, or 0.</summary>
    public int targetId;

    /// <summary>When it next attacks or, while alert, starts to fight.</summary>
    public double nextShotAt;

    public double respawnAt;

    // Its grudge against the last player who hit it.
    public int aggroPlayerId;
    public double aggroUntil;

    // An expedition walks back and forth between the two ends of its route.
    public bool expedition;
    public Vec3 routeA;
    public Vec3 routeB;
    public float routePhase;

    /// <summary>The NPC it fights, or 0.</summary>
    public int duelTargetId;

    public double duelNextShotAt;
    public double patrolNextShotAt;
    public double patrolLossAt;

    // The side it turns to while its way is blocked: +1, -1, or 0 for none.
    public sbyte avoidSign;
    public double avoidUntil;

    /// <summary>Its way round what stops it.</summary>
    internal Detour Way { get; } = new();

    /// <summary>Whether this expedition member has turned back where no way led on, and has not yet come back to its road.</summary>
    internal bool TurnedBack { get; set; }

    /// <summary>For how long it has been found inside a camp or a building shut to it, and when it is looked at next.</summary>
    internal ShutWatch Shut;

    public FactionId Faction => (FactionId)factionId;
    public bool IsDead => state == NpcNet.StateDead;
    public bool IsLeader => role == FactionNpcRole.Leader;
    public bool IsMelee => FactionNpcRules.IsMelee(role);

    public float DistanceTo(Vec3 point) => GroundPlane.Distance(pos, point);

    internal void Face(Vec3 point) => FaceAlong(point - pos);

    internal void FaceAlong(Vec3 direction) => yawDeg = PackedYaw.Pack(GroundPlane.YawOf(direction));

    internal void StandDown() => (state, targetId) = (NpcNet.StateIdle, 0);

    internal void LoseHp(int damage) => hp = (short)Math.Max(0, hp - damage);

    /// <summary>Puts it at its post, whole and with no quarrel.</summary>
    internal void ReturnToPost()
    {
        StandDown();
        (pos, hp, aggroPlayerId, duelTargetId) = (post, MaxHp, 0, 0);
        nextShotAt = respawnAt = aggroUntil = patrolLossAt = 0;
    }
}
