namespace Ovrath.Core.Items;

/// <summary>What kind of thing an item is; the client groups and colours by it.</summary>
public enum ItemCategory : byte
{
    Metal,
    Cloth,
    Parts,
    Material,
    Food,
    Water,
    Medical,
    Currency,
    Tool,
    Clothing,
    Door,
    Container,
    Structure,
    Weapon,
    Ammo,
    Carry,
}
