using Ovrath.Core.Curfew;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Ai.Speech;

/// <summary>Who answers a line, and who hears the answer. Distances are measured on the ground plane.</summary>
internal sealed class AiRouting(ServerRuntime runtime)
{
    /// <summary>Of two at the same distance the later wins, so a trader wins over an NPC.</summary>
    public AiNpcRef? FindNearestNpc(Vec3 from, float radius)
    {
        AiNpcRef? best = null;
        foreach (var npc in runtime.Factions.Npcs)
        {
            if (!npc.IsDead && npc.DistanceTo(from) is var distance && distance <= radius)
                (best, radius) = (AiNpcRef.FromFactionNpc(npc), distance);
        }
        foreach (var trader in runtime.Traders.Scheduler.All)
        {
            if (NpcPerception.FlatDistance(from, trader.Position) is var distance && distance <= radius)
                (best, radius) = (AiNpcRef.FromTrader(trader), distance);
        }
        return best;
    }

    /// <summary>The same speaker where he stands now, or null when he has left the world.</summary>
    public AiNpcRef? FindNpcRef(AiNpcRef speaker)
    {
        if (speaker.IsTrader)
            return runtime.Traders.Scheduler.Get((uint)speaker.NpcId) is { } trader ? AiNpcRef.FromTrader(trader) : null;
        return runtime.Factions.FindNpc(speaker.NpcId) is { } npc ? AiNpcRef.FromFactionNpc(npc) : null;
    }

    /// <summary>A speech bubble and a chat line for everybody within the radius, which need not include the asker.</summary>
    public void DeliverSay(AiNpcRef npc, string text, float radius)
    {
        foreach (var net in runtime.AllPlayerNets())
        {
            if (NpcPerception.FlatDistance(net.Feet, npc.Position) > radius)
                continue;
            var position = PlayerNet.ToVector3(npc.Position);
            net.Send(new NpcSayMessage { NpcId = npc.NpcId, Kind = npc.Kind, NpcName = npc.Name, Text = text, Position = position });
            net.Send(new ChatMessage { Channel = ChatMessage.ChannelGeneral, Sender = npc.Name, Text = text });
        }
    }
}
