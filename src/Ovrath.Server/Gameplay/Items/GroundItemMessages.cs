using Ovrath.Core.Items;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Items;

/// <summary>Tells clients what lies on the ground: all of it on request, and then each change.</summary>
internal static class GroundItemMessages
{
    private const int SnapshotBatchSize = 64;

    public static void AnnounceAdded(WorldItem item) => Net.Server.SendToAll(new WorldItemEventMessage
    {
        Kind = WorldItemEventMessage.KindAppeared,
        NetId = item.NetId,
        ItemId = item.ItemId,
        Count = item.Count,
        Position = PlayerNet.ToVector3(item.Position),
        Yaw = item.Yaw,
    });

    public static void AnnounceRemoved(WorldItem item) =>
        Net.Server.SendToAll(new WorldItemEventMessage { Kind = WorldItemEventMessage.KindRemoved, NetId = item.NetId, ItemId = "" });

    /// <summary>An empty world is one empty batch, so that the client still forgets what it knew.</summary>
    public static void SendSnapshot(PlayerNet net, WorldItemRegistry registry)
    {
        foreach (var (index, batch) in registry.Items.Chunk(SnapshotBatchSize).DefaultIfEmpty([]).Index())
        {
            net.Send(new WorldItemsSnapshotMessage
            {
                Reset = index == 0,
                Ids = Array.ConvertAll(batch, item => item.NetId),
                ItemIds = Array.ConvertAll(batch, item => item.ItemId),
                Counts = Array.ConvertAll(batch, item => item.Count),
                Positions = Array.ConvertAll(batch, item => PlayerNet.ToVector3(item.Position)),
                Yaws = Array.ConvertAll(batch, item => item.Yaw),
            });
        }
    }
}
