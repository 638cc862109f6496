namespace Ovrath.Core.Physics;

/// <summary>Keys of the dynamic collision sets. Server and client use the same ones, so a host holds each set once.</summary>
public static class CollisionKeys
{
    public const string GatePrefix = "gate:";
    public const string HousePrefix = "house:";
    public const string ItemPrefix = "item:";
    public const string TowerPrefix = "tower:";
    public const string SearchlightPrefix = "searchlight:";
    public const string PatrolPrefix = "patrol:";

    public static string Gate(long gateId) => $"{GatePrefix}{gateId}";

    public static string House(int houseId) => $"{HousePrefix}{houseId}";

    public static string Item(uint netId) => $"{ItemPrefix}{netId}";

    public static string Tower(float x, float z) => $"{TowerPrefix}{Tenths(x)}:{Tenths(z)}";

    public static string Searchlight(float x, float z) => $"{SearchlightPrefix}{Tenths(x)}:{Tenths(z)}";

    public static string Patrol(long patrolId) => $"{PatrolPrefix}{patrolId}";

    private static int Tenths(float coordinate) => (int)MathF.Round(coordinate * 10f, MidpointRounding.ToEven);
}
