namespace Ovrath.Core.WorldGen;

/// <summary>The codes of <see cref="ChunkLayout.GroundCells"/>.</summary>
public static class GroundCode
{
    public const byte Plain = 0;
    public const byte Meadow = 1;
    public const byte Bare = 2;
    public const byte Settlement = 3;

    /// <summary>Forest floor, and also every cell of a dirt road.</summary>
    public const byte Earth = 4;
    public const byte TrunkRoad = 5;
    public const byte Water = 6;
    public const byte Pavement = 7;
}

/// <summary>The outward direction of a wall. North is +Z, east is +X.</summary>
public static class FacingCode
{
    public const byte North = 0;
    public const byte East = 1;
    public const byte South = 2;
    public const byte West = 3;
}

/// <summary>The codes of <see cref="BuildingRecord.Material"/>; the first two are variants of masonry.</summary>
public static class MaterialCode
{
    public const byte Brick = 0;
    public const byte Stone = 1;
    public const byte Metal = 2;
    public const byte Timber = 3;
}
