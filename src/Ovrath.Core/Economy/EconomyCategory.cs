namespace Ovrath.Core.Economy;

/// <summary>A group of goods whose prices rise and fall together.</summary>
public enum EconomyCategory : byte
{
    Metal = 0,
    Cloth = 1,
    Material = 2,
    Parts = 3,
    Chem = 4,
    Food = 5,
    Water = 6,
    Medical = 7,
    Fuel = 8,
}
