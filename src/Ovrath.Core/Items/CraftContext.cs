namespace Ovrath.Core.Items;

/// <summary>What a player stands near. The ids only tell the caller which house and structures were found.</summary>
public struct CraftContext
{
    public bool NearWorkbench;
    public bool NearHouse;
    public bool NearStove;
    public bool StoveLit;
    public int HouseId;
    public int WorkbenchStructureId;
    public int StoveStructureId;

    public readonly bool CanUse(CraftStationKind station) => station switch
    {
        CraftStationKind.Stove => NearStove && StoveLit,
        CraftStationKind.Workbench => NearWorkbench,
        _ => true,
    };
}
