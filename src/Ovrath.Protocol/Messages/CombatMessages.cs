using System.Numerics;
using Ovrath.Networking;

namespace Ovrath.Protocol.Messages;

/// <summary>An attack, or the start of a reload.</summary>
public struct CombatEventMessage : INetMessage
{
    public const byte KindMelee = 0;
    public const byte KindShot = 1;
    public const byte KindReload = 2;

    public byte Kind;
    public int AttackerId;
    public string? WeaponId;
    public Vector3 Origin;
    public Vector3 End;
    public bool Hit;

    /// <summary>The target is an ally and friendly fire is off.</summary>
    public bool Blocked;

    public bool Killed;

    /// <summary>A player id, or an NPC id when <see cref="TargetIsNpc"/>.</summary>
    public int TargetId;

    public bool TargetIsNpc;

    /// <summary>Seconds of a reload.</summary>
    public float Duration;
}

/// <summary>The weapon in the selected quick slot; all zero when there is none.</summary>
public struct AmmoStateMessage : INetMessage
{
    public bool HasWeapon;
    public string? WeaponId;
    public bool Melee;
    public int Loaded;

    /// <summary>The magazine's size.</summary>
    public int Magazine;

    public string? AmmoItemId;

    /// <summary>Rounds carried beside those loaded.</summary>
    public int Reserve;

    public float Durability;
    public float CooldownSeconds;
    public bool Reloading;
    public float ReloadDuration;
}

/// <summary>A player was injured.</summary>
public struct TraumaEventMessage : INetMessage
{
    public const byte ActionInflicted = 0;
    public const byte ActionHealed = 1;

    /// <summary>Bits of the trauma mask.</summary>
    public byte Trauma;

    public byte Action;
    public int PlayerId;
}
