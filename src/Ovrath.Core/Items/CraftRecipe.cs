namespace Ovrath.Core.Items;

/// <summary>Where a recipe is made.</summary>
public enum CraftStationKind : byte
{
    Hand,
    Workbench,
    Stove,
}

/// <summary>So many units of one item, consumed by a recipe.</summary>
public sealed record CraftIngredient(string ItemId, int Count);

/// <summary>One way to turn items into another item.</summary>
public sealed class CraftRecipe
{
    public string Id { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public string Description { get; init; } = "";
    public CraftStationKind Station { get; init; }
    public CraftIngredient[] Inputs { get; init; } = [];
    public string OutputItemId { get; init; } = "";
    public int OutputCount { get; init; } = 1;

    public string StationName => Station switch
    {
        CraftStationKind.Workbench => "Верстак",
        CraftStationKind.Stove => "Печка",
        _ => "На коленке",
    };

    public string OutputName => ItemCatalog.DisplayName(OutputItemId) + (OutputCount > 1 ? $" ×{OutputCount}" : "");

    public string InputsText() => string.Join(" + ", Inputs.Select(input => $"{ItemCatalog.DisplayName(input.ItemId)} ×{input.Count}"));
}
