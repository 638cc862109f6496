using Ovrath.Core.Numerics;

namespace Ovrath.Core.Items;

/// <summary>A stack lying on the ground. The fields are a line of items.jsonl.</summary>
public sealed record WorldItem
{
    /// <summary>0 until the registry assigns one.</summary>
    public uint NetId;

    public string ItemId = "";
    public int Count = 1;
    public float X;
    public float Y;
    public float Z;
    public float Yaw;
    public long DroppedAtUnix;

    /// <summary>Spawned as loot rather than dropped by a player.</summary>
    public bool FromLoot;

    public Vec3 Position => new(X, Y, Z);

    internal bool IsValid => Count > 0 && ItemCatalog.Exists(ItemId);

    public static WorldItem At(uint netId, string itemId, int count, Vec3 position, float yaw, long nowUnix, bool fromLoot) => new()
    {
        NetId = netId,
        ItemId = itemId,
        Count = count,
        X = position.X,
        Y = position.Y,
        Z = position.Z,
        Yaw = yaw,
        DroppedAtUnix = nowUnix,
        FromLoot = fromLoot,
    };

    public float AgeSeconds(long nowUnix) => Math.Max(0, nowUnix - DroppedAtUnix);
}
