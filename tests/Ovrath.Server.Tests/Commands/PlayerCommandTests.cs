/*
 * Tests the commands open to ordinary players, such as who, help, rename, join, leave and cp,
 * along with the registry's order and the way a command finds its target player. Lines are mostly
 * sent with Say and the expected text is looked for among the replies; TryExecute is used where
 * the success flag matters. TargetProbe is a small command that tests register themselves, and
 * they must do so before sending the line that relies on it. Player ids follow the order in which
 * accounts are made in a test, and the expected texts rely on that.
 */
using Ovrath.Core.Commands;
using Ovrath.Core.Factions;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Server.Commands;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Tests.Commands;

public sealed class PlayerCommandTests
{
    /// <summary>
    /// Vera takes #2 and leaves, so Boris is #3 and the count is 2. The star marks the one who
    /// asked, and the upper-case alias shows that case is ignored.
    /// </summary>
    [Fact]
    public void Who_lists_those_online_and_stars_the_caller()
    {
        using var world = TestWorld.Start();
        world.Join("Anna", PlayerRole.Mod);
        world.Join("Vera").Leave();
        var boris = world.Join("Boris");

        Assert.Contains("Онлайн: 2. \n #1 Anna — Модератор\n*#3 Boris — Игрок", boris.Say("/КТО"));
        Assert.Equal("Профиль не найден.", world.Console("id"));
    }

    /// <summary>
    /// The probes are registered as Owner, Mod, Admin, out of rank order, yet the headings must
    /// come out by rising rank. A player sees only the first group, while the console sees all
    /// four.
    /// </summary>
    [Fact]
    public void Help_shows_each_role_its_own_groups_in_order()
    {
        using var world = TestWorld.Start();
        foreach (var role in (PlayerRole[])[PlayerRole.Owner, PlayerRole.Mod, PlayerRole.Admin])
            world.Runtime.Commands.Register(new TargetProbe(world.Runtime, role));

        var forPlayer = Assert.Single(world.Join("Anna").Say("/?"));

        Assert.Equal(["=== КОМАНДЫ ==="], Headings(forPlayer));
        Assert.Contains("\n/id — Показать свой постоянный ID.\n/who — Список игроков онлайн.\n/help — ", forPlayer);
        Assert.Equal(
            ["=== КОМАНДЫ ===", "=== ПЕРСОНАЛ ===", "=== АДМИНИСТРАЦИЯ ===", "=== ВЛАДЕЛЕЦ СЕРВЕРА ==="],
            Headings(world.Console("help")));

        static IEnumerable<string> Headings(string help) => help.Split('\n').Where(line => line.StartsWith('='));
    }

    /// <summary>
    /// A run of spaces shrinks to one. The emoji row is 19 digits and one symbol, 21 UTF-16 units,
    /// and must be refused for its characters, not its length; the 21 digits are refused for
    /// length. Taken and reserved names are matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("/имя Анна   Петровна", "Новое имя: Анна Петровна (#1)", "Анна Петровна")]
    [InlineData("/rename 1234567890123456789😀", "Ник: только буквы, цифры, пробел, дефис и подчёркивание.", "Anna")]
    [InlineData("/rename 123456789012345678901", "Ник: от 3 до 20 символов.", "Anna")]
    [InlineData("/rename", "/rename <новое имя>", "Anna")]
    [InlineData("/rename boris", "Этот ник уже занят.", "Anna")]
    [InlineData("/rename воевода", "Этот ник зарезервирован администрацией.", "Anna")]
    public void Rename_takes_only_a_free_name_and_the_others_see_it(string line, string reply, string name)
    {
        using var world = TestWorld.Start();
        var (anna, boris) = (world.Join("Anna"), world.Join("Boris"));

        Assert.Contains(reply, anna.Say(line));

        // Boris's client must show the same name as the server, and the record read after the
        // restart must agree, whether the rename passed or was refused.
        Assert.Equal(name, boris.Bot.Players.Find(anna.Id)?.DisplayName);
        world.CrashAndRestart();
        Assert.Equal(name, world.Runtime.FindRecord(1)?.Name);
    }

    /// <summary>
    /// The token from the first login is kept and sent again with the old name: it leads back to
    /// character #1 under its new name. A different token with the same login name gets a new
    /// character, #2.
    /// </summary>
    [Fact]
    public void The_staff_account_keeps_its_character_when_it_is_renamed_and_logs_in_by_the_old_name()
    {
        using var world = TestWorld.Start(config => config.AdminIpWhitelist = "127.0.0.1");
        var owner = Enter(token: "");
        var token = owner.Bot.Responses[^1].Token;
        owner.Say("/rename Анна");
        owner.Leave();

        Assert.Equal((1, "Анна"), Identify(Enter(token)));
        Assert.Equal((2, "Воевода"), Identify(Enter(token: "another")));

        static (int, string) Identify(TestPlayer player) => (player.Id, player.Record.Name);

        // Sends the login message directly so that the test chooses the token, then steps the
        // world until the character has entered.
        TestPlayer Enter(string? token)
        {
            var player = world.Connect(new AuthRequestMessage { Name = "Воевода", Token = token });
            world.StepUntil(() => player.IsInWorld);
            return player;
        }
    }

