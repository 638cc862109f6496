/*
 * Handles the use of house modules: cooking and lighting at stoves, repairs at workbenches, and
 * sleeping. HandleModuleAction checks that the module exists, is in reach and may be used, then
 * replies with whatever text Use returns. Use picks the action by module kind, and Commit saves
 * only those that succeeded. Sleeping goes its own way through ToggleSleep, which changes the
 * player's network state and may charge for the night.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Answers a player who uses a stove, a workbench or a bed.</summary>
internal sealed class ModuleRequests(ServerRuntime runtime, ServerHouseSystem houses, RequestGate gate)
{
    private const float Reach = 3.9f;

    public void Install() => NetServices.ModuleActionHandler = HandleModuleAction;

    private void HandleModuleAction(PlayerNet net, int houseId, int structureId, byte action)
    {
        if (!gate.TryBegin(net, "module", out var record))
            return;

        // A missing house and a missing structure get the same reply, and access is checked only
        // once the player is within reach.
        if (!houses.Ownership.TryGet(houseId, out var house) || house.FindStructure(structureId) is not { } module)
            gate.Reply(net, "Модуль не найден.");
        else if (!net.Reaches(module.Position, Reach))
            gate.Reply(net, "Подойдите ближе.");
        else if (!houses.Ownership.HasAccess(house, record.Id))
            gate.Reply(net, "Это чужой дом.");
        else
            gate.Reply(net, Use(net, record, house, module, action));
    }

    /// <returns>The reply.</returns>
    private string Use(PlayerNet net, PlayerRecord record, HouseRecord house, HouseStructureRecord module, byte action)
    {
        var inventory = runtime.Items.Inventories.Ensure(record);
        // The arms are tried in order, so each named action must stand above its kind's wildcard:
        // at a stove, anything but Cook lights it. Arguments are evaluated left to right, so the
        // out reply is set before Commit receives it.
        return (module.Kind, action) switch
        {
            (HouseStructureKind.Stove, ModuleAction.Cook) => Commit(HomeModuleService.TryCook(module, inventory, out var reply), reply),
            (HouseStructureKind.Stove, _) => Commit(HomeModuleService.TryLightStove(module, inventory, out var reply), reply),
            (HouseStructureKind.Workbench, ModuleAction.Repair) =>
                Commit(HomeModuleService.TryRepairAtWorkbench(record, house, out var reply), reply),
            (HouseStructureKind.Workbench, _) => "Верстак готов к работе.",
            (HouseStructureKind.Bed or HouseStructureKind.SleepingBag, ModuleAction.Sleep) => ToggleSleep(net, record, house, module),
            (HouseStructureKind.Bed or HouseStructureKind.SleepingBag, _) => "Кровать ждёт отдыха.",
            _ => "Этот модуль нельзя использовать.",
        };

        // Saves the player and marks the houses together, since an action may touch both; a failed
        // one saves nothing and only hands back its reason.
        string Commit(bool succeeded, string reply)
        {
            if (succeeded)
            {
                runtime.Backend.UpsertPlayer(record);
                houses.MarkChanged();
                houses.CompleteTransfer(net);
            }
            return reply;
        }
    }

    private string ToggleSleep(PlayerNet net, PlayerRecord record, HouseRecord house, HouseStructureRecord bed)
    {
        // Getting up is handled first, so it is never held back by the waiting time or charged.
        if (net.Sleeping)
        {
            net.Sleeping = false;
            return "Вы встали с кровати.";
        }
        // A record with no earlier sleep, at 0, skips the wait; otherwise one game hour must have
        // passed.
        if (record.LastSleepUnix > 0 && runtime.NowUnix - record.LastSleepUnix < TimeWeatherService.RealSecondsPerGameHour)
            return "Вы только что спали. Дайте себе хотя бы игровой час.";

        // Payment comes after the waiting check and before the player lies down, so a player told
        // to wait is not charged and one who cannot pay stays awake. With 14 tickets he is
        // refused; with 15 he pays them all.
        if (MillInn.Is(house))
        {
            if (record.Inventory.CountOf(ItemCatalog.TicketId) < MillInn.NightPrice)
                return $"Ночлег на Холме Мельниц стоит {MillInn.NightPrice} талонов.";
            if (!runtime.Items.Inventories.TryRemoveItem(record, ItemCatalog.TicketId, MillInn.NightPrice, out _))
                return "Не удалось оплатить ночлег.";
            runtime.Items.SendInventory(net);
            // Sent separately because the returned text is already taken by the message about
            // lying down.
            gate.Reply(net, $"Оплачено {MillInn.NightPrice} талонов за ночлег.");
        }

        (net.Sleeping, net.SleepBedPosition, net.SleepBedHouseId) = (true, bed.Position, house.Id);
        // Counted after Sleeping is set, so that this player can be among the sleepers shown.
        runtime.Sleep.CountSleepers(out var online, out var sleepers);
        return $"Вы легли спать. В кроватях: {sleepers}/{NightSleep.SleepersNeeded(online)} (нужно 70% игроков). "
            + "Нажмите F ещё раз, чтобы встать.";
    }
}
