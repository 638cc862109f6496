using Ovrath.Core.Numerics;

namespace Ovrath.Core.Economy;

/// <summary>A trader who is in the city now. Never saved.</summary>
public sealed class TraderRecord
{
    public uint NetId;
    public TraderKind Kind;
    public Vec3 Position;
    public float Yaw;
    public Vec3 RouteA;
    public Vec3 RouteB;

    /// <summary>1 while walking towards <see cref="RouteB"/>, 0 on the way back.</summary>
    public byte RouteTarget;

    /// <summary>Metres a second.</summary>
    public float Speed = 0.55f;

    public long SpawnedAtUnix;
    public long ExpiresAtUnix;
    public bool DespawnWarned;
    public long NextRestockUnix;

    /// <summary>Rises with every change of stock or place, so that a view can tell a stale copy.</summary>
    public uint Version = 1;

    public List<TraderStockSlot> Stock = [];

    /// <summary>A permanent trader never moves on.</summary>
    public bool Permanent;

    /// <summary>Multiplies what the trader asks.</summary>
    public float PriceScale = 1;

    /// <summary>Multiplies what the trader pays.</summary>
    public float BuyScale = 1;

    public string Title => Kind switch
    {
        TraderKind.Scavenger => "Скупщик хлама",
        TraderKind.MillKeeper => "Смотритель мельниц",
        _ => "Торговец снаряжением и недвижимостью",
    };

    public bool IsMobile => Kind == TraderKind.Scavenger;
}
