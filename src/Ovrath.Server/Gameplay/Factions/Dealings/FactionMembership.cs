/*
 * Changes a player's faction and sends his client the resulting reputation and standing. Requests
 * from a client enter through OnJoinFaction, which spaces them out, and calls from server code
 * through TryJoinFaction, which does not; both leave the rules and the saving to TrySwitch. Other
 * classes use CommitReputation after they have changed a record.
 */
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Factions.Dealings;

/// <summary>Joining and leaving a faction, and keeping a player's client told of his reputation.</summary>
internal sealed class FactionMembership(ServerRuntime runtime)
{
    /// <summary>
    /// The notice in OnJoinFaction spells out the 10 seconds, so change both together.
    /// </summary>
    private const double RequestSpacingSeconds = 10;

    private readonly Dictionary<int, double> lastJoin = [];

    public void OnJoinFaction(NetConnection connection, JoinFactionMessage request)
    {
        if (!runtime.TryGetLivingSender(connection, out var net, out var record))
            return;
        if (Time.Real - lastJoin.GetValueOrDefault(record.Id) < RequestSpacingSeconds)
        {
            net.Notify("Смена стороны доступна раз в 10 секунд.");
            return;
        }

        // Noted before the switch is tried, so a refused switch also starts the wait. A request
        // turned away for haste does not start it again.
        lastJoin[record.Id] = Time.Real;
        var accepted = TrySwitch(record, (FactionId)request.FactionId, out var reply, out _);
        net.Notify(reply);
        if (accepted)
            SendRepState(net);
    }

    /// <summary>
    /// Sends the state only if something was saved: asking for the faction already held returns
    /// true but sends nothing.
    /// </summary>
    public bool TryJoinFaction(PlayerRecord record, FactionId faction, out string reply)
    {
        var accepted = TrySwitch(record, faction, out reply, out var saved);
        if (saved)
            SendRepState(runtime.FindOnline(record.Id));
        return accepted;
    }

    /// <summary>
    /// Does nothing for null, so callers can pass the result of FindOnline for a player who is
    /// offline.
    /// </summary>
    public void SendRepState(PlayerNet? net)
    {
        if (net is null || runtime.FindRecord(net.PlayerId) is not { } record)
            return;

        net.Send(new RepStateMessage
        {
            RepOrder = FactionService.RepOf(record, FactionId.Order),
            RepBandits = FactionService.RepOf(record, FactionId.Bandits),
            StandingFlags = FactionService.StandingFlags(record),
        });
    }

    /// <summary>Saves a changed reputation and, if the player is online, tells him.</summary>
    public void CommitReputation(PlayerRecord record)
    {
        runtime.Backend.UpsertPlayer(record);
        SendRepState(runtime.FindOnline(record.Id));
    }

    public void Clear() => lastJoin.Clear();

    /// <summary>
    /// Returns whether the player now stands where he asked to, while saved tells whether the
    /// record changed. A refusal gives false and false, the faction already held true and false, a
    /// real change true and true. The reply is set in each case.
    /// </summary>
    private bool TrySwitch(PlayerRecord record, FactionId faction, out string reply, out bool saved)
    {
        var nowUnix = runtime.NowUnix;
        saved = false;
        // The cast in OnJoinFaction lets any number through, so this also refuses values above
        // Oversight.
        if (faction >= FactionId.Oversight)
        {
            reply = "Корпус Надзора не принимает в свои ряды.";
            return false;
        }
        // Stands before the branches, so the wait applies to leaving as well as to joining.
        if (!FactionService.CanSwitch(record, faction, nowUnix, out var wait))
        {
            reply = $"Смена стороны заблокирована ещё на {FactionService.FormatCooldown(wait)} (24 часа после вступления/выхода).";
            return false;
        }

        // None is a request to leave, and is answered as such even if the player has no faction.
        if (faction == FactionId.None)
        {
            FactionService.Leave(record, "выход", nowUnix);
            reply = "Вы вышли из фракции. Вернуться или сменить сторону можно через 24 часа.";
        }
        else if (faction != FactionService.CurrentFaction(record))
        {
            FactionService.Join(record, faction, "вступление", nowUnix);
            reply = $"Вы вступили: {FactionService.DisplayName(faction)}. Смена стороны — не раньше чем через 24 часа.";
        }
        else
        {
            reply = $"Вы уже во фракции {FactionService.DisplayName(faction)}.";
            return true;
        }

        runtime.Backend.UpsertPlayer(record);
        saved = true;
        return true;
    }
}
