/*
 * Reports on the control point nearest to the caller: its owner, the progress of a capture, the
 * caller's standing and a verdict. Execute needs both the saved record, for faction and
 * reputation, and the live connection, for the position, and it turns dead players away. It only
 * reads state, and the verdict comes from ControlPointRules.
 */
using Ovrath.Core.Combat;
using Ovrath.Core.Commands;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Everyone;

/// <summary>Describes the nearest control point and whether the caller can capture it.</summary>
internal sealed class CheckpointCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "cp";
    public override string[] Aliases => ["кпп", "checkpoint"];
    public override PlayerRole MinRole => PlayerRole.Player;
    public override string Usage => "/cp";
    public override string Description => "Показать ближайший КПП и условия захвата.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (Runtime.FindRecord(context.PlayerId) is not { } record || Runtime.FindOnline(record.Id) is not { } net)
            return Fail(RequestGate.NoProfile, out reply);
        if (!DeathRules.CanAct(record))
            return Fail(RequestGate.Dead, out reply);

        var point = Runtime.ControlPoints.Nearest(net.Feet, out var distance);
        // A capturing faction of 0 means that nobody is named after the progress.
        var capturer = point.captureFactionId == 0 ? "" : $" ({ControlPointRules.OwnerName(point.captureFactionId)})";
        var faction = FactionService.DisplayName(FactionService.CurrentFaction(record));
        // The reputation format shows the sign: 15 becomes +15, -3 stays -3 and zero is a bare 0.
        reply = $"КПП #{point.cpId} · {distance:0} м · владелец: {ControlPointRules.OwnerName(point.ownerFactionId)}\n"
            + $"Захват: {point.captureProgress}/{ControlPointRules.CaptureSteps} с{capturer}\n"
            + $"Ваша фракция: {faction} · Орден {record.RepOrder:+0;-0;0} · Бандиты {record.RepBandits:+0;-0;0}\n"
            + Verdict(record, point);
        return true;
    }

    /// <summary>
    /// The right to capture is tested first, so the refusal is left for callers who can neither
    /// capture the point nor count as its defenders.
    /// </summary>
    private static string Verdict(PlayerRecord record, ControlPointRecord point) =>
        ControlPointRules.CanCapture(record, point) ? "Можно захватывать: стойте в кольце 8 м."
        : ControlPointRules.IsDefender(record, point) ? "Это КПП вашей фракции."
        : "Нельзя: нужен Standing ≥ +15 к фракции, враждебной владельцу.";
}