    /// <summary>
    /// Spells out the whole registry in order, so a new command must be added here at its place.
    /// Names and aliases are pooled and compared without case, since a shared word would make a
    /// line ambiguous.
    /// </summary>
    [Fact]
    public void The_commands_stand_in_their_order_and_none_takes_a_word_of_another()
    {
        using var world = TestWorld.Start();
        var commands = world.Runtime.Commands.Commands;

        Assert.Equal(
            "claim unclaim door house place store barrel stall guest party p id who help rename join leave rep cp "
            + "admin give kick ban unban tp cords fly god ids inspect time weather spawn_trader save announce status world "
            + "tp_camp set_rep fac_time npc_reset ai ai_status",
            string.Join(' ', commands.Select(command => command.Name)));
        Assert.Distinct(commands.SelectMany(command => command.Aliases!.Prepend(command.Name)), StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Joining gives +100 with the chosen side and -100 with the other. The wait is a day: 86400 s
    /// less 89.5 minutes (5370 s) leaves the 81030 s expected below.
    /// </summary>
    [Fact]
    public void Joining_a_faction_shows_in_the_reputation_and_starts_the_wait()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");

        Assert.Contains("Фракция: order или bandits.", anna.Say("/join надзор"));
        world.Step(seconds: 11);
        anna.Say("/вступить орден");
        world.Clock.Advance(TimeSpan.FromMinutes(89.5));

        Assert.Contains(
            "=== РЕПУТАЦИЯ ===\nОрден Сбежавших: +100 (свой)\nБандиты: -100 (враждебный)\n"
            + $"Смена стороны: через {FactionService.FormatCooldown(81030)}. Вступить: /join order | /join bandits. Выйти: /leave.",
            anna.Say("/rep"));
    }

    /// <summary>
    /// The join starts the wait, so leaving straight after is refused. The return value must be
    /// false as well, which replies alone would not show; an account that is not connected is
    /// enough for this.
    /// </summary>
    [Fact]
    public void A_refused_leave_is_a_failure()
    {
        using var world = TestWorld.Start();
        var caller = CommandContext.FromPlayer(world.Account("Anna"), "chat");
        Assert.True(world.Runtime.Commands.TryExecute(caller, "/join order", out _));

        Assert.False(world.Runtime.Commands.TryExecute(caller, "/leave", out var reply));
        Assert.StartsWith("Смена стороны заблокирована ещё на ", reply);
    }

    /// <summary>
    /// 41.7 m is shown rounded as 42. Only her Order reputation is set and no join is sent, yet the
    /// reply names Order as her faction. Once her health is 0, the reply about being dead takes the
    /// place of the description.
    /// </summary>
    [Fact]
    public void Cp_describes_the_nearest_point_to_the_living()
    {
        using var world = TestWorld.Start();
        var anna = world.Join("Anna");
        var point = world.Runtime.ControlPoints.Get(2)!;
        (point.captureFactionId, point.captureProgress, anna.Record.RepOrder) = ((byte)FactionId.Bandits, 40, 150);
        anna.StandAt(point.center + new Vec3(41.7f, 0, 0));

        Assert.Contains(
            "КПП #2 · 42 м · владелец: Корпус Надзора\nЗахват: 40/180 с (Бандиты)\n"
            + "Ваша фракция: Орден Сбежавших · Орден +150 · Бандиты 0\nМожно захватывать: стойте в кольце 8 м.",
            anna.Say("/кпп"));
        anna.Record.Body.Hp = 0;
        Assert.Contains("Вы мертвы. Нажмите «Возродиться».", anna.Say("/cp"));
    }

    /// <summary>
    /// Anna is #1 and Boris #2, both moderators, and Vera #3 is an offline player. "+1" parses as
    /// 1, and acting on oneself passes despite the equal role. Vera is found only by the lookup
    /// that accepts offline players; 0 and 1.5 are no valid ids.
    /// </summary>
    [Theory]
    [InlineData("+1", "ok", "ok")]
    [InlineData("2", "Нельзя воздействовать на #2: роль Модератор не ниже вашей.", "Нельзя воздействовать на #2: роль не ниже вашей.")]
    [InlineData("3", "ok", "Игрок #3 не в сети.")]
    [InlineData("9", "Игрок #9 не найден.", "Игрок #9 не в сети.")]
    [InlineData("0", "ID игрока — целое число. Пример: 7", "ID игрока — целое число. Пример: 3")]
    [InlineData("1.5", "ID игрока — целое число. Пример: 7", "ID игрока — целое число. Пример: 3")]
    public void A_moderator_may_act_on_himself_and_on_lower_roles(string id, string anywhere, string online)
    {
        using var world = TestWorld.Start();
        world.Runtime.Commands.Register(new TargetProbe(world.Runtime, PlayerRole.Mod));
        var anna = world.Join("Anna", PlayerRole.Mod);
        world.Join("Boris", PlayerRole.Mod);
        world.Account("Vera");

        Assert.Contains($"{anywhere} / {online}", anna.Say($"/probe {id}"));
        // The console is not bound by rank, so the moderator refused above is accepted both ways.
        Assert.Equal("ok / ok", world.Console("probe 2"));
    }

    /// <summary>
    /// Runs both target lookups of the base class on its one required argument and reports them
    /// side by side. The role given to the constructor decides who may call it and which help group
    /// lists it.
    /// </summary>
    private sealed class TargetProbe(ServerRuntime runtime, PlayerRole role) : ServerCommand(runtime)
    {
        public override string Name => "probe";
        public override PlayerRole MinRole => role;
        public override string Usage => "/probe <id>";
        public override string Description => "Resolves a player both ways.";

        public override bool Execute(CommandContext context, string[] args, out string reply)
        {
            // Both lookups write to the same reply variable, so the first outcome has to be stored
            // before the second call overwrites it.
            var anywhere = TryResolveTarget(context, args[0], out _, out reply) ? "ok" : reply;
            var online = ResolveOnline(context, args[0], out reply) is null ? reply : "ok";
            // Reports success even when a lookup refused, because the refusal text is the result
            // under test.
            return Succeed($"{anywhere} / {online}", out reply);
        }
    }
}
