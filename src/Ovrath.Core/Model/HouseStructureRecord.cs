using Ovrath.Core.Houses;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Model;

/// <summary>Something placed in or by a house that is not a container.</summary>
public sealed class HouseStructureRecord
{
    /// <summary>Unique within its house.</summary>
    public int Id;
    public HouseStructureKind Kind;
    public Vec3 Position;
    public float Yaw;
    public float Hp = 100;

    // Rain barrel.
    public int Water;
    public long LastFillUnix;

    // Stove; the timer counts seconds towards the next unit of fuel.
    public int Fuel;
    public bool Lit;
    public float FuelBurnTimer;

    /// <summary>Change counter.</summary>
    public uint Version = 1;

    /// <summary>A stall's offers.</summary>
    public List<StallListing> Listings = [];
}
