/*
 * Checks that messages from the server reach the parts of the client that show or store them. The
 * constructor enters the world as Anna, which hooks up the listeners; the tests then send through
 * `Net.Server`, step the game and look at the visible chat lines or at `ClientWorldClock`. The
 * hooks and the clock are static, so they outlast the client object.
 */
using System.Reflection;
using Ovrath.Client.UI.Hud;
using Ovrath.Core.Body;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Session;

public sealed class EventRoutingTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Start();
    private readonly TestGame game;

    public EventRoutingTests() => game = TestGame.Enter(world, "Anna");

    public void Dispose() => world.Dispose();

    [Fact]
    public void Players_hear_each_other_in_the_chat()
    {
        var boris = world.Join("Boris");
        boris.Say("Стой, кто идёт?");
        game.Say("Свои");

        Assert.True(game.Shows("Boris: Стой, кто идёт?"));
        Assert.True(game.Shows("Anna: Свои"));
    }

    [Fact]
    public void Notices_radio_injuries_and_loot_become_chat_lines()
    {
        Net.Server.SendToAll(new NotificationMessage { Text = "Не так быстро." });
        Net.Server.SendToAll(new RadioChatMessage { Channel = 3, Speaker = "Голос", Text = "приём" });
        Net.Server.SendToAll(new TraumaEventMessage { Action = TraumaEventMessage.ActionHealed, Trauma = 1, PlayerId = 9 });
        // The knife with a count of 0 is left out of the line. The second cache has no items set
        // and is reported as empty.
        Net.Server.SendToAll(new CacheLootMessage { CacheId = 4, Items = [Stack("bandage", 2), Stack("knife", 0), Stack("canned", 1)] });
        Net.Server.SendToAll(new CacheLootMessage { CacheId = 5 });
        game.Settle();

        string[] lines =
        [
            "Оврат: Не так быстро.",
            "Эфир 3: Голос: приём",
            $"Травма снята: {TraumaSystem.Describe(1)} (игрок #9).",
            "Тайник #4 раскопан: Бинты ×2, Консервы ×1.",
            "Тайник #5 раскопан: пусто.",
        ];
        Assert.All(lines, line => Assert.True(game.Shows(line)));
    }

    [Theory]
    [InlineData(typeof(ClientNetEvents))]
    [InlineData(typeof(NetServices))]
    public void Every_message_of_the_server_and_every_command_of_a_player_has_a_listener(Type hooks)
    {
        // Private fields are included because a field-like event keeps its delegate in a private
        // backing field.
        var delegates = hooks.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(hook => hook.FieldType.IsSubclassOf(typeof(Delegate))).ToList();

        // Guards the next check, which would pass on an empty list if the filter matched no field.
        Assert.NotEmpty(delegates);
        Assert.Empty(delegates.Where(hook => hook.GetValue(null) is null).Select(hook => hook.Name));
    }

    [Fact]
    public void A_destroyed_client_hears_no_more()
    {
        var state = new WorldStateMessage { GameHour = 23.5f, Weather = 2, Curfew = true };
        Net.Server.SendToAll(state);
        game.Step(0.05);
        // Proves that the message arrives while the client lives; otherwise the unchanged hour at
        // the end would show nothing.
        Assert.Equal((23.5f, 2, true), (ClientWorldClock.GameHour, ClientWorldClock.Weather, ClientWorldClock.Curfew));

        game.Client.Node.DestroyNow();
        // Differs from the first message in the hour alone, so a listener left behind would turn
        // 23.5 into 3.
        Net.Server.SendToAll(state with { GameHour = 3 });
        game.Step(0.05);
        Assert.Equal(23.5f, ClientWorldClock.GameHour);
    }

    private static NetItemStack Stack(string itemId, int count) => new() { ItemId = itemId, Count = count };
}
