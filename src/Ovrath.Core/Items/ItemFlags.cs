namespace Ovrath.Core.Items;

/// <summary>What can be done with an item. Food, Water and Medical only describe it.</summary>
[Flags]
public enum ItemFlags : byte
{
    None = 0,
    Usable = 1,
    Food = 2,
    Water = 4,
    Medical = 8,
    Currency = 16,
    Readable = 32,
}
