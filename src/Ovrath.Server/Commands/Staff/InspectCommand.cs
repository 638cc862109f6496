/*
 * Builds a text of several lines from a player's stored record, online or not. Only the online
 * mark comes from elsewhere, from Runtime.Players. Nothing in the record is changed, yet each
 * successful look is audited.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Commands.Staff;

/// <summary>Shows any player's stored record.</summary>
internal sealed class InspectCommand(ServerRuntime runtime) : ServerCommand(runtime)
{
    public override string Name => "inspect";
    public override string[] Aliases => ["осмотр"];
    public override PlayerRole MinRole => PlayerRole.Mod;
    public override string Usage => "/inspect <id>";
    public override string Description => "Показать данные игрока.";

    public override bool Execute(CommandContext context, string[] args, out string reply)
    {
        if (args.Length == 0)
            return Fail(Usage, out reply);
        // Unlike the commands that act on a player, this one doesn't compare roles, so a Mod can
        // look at an Admin or an Owner.
        if (!TryFindRecord(args[0], out var record, out reply))
            return false;

        var body = record.Body;
        // This replaces the empty reply left by TryFindRecord. The ban line is added only for a
        // banned player; for others the text ends with the line break after the last login.
        reply = $"=== #{record.Id} {record.Name} ===\n"
            + $"Роль: {Roles.ToRussian(record.Role)}   Валюта: {record.Currency}\n"
            + $"Позиция: {record.Position}   Yaw: {record.Yaw:0.#}\n"
            + $"HP: {body.Hp:0}  Сытость: {body.Food:0}  Тепло: {body.Warmth:0}  Усталость: {body.Fatigue:0}\n"
            + $"Мораль: {body.Morale:0}  Болезнь: {body.Illness:0}  Намокание: {body.Wet:0}  Подозрение: {body.Suspicion:0}\n"
            + $"Онлайн: {(Runtime.Players.IsOnline(record.Id) ? "да" : "нет")}   Играл: {record.PlaySeconds / 60} мин\n"
            + $"Создан: {record.CreatedAt}   Последний вход: {record.LastSeen}\n"
            + (record.Banned ? $"Бан: да, до {record.BanUntil}, причина: {record.BanReason}" : "");
        Audit(context, $"#{record.Id}", "inspect");
        return true;
    }
}
