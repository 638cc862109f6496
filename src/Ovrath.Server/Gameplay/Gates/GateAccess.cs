using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.WorldGen;

namespace Ovrath.Server.Gameplay.Gates;

/// <summary>Who may work a gate: the staff, the owner's friends, and any faction's member at an ordinary gate of neither.</summary>
internal static class GateAccess
{
    /// <summary>What the player is told, or null when he may.</summary>
    public static string? Refusal(PlayerRecord player, GateRecord gate)
    {
        var owner = (FactionId)gate.OwnerFactionId;
        if (!gate.CheckpointGate)
            return CanOperate(player, owner) ? null : HeldBy(gate, "Открывать могут только союзники этой фракции.");
        if (CanOperateCheckpoint(player, owner))
            return null;
        return owner == FactionId.Oversight
            ? "КПП ещё не захвачено. Удержите его зону 8 м три минуты — после этого шлагбаум откроется только для победившей фракции."
            : HeldBy(gate, "Открывать могут только те, кто захватил этот КПП.");
    }

    private static bool CanOperate(PlayerRecord player, FactionId owner) =>
        CanOperateCheckpoint(player, owner)
        || (!FactionService.IsJoinable(owner) && FactionService.CurrentFaction(player) != FactionId.None);

    private static bool CanOperateCheckpoint(PlayerRecord player, FactionId owner) =>
        player.Role > PlayerRole.Player || FactionService.IsFriendly(player, owner);

    private static string HeldBy(GateRecord gate, string rule) =>
        $"{(gate.Door ? "Дверь" : "Шлагбаум")} под контролем: {FactionService.DisplayName((FactionId)gate.OwnerFactionId)}. {rule}";
}
