/*
 * Words the prompt for a target as two lines, the action from PromptFor and the object from
 * SubtitleFor. It only describes: what F really does is decided in HouseActions, whose cases have
 * to be kept in step with the ones here.
 */
using Ovrath.Core.Houses;
using static Ovrath.Client.World.Houses.HouseTargetKind;

namespace Ovrath.Client.World.Houses;

/// <summary>The two lines under the crosshair: what F would do, and to what.</summary>
internal readonly record struct HousePrompt(string Line, string Subtitle)
{
    /// <summary>
    /// Empty texts rather than null, which blank both lines of the overlay.
    /// </summary>
    public static HousePrompt None => new("", "");

    public static HousePrompt For(in HouseTarget target, int playerId) => new(PromptFor(target, playerId), SubtitleFor(target));

    /// <summary>
    /// The first matching arm wins, so the order carries meaning. A stranger's door that is both
    /// open and broken reads as open. Stalls come before the general arm for no access, since
    /// strangers may use them; the arms after it serve modules with access, and the last is left
    /// for the sleeping bag.
    /// </summary>
    private static string PromptFor(in HouseTarget target, int playerId) => target switch
    {
        { Kind: Door, HasAccess: true, DoorOpen: true } => "F — Закрыть дверь",
        { Kind: Door, HasAccess: true } => "F — Открыть дверь",
        { Kind: Door, DoorOpen: true } => "Дверь открыта",
        { Kind: Door, DoorBroken: true } => "Дверь сломана — проход открыт",
        { Kind: Door } => "F — Взломать дверь (лом/топор)",
        { Kind: Container, HasAccess: true } => $"F — Открыть {ContainerWord(target.ContainerType)}",
        { Kind: Container } => "Заперто — чужой дом",
        { Kind: Barrel, HasAccess: true, Water: > 0 } => $"F — Собрать воду из бочки ({target.Water}/{OwnershipService.BarrelCapacity})",
        { Kind: Barrel, HasAccess: true } => "Бочка пуста",
        { Kind: Barrel } => "Бочка на чужой территории",
        { Kind: Stall } => target.OwnerId == playerId ? "F — Управление торговой лавкой" : "F — Открыть торговую лавку",
        { HasAccess: false } => "Чужой дом — модуль недоступен",
        { StructureKind: HouseStructureKind.Stove, Lit: true } => "F — Готовить на печке (рецепты)",
        { StructureKind: HouseStructureKind.Stove } => "F — Растопить печку",
        { StructureKind: HouseStructureKind.Bed } => "F — Лечь спать (точка возврата)",
        { StructureKind: HouseStructureKind.Workbench } => "F — Открыть верстак (крафт и ремонт)",
        _ => "F — Лечь спать (ночлег)",
    };

    /// <summary>
    /// Hit points are rounded to a whole number, 79.6 showing as 80, and give way to the lock
    /// notice once the door is broken. Modules have no second line.
    /// </summary>
    private static string SubtitleFor(in HouseTarget target) => target.Kind switch
    {
        Door => $"Укреплённая дверь {HouseItems.Roman(target.DoorTier)}  ·  дом #{target.HouseId}"
            + (target.DoorBroken ? "  ·  замок сломан" : $"  ·  {target.DoorHp:0} HP"),
        Container => $"{target.ContainerDisplayName}  ·  дом #{target.HouseId}",
        Barrel => "Дождевая бочка — чистая вода",
        Stall => $"Уличная лавка  ·  дом #{target.HouseId}",
        _ => "",
    };

    /// <summary>
    /// Unknown types and null are called a crate, matching the default shape in ContainerShapes.
    /// </summary>
    private static string ContainerWord(string? type) => type switch
    {
        "shelf" => "стеллаж",
        "safe" => "сейф",
        _ => "ящик",
    };
}
