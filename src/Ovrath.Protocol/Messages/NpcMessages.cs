using System.Numerics;
using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>The full state of one faction NPC.</summary>
public struct NpcNet
{
    public const byte StateIdle = 0;
    public const byte StateAlert = 1;
    public const byte StateFighting = 2;
    public const byte StateDead = 3;

    public int NpcId;
    public byte FactionId;
    public byte Role;
    public Vector3 Position;

    /// <summary>See <see cref="PackedYaw"/>.</summary>
    public byte YawDeg;

    public short Hp;
    public byte State;
}

/// <summary>The NPCs that have just come into the player's view.</summary>
public struct NpcSnapshotMessage : INetMessage
{
    public NpcNet[]? Npcs;
}

/// <summary>What changes of an NPC that the player already sees.</summary>
public struct NpcDeltaMessage : INetMessage
{
    public int NpcId;
    public Vector3 Position;

    /// <summary>See <see cref="PackedYaw"/>.</summary>
    public byte YawDeg;

    public byte State;
    public short Hp;
}

/// <summary>Something that an NPC, a patrol or a camp did.</summary>
public struct NpcEventMessage : INetMessage
{
    public const byte KindShotAtPlayer = 0;
    public const byte KindHit = 1;
    public const byte KindDied = 2;
    public const byte KindRespawned = 3;
    public const byte KindSkirmishBegan = 4;
    public const byte KindSkirmishEnded = 5;
    public const byte KindCallout = 6;
    public const byte KindPatrolShot = 7;
    public const byte KindMeleeSwing = 8;

    public byte Kind;

    /// <summary>0 for a patrol or a skirmish notice.</summary>
    public int NpcId;

    public int TargetId;
    public Vector3 Position;

    /// <summary>Where a shot is aimed.</summary>
    public Vector3 TargetPosition;

    public string? Text;
}

/// <summary>Client to server: deals with a faction NPC.</summary>
public struct NpcInteractMessage : INetMessage
{
    public const byte ActionTalk = 0;
    public const byte ActionDonate = 1;
    public const byte ActionHeal = 2;
    public const byte ActionBuyCompass = 3;

    public int NpcId;
    public byte Action;
}

/// <summary>A line spoken by a faction NPC or a trader.</summary>
public struct NpcSayMessage : INetMessage
{
    public const byte KindFactionNpc = 0;
    public const byte KindTrader = 1;

    public int NpcId;
    public byte Kind;
    public string? NpcName;
    public string? Text;
    public Vector3 Position;
}

/// <summary>Client to server: joins a faction, or with 0 leaves it.</summary>
public struct JoinFactionMessage : INetMessage
{
    public byte FactionId;
}

/// <summary>The player's reputation with both factions.</summary>
public struct RepStateMessage : INetMessage
{
    public short RepOrder;
    public short RepBandits;

    /// <summary>From bit 0: friend of the Order, its enemy, friend of the Bandits, their enemy.</summary>
    public byte StandingFlags;
}

/// <summary>The state of a faction camp.</summary>
public struct CampStateMessage : INetMessage
{
    public byte CampId;
    public byte OwnerFactionId;

    /// <summary>0 calm, 1 alerted.</summary>
    public byte AlertLevel;

    public short[]? BarricadeHp;
}
