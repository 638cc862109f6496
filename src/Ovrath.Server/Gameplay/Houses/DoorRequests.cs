/*
 * Handles the three door requests a client can send, by placing its handlers in NetServices. Each
 * handler first passes the shared RequestGate, which also yields the player's record, then runs a
 * chain of checks in which the first failure is the one replied. The rules and the house records
 * belong to OwnershipService and DoorBreachService. This class picks the replies and, after a
 * claim or a blow, has the changed state saved or passed on.
 */
using Ovrath.Core.Curfew;
using Ovrath.Core.Houses;
using Ovrath.Core.Items;
using Ovrath.Core.Model;
using Ovrath.Core.Text;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Houses;

/// <summary>Answers what players do with doors: fitting one, opening and closing it, and breaking it down.</summary>
internal sealed class DoorRequests(ServerRuntime runtime, ServerHouseSystem houses, RequestGate gate)
{
    /// <summary>
    /// Both reaches are measured from the player to the house's saved door position.
    /// </summary>
    private const float DoorReach = 4;
    private const float BreachReach = 4.1f;
    private const string TooFar = "Подойдите ближе к двери.";

    /// <summary>
    /// Taken once at construction, so the house system must already have its ownership service by
    /// then.
    /// </summary>
    private readonly OwnershipService ownership = houses.Ownership;

    public void Install()
    {
        NetServices.ClaimDoorHandler = HandleClaimDoor;
        NetServices.ToggleDoorHandler = HandleToggleDoor;
        NetServices.DoorAttackHandler = HandleDoorAttack;
    }

    private void HandleClaimDoor(PlayerNet net, uint buildingId, int doorwayIndex, string doorItemId)
    {
        if (!gate.TryBegin(net, "claim", out var record))
            return;

        // A blank item id is passed on as null, so TryClaim sees a single form of "no door named".
        var door = string.IsNullOrWhiteSpace(doorItemId) ? null : doorItemId;
        // TryClaim comes last because it is the step that changes ownership; a building outside
        // the loaded chunks is answered before it.
        if (!houses.Sites.TryFindBuilding(buildingId, out var building))
            gate.Reply(net, "Здание не найдено в загруженных чанках.");
        else if (!ownership.TryClaim(record, building, doorwayIndex, door, net.Feet, out var house, out var error))
            gate.Reply(net, error);
        else
            Welcome(net, house);
    }

    /// <summary>
    /// Reached only after a successful claim. The container limit follows from the tier of the door
    /// just fitted.
    /// </summary>
    private void Welcome(PlayerNet owner, HouseRecord house)
    {
        houses.CompleteTransfer(owner);
        var (tier, containers) = (HouseItems.Roman(house.DoorTier), OwnershipService.MaxContainersFor(house.DoorTier));
        gate.Reply(owner, $"Дверь установлена. Дом #{house.Id} теперь ваш (дверь {tier}, хранилищ до {containers}).");
    }

    private void HandleToggleDoor(PlayerNet net, int houseId, bool open)
    {
        if (!gate.TryBegin(net, "door", out var record))
            return;

        // The reply uses the state TryToggleDoor reports back, not the one the client asked for.
        if (!ownership.TryGet(houseId, out var house))
            gate.Reply(net, $"Дом #{houseId} не найден.");
        else if (!net.Reaches(house.DoorPosition, DoorReach))
            gate.Reply(net, TooFar);
        else if (!ownership.TryToggleDoor(record, houseId, open, out var isOpen, out var error))
            gate.Reply(net, error);
        else
            gate.Reply(net, isOpen ? "Дверь открыта." : "Дверь закрыта.");
    }

    private void HandleDoorAttack(PlayerNet net, int houseId)
    {
        if (!gate.TryBegin(net, "breach", out var record))
            return;

        // The order decides the wording: someone with access is turned away before the door's
        // state matters, and a broken door is named as broken even if it also counts as open. Only
        // a closed, unbroken door of a house the player has no access to reaches Strike.
        if (!ownership.TryGet(houseId, out var house))
            gate.Reply(net, "Дом не найден.");
        else if (!net.Reaches(house.DoorPosition, BreachReach))
            gate.Reply(net, TooFar);
        else if (ownership.HasAccess(house, record.Id))
            gate.Reply(net, "Это ваша дверь — её не нужно взламывать.");
        else if (house.DoorBroken)
            gate.Reply(net, "Замок уже сломан, дверь открыта.");
        else if (house.DoorOpen)
            gate.Reply(net, "Дверь уже открыта.");
        else
            Strike(net, record, house);
    }

    /// <summary>One request is one blow, worth a second of work with the best tool carried.</summary>
    private void Strike(PlayerNet net, PlayerRecord record, HouseRecord house)
    {
        var inventory = runtime.Items.Inventories.Ensure(record);
        var tool = DoorBreachService.BestTool(inventory);
        // Damage lands before the tool wears, so the blow that breaks a tool still counts in full.
        var doorBroke = DoorBreachService.ApplyDamage(house, tool.DamagePerSecond);
        if (HomeModuleService.TryWearToolItem(inventory, tool.ItemId, tool.WearPerSecond, out var toolBroke) && toolBroke)
            gate.Reply(net, $"{ItemCatalog.DisplayName(tool.ItemId)} сломался от удара.");
        // Noise raises suspicion on each blow, whether or not the door gives way, and the sum is
        // clamped to the permitted range.
        record.Body.Suspicion = SuspicionMath.Clamp(record.Body.Suspicion + tool.NoisePerSecond);

        // Stamping and saving come before the branch below, so a blow that breaks the lock and one
        // that does not are both recorded.
        house.UpdatedAt = Timestamp.Now(runtime.WallClock);
        houses.MarkChanged();
        runtime.Items.SaveAndSendInventory(net, record);

        if (doorBroke)
        {
            gate.Reply(net, "Замок сломан. Дверь открыта — но вас услышали.");
            runtime.Chat.SendSystem(net, "Дверь взломана. Подозрение выросло.");
            return;
        }
        // The figures are rounded for display only: 37.6 left is shown as 38, while the house
        // keeps the exact value.
        var maxHp = DoorBreachService.DoorMaxHp(house);
        gate.Reply(net, $"Удар по двери: {tool.DamagePerSecond:0} урона. Осталось {house.DoorHp:0}/{maxHp:0}.");
    }
}
