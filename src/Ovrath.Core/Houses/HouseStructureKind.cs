namespace Ovrath.Core.Houses;

/// <summary>What a placed structure is. The numbers are saved and sent.</summary>
public enum HouseStructureKind : byte
{
    None = 0,
    Fence = 1,
    Barricade = 2,
    RainBarrel = 3,
    Stall = 4,
    Stove = 5,
    Bed = 6,
    Workbench = 7,
    SleepingBag = 8,
}
