using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Gameplay.Factions;

namespace Ovrath.Server.Gameplay;

/// <summary>Shows every client, however far away, what an NPC, a patrol or a camp did.</summary>
internal static class NpcEvents
{
    /// <summary>The kind is one of <see cref="NpcEventMessage"/>'s.</summary>
    public static void Send(byte kind, int npcId, int targetId, Vec3 from, Vec3 to = default, string text = "") =>
        Net.Server.SendToAll(new NpcEventMessage
        {
            Kind = kind,
            NpcId = npcId,
            TargetId = targetId,
            Position = PlayerNet.ToVector3(from),
            TargetPosition = PlayerNet.ToVector3(to),
            Text = text,
        });

    public static void BroadcastSay(FactionNpcRecord npc, string line) =>
        Send(NpcEventMessage.KindCallout, npc.npcId, 0, npc.pos, text: line);

    /// <summary>The NPC was hit, by that player or, with 0, by no player.</summary>
    public static void Flinch(FactionNpcRecord npc, int playerId = 0) =>
        Send(NpcEventMessage.KindHit, npc.npcId, playerId, npc.pos, ChestOf(npc));

    /// <summary>A shot drawn from an exact point to another. An id of 0 stands for a patrol.</summary>
    public static void Tracer(int shooterId, int victimId, Vec3 muzzle, Vec3 aim) =>
        Send(NpcEventMessage.KindPatrolShot, shooterId, victimId, muzzle, aim);

    public static Vec3 MuzzleAt(Vec3 feet) => feet with { Y = 1.35f };

    public static Vec3 ChestOf(FactionNpcRecord npc) => npc.pos with { Y = 1.2f };

    public static Vec3 AimAtPatrol(Vec3 feet) => feet with { Y = 1.15f };
}
