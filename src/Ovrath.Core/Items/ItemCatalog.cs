using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;

namespace Ovrath.Core.Items;

/// <summary>Looks up item kinds by their case-sensitive id. The same on server and client.</summary>
public static class ItemCatalog
{
    /// <summary>The note that points to a cache. Without that binding it is worthless, so it never moves as a plain stack.</summary>
    public const string NoteId = "note_survivor";

    /// <summary>The currency of traders and stalls.</summary>
    public const string TicketId = "ticket";

    private static readonly FrozenDictionary<string, ItemDef> ById =
        ItemTable.Rows.ToFrozenDictionary(item => item.Id, StringComparer.Ordinal);

    public static IReadOnlyList<ItemDef> All => ItemTable.Rows;

    public static bool TryGet([NotNullWhen(true)] string? id, [NotNullWhen(true)] out ItemDef? def) => ById.TryGetValue(id ?? "", out def);

    public static ItemDef? Get(string? id) => TryGet(id, out var def) ? def : null;

    public static bool Exists([NotNullWhen(true)] string? id) => TryGet(id, out _);

    /// <summary>The name players see; an unknown id stands for itself.</summary>
    public static string DisplayName(string? id) => Get(id)?.DisplayName ?? id ?? "—";

    public static float WeightOf(string? id) => Get(id)?.WeightKg ?? 0;

    public static int SlotBonusOf(string? id) => Get(id)?.SlotBonus ?? 0;

    public static float CarryBonusOf(string? id) => Get(id)?.CarryBonusKg ?? 0;

    public static bool IsCarryContainer(string? id) => SlotBonusOf(id) > 0;
}
