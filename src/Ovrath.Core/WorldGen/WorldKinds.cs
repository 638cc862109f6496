namespace Ovrath.Core.WorldGen;

/// <summary>The character of a part of the city; it colours buildings and weights their loot.</summary>
public enum QuarterType : byte
{
    OldYards = 0,
    Residential = 1,
    LargeBlocks = 2,
    Industrial = 3,
    Wasteland = 4,
    Civic = 5,
}

/// <summary>The landscape of a sector.</summary>
public enum BiomeKind : byte
{
    Field = 0,
    Mixed = 1,
    Forest = 2,
    Wasteland = 3,
}

/// <summary>What sort of place a settlement is.</summary>
public enum SettlementKind : byte
{
    None = 0,
    Village = 1,
    Hamlet = 2,
    RuinedOutskirts = 3,
    Industrial = 4,
    Farmstead = 5,
}

/// <summary>What a building was put up as; it decides size, storeys and door width.</summary>
public enum BuildingArchetype : byte
{
    Shack = 0,
    House = 1,
    Block = 2,
    Warehouse = 3,
    Ruin = 4,
}

/// <summary>How a building's sections lie in its footprint.</summary>
public enum BuildingShape : byte
{
    Rect = 0,
    L = 1,
    U = 2,
    MultiSection = 3,
}

/// <summary>The surface of a road; also the code of a cell in <see cref="ChunkLayout.RoadCells"/>.</summary>
public enum RoadKind : byte
{
    None = 0,
    Dirt = 1,
    Trunk = 2,
}
