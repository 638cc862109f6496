using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Runtime;

/// <summary>Joins a faction, or with <see cref="FactionId.None"/> leaves one; the reply is for the player either way.</summary>
public delegate bool FactionChange(PlayerRecord record, FactionId faction, out string reply);

public delegate ControlPointRecord? ControlPointSearch(Vec3 position, out float distance);

/// <summary>
/// What bodies, chat, inventories and the common commands need of the systems built after them. Each system fills in its own when it
/// is initialised, so the base of the server depends on none of them.
/// </summary>
public sealed class GameplayHooks
{
    /// <summary>Houses: the house of that id.</summary>
    public Func<int, HouseRecord?>? FindHouse;

    /// <summary>Atmosphere: the point is under a roof.</summary>
    public Func<Vec3, bool>? IsIndoors;

    /// <summary>Atmosphere: a lit stove warms the point.</summary>
    public Func<Vec3, bool>? IsNearStove;

    /// <summary>Combat: the player was sent his inventory, and the ammunition display must follow.</summary>
    public Action<PlayerNet>? InventorySent;

    /// <summary>Combat: the player of that id took up another quick slot, which ends a reload.</summary>
    public Action<int>? QuickSlotChanged;

    /// <summary>Factions: behind /join and /leave.</summary>
    public FactionChange? ChangeFaction;

    /// <summary>Control points: behind /cp.</summary>
    public ControlPointSearch? NearestControlPoint;
}
