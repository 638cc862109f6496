using Ovrath.Core.Items;
using Ovrath.Core.Numerics;

namespace Ovrath.Core.Model;

/// <summary>One account. Systems change it in place and hand it to the player store; the fields are the keys of players.jsonl.</summary>
public sealed class PlayerRecord
{
    /// <summary>Format number; written, never interpreted.</summary>
    public int Version = 5;
    public int Id;
    public string Name = "";
    public string TokenHash = "";
    public PlayerRole Role;
    public string Email = "";

    /// <summary>Empty while the account has no password.</summary>
    public string PasswordHash = "";
    public string PasswordSalt = "";
    public int PasswordIterations;

    public Vec3 Position;
    public float Yaw;
    public float Pitch;
    public BodyState Body = new();
    public PlayerSettings Settings = new();
    public InventoryData Inventory = InventoryData.CreateStarterKit();
    public int Currency;

    /// <summary>Ids of the houses owned, as decimal text.</summary>
    public List<string> Houses = [];
    public string PartyId = "";
    public string CreatedAt = "";

    /// <summary>The time of the last save.</summary>
    public string LastSeen = "";
    public int PlaySeconds;

    public bool HasBedSpawn;
    public Vec3 BedSpawnPosition;
    public int BedSpawnHouseId;

    /// <summary>A float in the file format, so it moves in steps of 128 seconds.</summary>
    public float LastSleepUnix;

    public short RepOrder;
    public short RepBandits;
    public long FactionChangedUnix;

    /// <summary>Game day of the last donation for reputation; -1 before the first.</summary>
    public int DonateRepDay = -1;
    public int DonateRepToday;
    public int LastNoteCacheId;
    public bool IsDead;

    public bool Banned;

    /// <summary>Empty means a ban without end.</summary>
    public string BanUntil = "";
    public string BanReason = "";

    /// <summary>Keeps the staff account tied to its allowed addresses under a new name. Other records have no such key.</summary>
    public bool? RenamedStaff;

    public bool HasPassword => PasswordHash.Length > 0;
}
