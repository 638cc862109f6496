/*
 * Formats server messages as chat text and picks the radio line's colour, without keeping any
 * state.
 */
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Body;
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.Session;

/// <summary>The words and colours in which the radio, injuries and loot appear in the chat.</summary>
internal static class ChatLines
{
    public static Color ColorOf(RadioChatMessage line) => line.Npc ? UiFactory.Accent : new Color(0.62f, 0.78f, 0.86f);

    public static string Describe(TraumaEventMessage injury)
    {
        // Only the healed action reads as removed; any other value reads as received.
        var change = injury.Action == TraumaEventMessage.ActionHealed ? "снята" : "получена";
        return $"Травма {change}: {TraumaSystem.Describe(injury.Trauma)} (игрок #{injury.PlayerId}).";
    }

    public static string Describe(CacheLootMessage loot)
    {
        // A missing list counts as an empty one, and stacks of zero or less are dropped. When
        // nothing is left, DefaultIfEmpty supplies the word for empty, so the sentence never ends
        // in a bare colon.
        var entries = from stack in loot.Items ?? []
                      where stack.Count > 0
                      select $"{ItemCatalog.DisplayName(stack.ItemId)} ×{stack.Count}";
        return $"Тайник #{loot.CacheId} раскопан: {string.Join(", ", entries.DefaultIfEmpty("пусто"))}.";
    }
}
