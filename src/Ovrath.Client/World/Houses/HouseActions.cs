using Ovrath.Core.Houses;
using Ovrath.Protocol.Player;
using static Ovrath.Client.World.Houses.HouseTargetKind;

namespace Ovrath.Client.World.Houses;

/// <summary>What F does to each part of a house.</summary>
internal static class HouseActions
{
    /// <summary>Why there is no point in asking the server, if so. A stranger may still use a stall, or strike a locked door.</summary>
    public static string? RefusalFor(in HouseTarget target) => target switch
    {
        { Kind: Door, HasAccess: false, DoorBroken: true } => "Замок сломан, дверь открыта.",
        { Kind: Door, HasAccess: false, DoorOpen: true } => "Дверь открыта — можно войти.",
        { Kind: Container, HasAccess: false } => "Это чужой дом. Хранилище недоступно.",
        { Kind: Barrel, HasAccess: false } => "Бочка находится на чужой территории.",
        { Kind: Barrel, Water: <= 0 } => "Бочка пуста — дождь ещё не наполнил её.",
        { Kind: Module, HasAccess: false } => "Это чужой дом.",
        _ => null,
    };

    /// <summary>Sends the request for a target that is not refused.</summary>
    /// <returns>The seconds to wait before the next one.</returns>
    public static float Perform(PlayerNet local, in HouseTarget target)
    {
        switch (target)
        {
            case { Kind: Door, HasAccess: true }:
                local.SendToggleDoor(target.HouseId, !target.DoorOpen);
                return 0.35f;
            case { Kind: Door }:
                local.SendDoorAttack(target.HouseId);
                return 0.5f;
            case { Kind: Container }:
                local.SendOpenContainer(target.HouseId, target.TargetId);
                return 0.5f;
            case { Kind: Stall }:
                local.SendOpenStall(target.HouseId, target.TargetId);
                return 0.5f;
            case { Kind: Barrel }:
                local.SendBarrelTake(target.HouseId, target.TargetId);
                return 0.8f;
            case { StructureKind: HouseStructureKind.Stove, Lit: false }:
                local.SendModuleAction(target.HouseId, target.TargetId, ModuleAction.LightStove);
                return 0.8f;
            case { StructureKind: HouseStructureKind.Bed or HouseStructureKind.SleepingBag }:
                local.SendModuleAction(target.HouseId, target.TargetId, ModuleAction.Sleep);
                return 0.8f;
            default:
                local.SendCraftOpen();
                return 0.8f;
        }
    }
}
