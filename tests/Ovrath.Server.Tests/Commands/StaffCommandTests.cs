/*
 * Checks the staff commands from chat and from the console: their replies, the audit lines they
 * leave, the state they change and what reaches the clients. xUnit makes a new instance for each
 * test case, so each starts with its own world, the same three accounts and an empty audit log.
 * Chat lines are bound by the sender's rank, which the console is not. After a change the tests
 * call Settle, or step the world, before reading what a client has received.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;
using static Ovrath.Server.Tests.Gameplay.Combat.Fighting;

namespace Ovrath.Server.Tests.Commands;

/// <summary>Анна #1 is an administrator, Борис #2 a player, and Вера #3 an owner who is offline.</summary>
public sealed class StaffCommandTests : IDisposable
{
    /// <summary>
    /// Anna and Boris fill both places, so a further connection has to queue. Vera is offline and
    /// takes no place.
    /// </summary>
    private readonly TestWorld world = TestWorld.Start(config => config.MaxPlayers = 2);
    private readonly TestPlayer anna;
    private readonly TestPlayer boris;

    /// <summary>
    /// The order of these three accounts fixes the ids 1, 2 and 3 used throughout. Roles are set
    /// without a command, so no audit line is written.
    /// </summary>
    public StaffCommandTests()
    {
        (anna, boris) = (world.Join("Анна", PlayerRole.Admin), world.Join("Борис"));
        world.Account("Вера").Role = PlayerRole.Owner;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A command above the caller's rank is answered as unknown, not as forbidden. NaN, Infinity
    /// and 1e39, which overflows a float, are refused as numbers, and #3 is refused by rank or for
    /// being offline, depending on the command.
    /// </summary>
    [Fact]
    public void A_refused_command_says_why_and_leaves_no_audit_line()
    {
        (string Line, string Reply)[] refusals =
        [
            ("/admin 2 mod", "Неизвестная команда: admin. Введите /help."),
            ("/time NaN", "Час должен быть числом."),
            ("/time 1e39", "Час должен быть числом."),
            ("/weather снег", "/weather <ясно|морось|дождь|холод>"),
            ("/give 2 Хлам", "Неизвестный предмет: хлам. Смотрите каталог"),
            ("/give 3 ticket", "Нельзя воздействовать на #3: роль Владелец не ниже вашей."),
            ("/ban 2 Infinity", "Часы должны быть числом."),
            ("/ban 3 1", "Нельзя воздействовать на #3"),
            ("/unban 0", "ID игрока — целое число."),
            ("/inspect 9", "Игрок #9 не найден."),
            ("/tp NaN 0 0", "/tp <x> <y> <z>"),
            ("/tp 2 0 Infinity 0", "/tp <x> <y> <z>"),
            ("/tp 3", "Игрок #3 не в сети."),
            ("/tp 3 1", "Игрок #3 не в сети."),
            ("/fly 3", "Игрок #3 не в сети."),
            ("/tp_camp надзор", "Фракция: order или bandits."),
            ("/set_rep 2 order 1001", "Репутация вне диапазона -1000..1000."),
            ("/set_rep 2 order 1.5", "Репутация — целое число от -1000 до +1000."),
        ];

        foreach (var (line, reply) in refusals)
        {
            Assert.StartsWith(reply, Assert.Single(anna.Say(line)));
            // The pause keeps the next line within the chat limit, whose own reply would otherwise
            // break the comparison.
            world.Step(seconds: 0.5);
        }
        Assert.Equal(["Неизвестная команда: give. Введите /help."], boris.Say("/give 2 ticket"));
        Assert.Empty(world.Data.AuditLines());
    }

    /// <summary>
    /// A null detail marks commands that only read and must leave no audit line. Hour 25 is capped
    /// to 24.0 in the reply while the audit keeps the 25 that was typed. The teleport lifts Y from
    /// -50 to 0.1 and shows 40.25 as 40.3.
    /// </summary>
    [Theory]
    [InlineData("/время 25", "Игровое время: 24.0 ч.", "hour=25")]
    [InlineData("/погода ДОЖДЬ", "Погода: Дождь.", "weather=2")]
    [InlineData("/say всем   привет", "Объявление отправлено.", "всем привет")]
    [InlineData("/сохранить", "Мир сохранён.", "manual save")]
    [InlineData("/бог", "Неуязвимость включена для #1.", "god=True")]
    [InlineData("/показid 2", "Отображение ID включено для #2.", "ids=True")]
    [InlineData("/телепорт me -480 -50 40.25", "Телепорт #1 → -480 0.1 40.3", "to=-480,0.1,40.3")]
    [InlineData("/лагерь орден 2", "Телепорт к лагерю «Орден Сбежавших» (Старые Доки), главный вход: -60 -0.5 (", "camp=орден")]
    [InlineData("/репутация 2 bandits 1000", "#2 Борис: Бандиты = 1000", "faction=бандиты rep=1000")]
    [InlineData("/фрак_тайм 2", "#2 Борис: кулдаун смены фракции сброшен.", "(was 0s)")]
    [InlineData("/сброс_npc", "NPC лагерей сброшены: HP восстановлено, посты заняты.", "npc_reset")]
    [InlineData("/статус", "Игроков: 2/2   Время: 8.0 ч   Погода: Морось   Данные: ", null)]
    [InlineData("/мир", "Сид: 20261116   Точка прибытия: (0.4, 0, 12.28)\nРаскладка лагерей: 21\nЛагеря: ", null)]
    [InlineData("/координаты", "X: 0.40   Y: 0.00   Z: 12.28\nЧанк: (0, 0)   Размер чанка: 32 м", null)]
    public void A_command_answers_to_its_alias_and_audits_what_it_changed(string line, string reply, string? detail)
    {
        Assert.Contains(anna.Say(line), answer => answer.StartsWith(reply, StringComparison.Ordinal));

        Assert.Equal(detail is null ? 0 : 1, world.Data.AuditLines().Length);
        // With no audit lines this passes without running the lambda, so a null detail is not
        // read.
        Assert.All(world.Data.AuditLines(), audited => Assert.Contains(detail!, audited));
    }

    /// <summary>
    /// The new role must appear in the server log, in a message to the player, on her client and,
    /// after a restart, in her record. This one command accounts for both audit lines.
    /// </summary>
    [Fact]
    public void The_console_sets_a_role_which_the_player_hears_of_and_keeps()
    {
        world.Console("admin 1 mod");
        world.Settle();

        Assert.True(world.Log.Has("[Console] Анна #1 теперь Модератор."));
        Assert.Equal(2, world.Data.AuditLines().Length);
        Assert.Equal(("Ваша роль изменена: Модератор.", (byte)PlayerRole.Mod), (anna.Inbox.Replies[^1], anna.OnClient.Role));
        world.CrashAndRestart();
        Assert.Equal(PlayerRole.Mod, anna.Record.Role);
    }

    /// <summary>
    /// Rights fall away in steps: a moderator loses invulnerability but keeps flight and shown ids,
    /// and a plain player loses all three.
    /// </summary>
    [Fact]
    public void A_demotion_takes_away_at_once_what_the_new_role_may_not_have()
    {
        anna.Say("/fly");
        anna.Say("/god");
        anna.Say("/ids");
        var onServer = world.Runtime.FindOnline(anna.Id)!;

        world.Console("admin 1 mod");
        // Read without a Settle, so the server must have dropped the right during the command
        // itself; the client's copy is checked only after one.
        Assert.Equal((true, false, true), (onServer.Flying, onServer.GodMode, onServer.RevealIds));
        world.Console("admin revoke 1");
        world.Settle();

        Assert.Equal((false, false, false), (onServer.Flying, onServer.GodMode, onServer.RevealIds));
        Assert.False(anna.OnClient.Flying);
    }

    /// <summary>
    /// The clock moves on an hour before the record is touched by a save, a reputation change and a
    /// ban, so a login time overwritten by one of them would differ.
    /// </summary>
    [Fact]
    public void Inspect_gives_the_last_login_whatever_was_saved_since()
    {
        var login = boris.Record.LastSeen;
        world.Clock.Advance(TimeSpan.FromHours(1));

        world.Console("save");
        world.Console("set_rep 2 order 100");
        world.Console("ban 2 1");

        Assert.Contains($"Последний вход: {login}\n", world.Console("inspect 2"));
        Assert.StartsWith("2026-12-18T10:", login);
    }

    /// <summary>
    /// Anna is made an owner first, so her refusals come from using chat and not from lack of rank.
    /// Vera can be demoted while offline.
    /// </summary>
    [Fact]
    public void Only_the_console_makes_or_unmakes_an_owner()
    {
        world.Console("role GRANT 1 owner");
        world.Settle();

        Assert.Equal(["Роль Owner выдаётся только с консоли сервера."], anna.Say("/admin 2 owner"));
        Assert.Equal(["Снять Owner может только консоль сервера."], anna.Say("/admin revoke 3"));
        Assert.StartsWith("/admin <id>", anna.Say("/admin grant 2")[0]);
        Assert.Equal("Вера #3 теперь Игрок.", world.Console("admin revoke 3"));
    }

    /// <summary>
    /// A count of 0 becomes 1. The largest int then fills the inventory, and the reply must name
    /// what was really added: the new total less the starting count and that first one.
    /// </summary>
    [Fact]
    public void Give_adds_at_least_one_and_as_many_as_fit()
    {
        var before = boris.CountOf("medkit");
        Assert.EndsWith(" ×1.", anna.Say("/выдать 2 MEDKIT 0")[0]);

        var reply = anna.Say("/give 2 medkit 2147483647")[0];

        Assert.EndsWith($" (в инвентаре поместилось только {boris.CountOf("medkit") - before - 1}).", reply);
        Assert.Equal(boris.Record.Inventory.Slots.Sum(slot => slot.Count), boris.OnClient.InvCounts.Sum());
    }

    /// <summary>
    /// After a kick the same name can join at once, as a new test player; the old one stays
    /// disconnected. During the ban a connection is given 2 s and must still be outside.
    /// </summary>
    [Fact]
    public void A_kick_lets_the_player_back_and_a_ban_does_not_until_it_is_lifted()
    {
        Assert.Equal(["Кик: #2 (без причины)."], anna.Say("/кик 2"));
        Assert.Equal(("Вас отключил администратор. Причина: без причины", false), (boris.Inbox.Replies[^1], boris.IsConnected));
        Assert.Equal(["Игрок #2 не в сети."], anna.Say("/kick 2"));
        var again = world.Join("Борис");

        Assert.Equal(["Забанен #2 (Борис) на 1.5 ч: за шум"], anna.Say("/бан 2 1.5 за шум"));
        Assert.Equal("Вас отключил администратор. Причина: бан: за шум", again.Inbox.Replies[^1]);
        var refused = world.Connect("Борис");
        world.Step(seconds: 2);
        Assert.False(refused.IsInWorld);
        // (?s) lets the dot cross line breaks, since the ban stands some lines below the online
        // state, and the reason must end the text.
        Assert.Matches("(?s)Онлайн: нет.*Бан: да, до .*, причина: за шум$", anna.Say("/осмотр 2")[0]);

        Assert.Equal(["Бан снят: #2 (Борис)."], anna.Say("/разбан 2"));
        Assert.True(world.Join("Борис").IsInWorld);
    }

    /// <summary>
    /// 87600 h is 3650 days, a few days short of ten calendar years because of leap days. A ban of
    /// 0 hours reads as permanent but is stored with the same end date.
    /// </summary>
    [Theory]
    [InlineData("0", "всегда")]
    [InlineData("1e30", "87600 ч")]
    public void A_ban_lasts_ten_years_at_most_and_takes_a_player_out_of_the_queue(string hours, string term)
    {
        var queued = world.Connect("Глеб");
        world.StepUntil(() => world.Runtime.Queue.QueuedCount == 1);

        Assert.Equal($"Забанен #4 (Глеб) на {term}: без причины", world.Console($"ban 4 {hours}"));
        // Frees a place, so that a queued player who had not been removed would now be let in.
        boris.Leave();
        world.Step(seconds: 1);

        Assert.False(queued.IsConnected);
        Assert.StartsWith("2036-12-15", queued.Record.BanUntil);
    }

    /// <summary>
    /// With the block raised, a target height of 0 becomes 3.1, where open ground gives 0.1.
    /// </summary>
    [Fact]
    public void A_teleport_rises_out_of_what_is_in_the_way_and_respects_rank()
    {
        Raise("block", Field(-2, -2), Field(2, 2));
        Assert.Equal(["Телепорт #2 → -480 3.1 40"], anna.Say("/tp 2 -480 0 40"));
        // Three numbers are coordinates for the caller, and the console has no character to move.
        // Two numbers are ids: the first player is brought to the second.
        Assert.Equal("Вы не в мире.", world.Console("tp 1 2 3"));
        Assert.StartsWith("Телепорт #1 → -480 3.", world.Console("tp 1 2"));
        Assert.InRange(Vec3.Distance(anna.Position, boris.Position), 0.24f, 0.26f);

        boris.Record.Role = PlayerRole.Mod;
        Assert.Equal(["Нельзя телепортировать #1: роль не ниже вашей."], boris.Say("/tp 1 2"));
        // X and Z are held within 100000 either way, while the height of 50 passes unchanged.
        Assert.Equal(["Телепорт #2 → 100000 50 -100000"], boris.Say("/tp 1e9 50 -1e9"));
    }

    /// <summary>
    /// The entrance at -60 -0.5 lies inside the cart, which spans X -60.5 to -59.5 and Z -1 to 0,
    /// so the arrival point moves to Z 1.
    /// </summary>
    [Fact]
    public void A_blocked_camp_entrance_gives_way_to_the_first_free_point_around_it()
    {
        Raise("cart", new Vec3(-60.5f, 0, -1), new Vec3(-59.5f, 0, 0));

        Assert.Contains("главный вход: -60 1 ", anna.Say("/tp_camp order")[0]);
    }

    /// <summary>
    /// A fresh world already has its five traders, so the first call must be refused and leave no
    /// audit line. Clearing the scheduler makes room for the second.
    /// </summary>
    [Fact]
    public void A_trader_is_spawned_and_audited_only_below_the_limit()
    {
        Assert.Equal(["На карте уже 5 торговца — лимит."], anna.Say("/торговец"));
        Assert.Empty(world.Data.AuditLines());

        world.Runtime.Traders.Scheduler.Clear();
        Assert.True(world.Runtime.Commands.TryExecute(CommandContext.FromPlayer(anna.Record, "chat"), "/spawn_trader", out _));
        Assert.Contains("trader=scavenger", Assert.Single(world.Data.AuditLines()));
    }

    /// <summary>
    /// The second save shows that a failed write does not stop later ones.
    /// </summary>
    [Fact]
    public void A_save_that_the_disk_refuses_is_not_reported_as_done()
    {
        world.Data.WhileUnwritable(() => Assert.StartsWith("Не удалось записать файл игроков.", world.Console("save")));

        Assert.Equal("Мир сохранён.", world.Console("save"));
    }

    /// <summary>
    /// Switching on raises her 1.5 m above the spawn point. No step runs between switching off and
    /// the last check, so it shows that the command itself does not lift her again.
    /// </summary>
    [Fact]
    public void Flight_lifts_a_player_only_when_it_is_switched_on()
    {
        Assert.Equal(["Полёт включён для #1."], anna.Say("/полёт"));
        world.Step(seconds: 1);
        Assert.True(anna.OnClient.Flying);
        Assert.Equal(GameWorld.SpawnPoint.Y + 1.5, anna.Position.Y, tolerance: 0.1);

        Assert.Equal("Полёт выключен для #1.", world.Console("fly 1"));
        Assert.Equal(GameWorld.SpawnPoint.Y + 1.5, anna.Position.Y, tolerance: 0.1);
    }

    /// <summary>
    /// Joining starts the full wait of 86400 s, which the audit must record before the reset sets
    /// the change time to 0. Weather and reputation are read from the last messages Boris received.
    /// </summary>
    [Fact]
    public void Changes_of_weather_and_standing_reach_the_clients_at_once()
    {
        boris.Say("/join order");
        world.Console("weather cold");
        world.Console("set_rep 2 order 700");
        world.Console("fac_time 2");
        world.Settle();

        Assert.Equal((3, 700), (boris.Inbox.Last<WorldStateMessage>().Weather, boris.Inbox.Last<RepStateMessage>().RepOrder));
        Assert.Contains(world.Data.AuditLines(), line => line.Contains("faction cooldown reset (was 86400s)"));
        Assert.Equal(0, boris.Record.FactionChangedUnix);
    }
}
