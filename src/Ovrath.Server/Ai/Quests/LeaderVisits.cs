using Ovrath.Protocol.Player;
using Ovrath.Server.Gameplay.Factions;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Ai.Quests;

/// <summary>Quests are taken and handed in face to face with a leader.</summary>
internal static class LeaderVisits
{
    private const float TalkRadius = 6;

    /// <summary>That NPC, if he is a leader and stands near; otherwise null, and the player has been told why.</summary>
    public static FactionNpcRecord? FindLeaderAtHand(this ServerRuntime runtime, PlayerNet net, int npcId, string ifNoLeader)
    {
        if (runtime.Factions.FindNpc(npcId) is not { IsLeader: true } leader)
            runtime.Chat.SendSystem(net, ifNoLeader);
        else if (leader.DistanceTo(net.Feet) > TalkRadius)
            runtime.Chat.SendSystem(net, "Подойдите к лидеру ближе.");
        else
            return leader;
        return null;
    }
}
