/*
 * Turns what a player's inbox holds into signed item changes, positive for gained and negative for
 * given up, so that a test can balance goods against what the server reported. In reads the text
 * replies through Of and adds the loot of caches and, once an NPC has died, items that appeared in
 * the world. The results are lazy and are not summed: one item may come up many times.
 */
using System.Text.RegularExpressions;
using Ovrath.Core.Items;
using Ovrath.Protocol.Messages;

namespace Ovrath.Faults.Tests.BadInput;

/// <summary>Every way in which items may come into the world or must leave it, read from what the server told the player.</summary>
internal static partial class Receipts
{
    private const string Ticket = ItemCatalog.TicketId;

    public static IEnumerable<(string ItemId, int Count)> In(Inbox inbox)
    {
        var dug = inbox.Of<CacheLootMessage>().SelectMany(cache => cache.Items ?? []).Select(stack => (stack.ItemId!, stack.Count));
        // One death anywhere in the inbox lets in the world items of the whole inbox, whichever
        // came first; without a death none of them counts as new.
        var anNpcFell = inbox.Of<NpcEventMessage>().Any(news => news.Kind == NpcEventMessage.KindDied);
        var spilled = inbox.Of<WorldItemEventMessage>().Where(_ => anNpcFell).Select(item => (item.ItemId!, item.Count));
        return inbox.Replies.SelectMany(Of).Concat(dug).Concat(spilled);
    }

    private static IEnumerable<(string, int)> Of(string reply)
    {
        // Numbers keep their order in the text, so for a trade the first is the item count and the
        // second the tickets. One too large for an int becomes 0.
        var numbers = Number().Matches(reply).Select(match => int.TryParse(match.Value, out var value) ? value : 0).ToArray();
        // The text up to the first colon or full stop picks the case; a reply of another kind,
        // such as a refusal, changes nothing.
        return reply.Split(':', '.')[0] switch
        {
            "Куплено" => [(StackIn(reply).ItemId, numbers[0]), (Ticket, -numbers[1])],
            "Продано" => [(StackIn(reply).ItemId, -numbers[0]), (Ticket, numbers[1])],
            "Создано" => Crafted(CraftingService.All.Single(recipe => reply == $"Создано: {recipe.OutputName}.")),
            "Собрано воды" or "Набрано чистой воды" => [("clean_water", numbers[0])],
            "Рыба приготовлена" => [("raw_fish", -1), ("cooked_fish", 1)],
            "Вода прокипячена и стала чистой" => [("dirty_water", -1), ("clean_water", 1)],
            "Поручение сдано" => [StackIn(reply), (Goods.Purse, Wage().Match(reply) is { Success: true } wage ? int.Parse(wage.Value) : 0)],
            "Компас куплен за 150 талонов" => [("compass", 1), (Goods.Purse, -150)],
            _ => [],
        };
    }

    private static IEnumerable<(string, int)> Crafted(CraftRecipe recipe) =>
        recipe.Inputs.Select(input => (input.ItemId, -input.Count)).Append((recipe.OutputItemId, recipe.OutputCount));

    /// <summary>
    /// The name must stand between a space and " ×", and the count is the first number after the
    /// last ×. If no item is named, the result is an empty id with count 0.
    /// </summary>
    private static (string ItemId, int Count) StackIn(string reply) =>
        ItemCatalog.All.FirstOrDefault(item => reply.Contains($" {item.DisplayName} ×")) is { } named
            ? (named.Id, int.Parse(Number().Match(reply, reply.LastIndexOf('×')).Value))
            : ("", 0);

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Number();

    [GeneratedRegex(@"(?<=Талонов: \+)[0-9]+")]
    private static partial Regex Wage();
}
