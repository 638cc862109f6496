using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions;

/// <summary>Tells each player about the NPCs around him: a snapshot when one comes into range, then deltas.</summary>
internal sealed class NpcReplication(ServerRuntime runtime, NpcRoster roster)
{
    private const float VisionRadius = 120;

    /// <summary>By player id, the NPCs in range that the client has had a snapshot of.</summary>
    private readonly Dictionary<int, HashSet<int>> visible = [];

    private readonly List<NpcNet> arrivals = new(NpcRoster.MaxNpcs);

    public void SendInitial(PlayerNet player)
    {
        Forget(player.PlayerId);
        SendArrivals(player);
    }

    public void BroadcastDeltas()
    {
        foreach (var player in runtime.AllPlayerNets())
        {
            var inRange = SendArrivals(player);
            foreach (var npc in roster.All)
            {
                if (inRange.Contains(npc.npcId))
                    player.Send(ToDelta(npc));
            }
        }
    }

    /// <summary>For when the NPCs were moved by hand. The next round of deltas repeats the snapshots.</summary>
    public void BroadcastAllSnapshots()
    {
        foreach (var player in runtime.AllPlayerNets())
            SendInitial(player);
        Clear();
    }

    public void Forget(int playerId) => visible.Remove(playerId);

    public void Clear() => visible.Clear();

    private static NpcNet ToSnapshot(FactionNpcRecord npc) => new()
    {
        NpcId = npc.npcId,
        FactionId = npc.factionId,
        Role = npc.role,
        Position = PlayerNet.ToVector3(npc.pos),
        YawDeg = npc.yawDeg,
        Hp = npc.hp,
        State = npc.state,
    };

    private static NpcDeltaMessage ToDelta(FactionNpcRecord npc) =>
        new() { NpcId = npc.npcId, Position = PlayerNet.ToVector3(npc.pos), YawDeg = npc.yawDeg, State = npc.state, Hp = npc.hp };

    /// <summary>Brings the player's set of visible NPCs up to date, and returns it.</summary>
    private HashSet<int> SendArrivals(PlayerNet player)
    {
        if (!visible.TryGetValue(player.PlayerId, out var known))
            visible[player.PlayerId] = known = [];

        arrivals.Clear();
        var feet = player.Feet;
        foreach (var npc in roster.All)
        {
            if (npc.DistanceTo(feet) > VisionRadius)
                known.Remove(npc.npcId);
            else if (known.Add(npc.npcId))
                arrivals.Add(ToSnapshot(npc));
        }

        if (arrivals.Count > 0)
            player.Send(new NpcSnapshotMessage { Npcs = [.. arrivals] });
        return known;
    }
}
