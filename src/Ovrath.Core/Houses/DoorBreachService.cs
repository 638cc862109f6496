using Ovrath.Core.Items;
using Ovrath.Core.Model;

namespace Ovrath.Core.Houses;

/// <summary>Breaking into a house through its door.</summary>
public static class DoorBreachService
{
    /// <summary>A door with no more hit points than this is broken; one that lacks no more is whole.</summary>
    internal const float HpTolerance = 0.01f;

    public static readonly ToolProfile Crowbar = new("crowbar", DamagePerSecond: 8, NoisePerSecond: 4, WearPerSecond: 1.2f);
    public static readonly ToolProfile Axe = new("axe", DamagePerSecond: 6, NoisePerSecond: 5, WearPerSecond: 1.5f);
    public static readonly ToolProfile Shovel = new("shovel", DamagePerSecond: 5, NoisePerSecond: 2, WearPerSecond: 1);
    public static readonly ToolProfile Knife = new("knife", DamagePerSecond: 3, NoisePerSecond: 1.2f, WearPerSecond: 1.8f);
    public static readonly ToolProfile BareHands = new("", DamagePerSecond: 1, NoisePerSecond: 0.8f, WearPerSecond: 0);

    private static readonly ToolProfile[] BestFirst = [Crowbar, Axe, Shovel, Knife];

    public static ToolProfile BestTool(InventoryData? inventory) =>
        BestFirst.FirstOrDefault(tool => HasTool(inventory, tool.ItemId), BareHands);

    public static bool HasTool(InventoryData? inventory, string itemId) => inventory?.CountOf(itemId) > 0;

    public static float DoorMaxHp(HouseRecord? house) => house is null ? 0 : HouseItems.DoorHpOfTier(house.DoorTier);

    /// <summary>True when this blow broke the door, which then stands open until it is repaired.</summary>
    public static bool ApplyDamage(HouseRecord? house, float damage)
    {
        if (house is not { DoorBroken: false } || damage is not > 0)
            return false;

        house.DoorHp -= damage;
        if (house.DoorHp > HpTolerance)
            return false;

        house.DoorHp = 0;
        house.DoorOpen = true;
        house.DoorBroken = true;
        return true;
    }

    /// <summary>What a second of work with a tool does to the door, to the intruder's suspicion and to the tool.</summary>
    public readonly record struct ToolProfile(string ItemId, float DamagePerSecond, float NoisePerSecond, float WearPerSecond);
}
