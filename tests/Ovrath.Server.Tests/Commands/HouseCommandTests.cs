/*
 * Drives the house commands (claiming, doors, placing, storage, stalls, guests) through a running
 * test world and compares their replies word for word. A test starts its own world, joins players,
 * gives them items or positions through chained helpers, and then sends lines. Most lines go
 * through Reply, which lets time pass and expects exactly one answer; console calls and direct
 * execution cover callers or results that chat does not suit. Steps inside a test build on each
 * other, so house ids, versions and item counts depend on the order of the lines.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;

namespace Ovrath.Server.Tests.Commands;

public sealed class HouseCommandTests
{
    /// <summary>
    /// Pins the order of the first eleven commands, then runs the first nine from the console under
    /// their names and aliases. The console has no player profile, so even three well-formed
    /// numbers must end in the same refusal.
    /// </summary>
    [Fact]
    public void House_and_party_commands_head_the_list_and_the_console_has_no_house()
    {
        using var world = TestWorld.Start();
        var commands = world.Runtime.Commands.Commands.Take(11).ToList();

        Assert.Equal(
            ["claim", "unclaim", "door", "house", "place", "store", "barrel", "stall", "guest", "party", "p"],
            commands.Select(command => command.Name));
        foreach (var word in commands.Take(9).SelectMany(command => command.Aliases!.Append(command.Name)))
            Assert.Equal("Профиль не найден.", world.Console($"{word} 1 1 1"));
    }

    /// <summary>
    /// Follows one house from refusal to claim, description and removal. A fresh world already
    /// holds one house, so the first claim is reported as #2.
    /// </summary>
    [Fact]
    public void A_house_is_claimed_described_and_torn_down_by_its_owner_or_an_admin()
    {
        using var world = TestWorld.Start();
        var (anna, boris, admin) = (world.Join("Anna"), world.Join("Boris"), world.Join("Vera", PlayerRole.Admin));
        var building = world.VacantBuilding();
        var (door, size) = (building.Doorways[0].Position, building.Footprint);

        // Each refusal removes one obstacle: first no house at all, then 2.2 m is too far from the
        // doorway, then she stands at it but lacks the door item.
        Assert.StartsWith("У вас пока нет дома.", Reply(anna, "/мойдом"));
        Assert.StartsWith("Подойдите к пустому дверному проёму", Reply(anna.StandBy(door, distance: 2.2f), "/claim"));
        Assert.Equal("Нужна укреплённая дверь I.", Reply(anna.StandBy(door), "/claim"));
        Assert.StartsWith(
            $"Дверь установлена. Дом #2 теперь ваш: зона {size.Width}×{size.Depth} м, дверь 1. Хлам", Reply(anna.Give("door_1"), "/дом"));
        // Boris has the item and stands at the same doorway, yet gets the distance reply, because
        // a claimed doorway no longer counts as an empty one.
        Assert.StartsWith("Подойдите к пустому дверному проёму", Reply(boris.Give("door_1").StandBy(door), "/claim"));
        // A single audit line at this point shows that the refused claims wrote nothing.
        Assert.Contains($"building={building.Id} door=auto", Assert.Single(world.Data.AuditLines()));

        world.HouseOf(anna).Place("crate");
        world.HouseOf(anna).Place("street_stall");
        Assert.Equal("Рядом нет вашего дома.", Reply(boris, "/door"));
        Assert.Equal("Дверь дома #2 открыта. Проход свободен, коллайдер снят.", Reply(anna, "/дверь"));
        // The raw literal drops the indentation of its closing quotes, so the two extra spaces on
        // the detail lines are part of the expected reply. Its line breaks are those of the source
        // file and must match the ones the command writes.
        Assert.Equal(
            $"""
            Ваши дома: 1/3
            Дом #2  владелец #{anna.Id}  дверь 1 (открыта, HP 300)  гости: 0
              Координаты: X {door.X:0.0}  Y {door.Y:0.0}  Z {door.Z:0.0} (входная дверь)
              Хранилища: [1] Деревянный ящик 20 сл.
              Структуры: [1] Stall товаров 0/8
            """,
            Reply(anna, "/house"));

        // Without an id the command looks for the caller's own house nearby; with id 2 it finds
        // the house and then refuses on ownership. The admin passes that check, and the last
        // lookup proves the house is gone.
        Assert.Equal("Рядом нет вашего дома. Укажите ID: /house", Reply(boris, "/unclaim"));
        Assert.Equal("Снести дом может только владелец.", Reply(boris, "/unclaim 2"));
        Assert.Equal("Дом #2 снесён. Укреплённая дверь и постройки убраны с карты.", Reply(admin, "/снестидом 2"));
        Assert.Equal("Дом #2 не найден.", Reply(anna, "/house 2"));
    }

    /// <summary>
    /// The words hold X, Z and yaw. 1e39 overflows a float, so like NaN it is no usable yaw and the
    /// caller's 90 stays. With no words, or a lone 7, there is no full point and the place ahead is
    /// used.
    /// </summary>
    [Theory]
    [InlineData("{0} {1} 30", 30)]
    [InlineData("{0} {1} NaN", 90)]
    [InlineData("{0} {1} 1e39", 90)]
    [InlineData("", 90)]
    [InlineData("7", 90)]
    public void Place_takes_the_point_ahead_and_the_callers_yaw_unless_given_real_numbers(string words, float yaw)
    {
        using var world = TestWorld.Start();
        var owner = world.Join("Anna");
        var house = world.HouseOf(owner);
        var spot = house.FreeSpot();
        // Standing 2 m short of the spot in X and facing yaw 90 makes the point ahead equal the
        // typed point, so one position check serves all rows.
        owner.Give("crate").Face(yaw: 90).OnServer.Position = new(spot.X - 2, spot.Y, spot.Z);

        var context = CommandContext.FromPlayer(owner.Record, "chat");
        world.Runtime.Commands.TryExecute(context, $"/place crate {string.Format(words, spot.X, spot.Z)}", out var reply);

        Assert.Equal("Хранилище [1] Деревянный ящик установлено в доме #2. Положить: /store put 2 1 <слот> <кол-во>", reply);
        Assert.Equal(yaw, house.Record.Containers[0].Yaw);
        Assert.InRange(Vec3.Distance(spot, house.Record.Containers[0].Position), 0, 0.001f);
    }

    /// <summary>
    /// One script in which each line relies on those before it. The crate goes from version 1 to 3
    /// by a put and a take, the refused take not counting: 3 scrap in, 1 out, 2 left. The stall
    /// reaches version 4 after two listings and one removal. "list 2 1 5 4 2 40" reads house 2,
    /// stall 1, stall slot 5, inventory slot 4, count 2, price 40 for the lot; 5% tax takes 2,
    /// leaving 38. Boris joins with exactly the 40 ammo needed.
    /// </summary>
    [Fact]
    public void Storage_stalls_and_guests_are_run_by_words_from_any_distance()
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris").Give("ammo", 40));
        world.HouseOf(anna).Place("crate");
        world.HouseOf(anna).Place("street_stall");
        (TestPlayer Who, string Line, string Reply)[] script =
        [
            (anna, "/store list 2 1", "Деревянный ящик #1 (версия 1): пусто"),
            (anna, "/ящик положить 2 1 4 3", "В Деревянный ящик #1 переложено 3."),
            (boris, "/store take 2 1 0 1", "Это чужой дом. Хранилище недоступно."),
            (anna, $"/гость ДОБАВИТЬ 2 {boris.Id}", $"Доступ к дому #2 выдан игроку #{boris.Id}."),
            (boris, "/store взять 2 1 0 1", "Из Деревянный ящик #1 взято 1."),
            (boris, "/store список 2 1", "Деревянный ящик #1 (версия 3):\n  [0] Металлолом ×2"),
            (anna, $"/guest whatever 2 {boris.Id}", $"Доступ игрока #{boris.Id} отозван."),
            (anna, "/лавка выставить 2 1 5 4 2 40 Патроны", "Товар выставлен в слот 5 за 40 (Патроны)."),
            (anna, "/stall list 2 1 6 4 1 9 gold", "Товар выставлен в слот 6 за 9 (Талоны)."),
            (anna, "/stall снять 2 1 6", "Товар снят с витрины."),
            (boris, "/stall view 2 1", "Витрина (версия 4), налог 5%:\n  [5] Металлолом ×2 — 40 Патроны"),
            (boris, "/stall купить 2 1 5", "Покупка совершена. Выручка зачислена владельцу лавки."),
            (anna, "/stall забрать 2", "Из лавки забрано выручки: 38."),
        ];

        foreach (var (who, line, reply) in script)
            Assert.Equal(reply, Reply(who, line));

        Assert.Contains("Вам выдан доступ к дому #2.", boris.Inbox.Replies);
        Assert.Contains("Ваш доступ к дому #2 отозван.", boris.Inbox.Replies);
        // Read from the client's copy of the inventory, so the payout must also have been sent to
        // her.
        Assert.Equal(38, anna.OnClient.InventoryCountAt(anna.SlotOf("ammo")));
    }

    /// <summary>
    /// A missing or unusable required argument brings the usage, an id that does not parse brings a
    /// hint, and an unknown id brings "not found". Only the start of the reply is compared. "/stall
    /// list 2 1 0 4 1" fails because the price is missing.
    /// </summary>
    [Fact]
    public void Bad_words_get_the_usage_or_a_hint()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        anna.StandAt(world.HouseOf(anna).Place("crate"));
        world.HouseOf(anna).Place("street_stall");
        (string Line, string ReplyStart)[] cases =
        [
            ("/door x", "ID дома — целое число."), ("/place", "/place <item>"), ("/place crate 1 x", "/place <item>"),
            ("/place crate NaN 1", "/place <item>"), ("/store list 2 x", "ID хранилища"), ("/store list 2 9", "Хранилище не найдено."),
            ("/store put 2 1 4", "/store list"), ("/store burn 2 1", "/store list"), ("/barrel 2 x", "ID структуры"),
            ("/barrel 2 1", "Бочка не найдена."), ("/stall view 2", "/stall view"), ("/stall view 2 9", "Лавка не найдена."),
            ("/stall list 2 1 0 4 1", "/stall view"), ("/stall buy 2 1", "/stall view"), ("/guest add 2 0", "ID игрока"),
        ];

        foreach (var (line, replyStart) in cases)
            Assert.StartsWith(replyStart, Reply(anna, line));
    }

    /// <summary>Waits first, to stay within the chat's limit.</summary>
    private static string Reply(TestPlayer player, string line)
    {
        player.World.Step(seconds: 0.5);
        // Fails on silence as well as on a second reply, so callers can compare one string.
        return Assert.Single(player.Say(line));
    }
}
