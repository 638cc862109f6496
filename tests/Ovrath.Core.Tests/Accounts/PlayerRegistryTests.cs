/*
 * Runs PlayerRegistry against real files in the test's data folder, covering registration, logins,
 * linking, the staff account, bans and renames. The constructor opens one registry per test, and
 * calling Open again builds another from the same folder, which plays a restart and proves what
 * reached the disk. Time comes from the Clock handed to the registry and its store, so bans and
 * warning intervals pass only when a test advances it. LogIn sends an unlisted address unless told
 * otherwise, and RegisterAnna supplies a ready account with a password.
 */
using Ovrath.Core.Accounts;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.Persistence;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;

namespace Ovrath.Core.Tests.Accounts;

public class PlayerRegistryTests : DataFolderTest
{
    private const string Staff = "Воевода";
    private const string Office = "10.0.0.1";
    /// <summary>
    /// Exactly eight characters, the shortest length that registration accepts.
    /// </summary>
    private const string Password = "пароль12";
    private const string WrongAddress = "Неверный адрес. Профиль «Воевода» доступен только с разрешённого IP.";

    private PlayerRegistry registry;
    /// <summary>
    /// Replaced by each Open call, so it belongs to the registry opened last, which need not be the
    /// one in the registry field.
    /// </summary>
    private JsonFileBackend store = null!;

    public PlayerRegistryTests() => registry = Open();

    /// <summary>
    /// Rows with several faults pin the order of the checks: the name comes before the email and
    /// the email before the password. A name that mixes alphabets but resembles the staff name gets
    /// the lookalike answer, whereas one that resembles a taken name gets the alphabet answer, so
    /// the reserved check comes first and the taken check last. Case and outer spaces do not make a
    /// name or an email different.
    /// </summary>
    [Theory]
    [InlineData("Ян", "x@y.z", 8, "Ник: от 3 до 20 символов.")]
    [InlineData("123456789012345678901", "x@y.z", 8, "Ник: от 3 до 20 символов.")]
    [InlineData("Борис!", "", 0, "Ник: только буквы, цифры, пробел, дефис и подчёркивание.")]
    [InlineData("воевода", "x@y.z", 8, "Этот ник зарезервирован администрацией.")]
    [InlineData("Борис", "x@y", 0, "Укажите корректный адрес почты.")]
    [InlineData("Борис", "x@y.z", 7, "Пароль: от 8 до 128 символов.")]
    [InlineData("Борис", "x@y.z", 129, "Пароль: от 8 до 128 символов.")]
    [InlineData("АННА", "x@y.z", 8, "Этот ник уже занят.")]
    [InlineData("Воевoда", "x@y.z", 8, "Этот ник похож на зарезервированный администрацией: похожие буквы и цифры считаются одинаковыми.")]
    [InlineData("BOEBOДA", "x@y.z", 8, "Этот ник похож на зарезервированный администрацией: похожие буквы и цифры считаются одинаковыми.")]
    [InlineData("Aннa", "x@y.z", 8, "Ник: буквы только одного алфавита.")]
    [InlineData("aHHA", "x@y.z", 8, "Этот ник похож на занятый «Анна»: похожие буквы и цифры считаются одинаковыми.")]
    [InlineData("Anna", "x@y.z", 8, "")]
    [InlineData("Аннушка", "x@y.z", 8, "")]
    [InlineData("Борис", " ANNA@MAIL.RU", 8, "Эта почта уже используется.")]
    [InlineData(" Борис_2-й сын ", "x@y.z", 128, "")]
    public void Registration_answers_with_the_first_fault(string name, string email, int passwordLength, string error)
    {
        // Gives the name and email rows something to collide with, and is the one record that must
        // remain after a refusal.
        registry.CreateRecord("Анна").Email = "anna@mail.ru";

        var result = registry.RegisterAccount(name, email, new string('p', passwordLength), Staff);

        // An empty expected error stands for success, which leaves two records; a refusal must
        // leave only the one created above.
        Assert.Equal((error == "", error, error == "" ? 2 : 1), (result.Success, result.Error, registry.All.Count));
    }

    [Fact]
    public void A_registered_account_is_saved_once_and_opens_with_its_password_after_a_restart()
    {
        var id = RegisterAnna().Id;
        // Assert.Single also proves that registration wrote one line, not a first version followed
        // by an update.
        Assert.DoesNotContain(Password, Assert.Single(File.ReadAllLines(PathOf("players.jsonl"))));
        // An account registered with a password has no login token to hand out.
        Assert.Equal("", registry.TakeIssuedToken(id));
        // Without meta.json the next id has to be worked out from the stored players; the last
        // assertion checks that it still follows Anna's.
        File.Delete(PathOf("meta.json"));
        registry = Open();

        Assert.Equal(120_000, registry.CheckCredentials("анна", Password).Record!.PasswordIterations);
        Assert.Equal("Неверный ник или пароль.", registry.CheckCredentials("Анна", "wrong").Error);
        // CheckCredentials answers an unknown name just as it does a wrong password, while the
        // login below tells the two apart.
        Assert.Equal("Неверный ник или пароль.", registry.CheckCredentials("Никто", Password).Error);
        Assert.Equal("Неверный ник или пароль.", LogIn("Анна", "wrong").Error);
        Assert.Equal("Аккаунт не найден. Зарегистрируйтесь на сайте.", LogIn("Никто", Password).Error);
        // Neither the successful CheckCredentials nor the failed logins may mark the player
        // online; only a successful login does.
        Assert.False(registry.IsOnline(id));
        Assert.True(LogIn("анна", Password).Success && registry.IsOnline(id));
        Assert.Equal(id + 1, registry.CreateRecord("Борис").Id);
    }

    [Fact]
    public void Registration_leaves_the_main_thread_s_collision_world_alone()
    {
        // The collision grid is static, so it is emptied first and given one dynamic box that
        // registration must not cause to be built in.
        GameWorld.Collision.Clear();
        GameWorld.Collision.SetDynamic("item:1", [AabbGrid.CapsuleBox(Vec3.Zero, 1, 1)]);

        // Both values are taken before the grid is cleared, because the count would mean nothing
        // afterwards. Clearing ahead of the assertion keeps a failure from leaving the box behind
        // for other tests.
        var (position, boxesBuilt) = (RegisterAnna().Position, GameWorld.Collision.BoxCount);
        GameWorld.Collision.Clear();

        Assert.Equal((GameWorld.SpawnPoint, 0), (position, boxesBuilt));
    }

    [Fact]
    public void Of_simultaneous_registrations_of_one_name_one_succeeds()
    {
        // Each attempt has its own email, so only the name can make five of the six fail.
        Parallel.For(0, 6, i => registry.RegisterAccount("Анна", $"anna{i}@mail.ru", Password, Staff));

        Assert.Single(registry.All);
    }

    [Fact]
    public void An_old_profile_opens_with_its_token_until_it_is_linked_to_a_password()
    {
        // Holds the email that the link attempt further down must be refused; the different
        // capital letter does not make it free.
        RegisterAnna();
        // CreateRecord makes a profile without a password, the kind that logs in by token.
        var id = registry.CreateRecord("Борис").Id;
        var token = registry.TakeIssuedToken(id);

        Assert.True(LogIn("", id: id, token: token).Success);
        Assert.Equal("Аккаунт не зарегистрирован на сайте. Создайте аккаунт.", LogIn("Борис", token: "forged").Error);
        Assert.StartsWith("Аккаунт ещё не привязан к паролю.", registry.CheckCredentials("Борис", Password).Error);
        Assert.StartsWith("Код привязки недействителен.", registry.LinkAccount("forged", "b@mail.ru", Password).Error);
        Assert.Equal("Эта почта уже используется.", registry.LinkAccount(token, "anna@mail.ru", Password).Error);

        // Spaces around a pasted token are ignored.
        Assert.True(registry.LinkAccount($" {token} ", "b@mail.ru", Password).Success);
        registry = Open();

        // After linking, the old token is still recognised, so the answer is that the account is
        // linked rather than that the code is invalid, yet the token no longer logs in.
        Assert.StartsWith("Аккаунт уже привязан к паролю.", registry.LinkAccount(token, "b@mail.ru", "another one").Error);
        Assert.False(LogIn("Борис", id: id, token: token).Success);
        Assert.True(LogIn("Борис", Password).Success);
    }

    [Fact]
    public void An_account_that_the_disk_refuses_is_not_created_and_no_id_is_handed_out_twice()
    {
        var boris = registry.CreateRecord("Борис");
        var token = registry.TakeIssuedToken(boris.Id);

        // First meta.json refuses the next id, then players.jsonl refuses the record.
        WhileUnwritable(AssertNothingIsCreated);
        // A directory in place of players.jsonl makes writing the record fail while meta.json can
        // be written again, so the failure comes one step later than in the first round.
        File.Move(PathOf("players.jsonl"), PathOf("players.aside"));
        Directory.CreateDirectory(PathOf("players.jsonl"));
        AssertNothingIsCreated();
        // The directory has to go before the real file can take its name back.
        Directory.Delete(PathOf("players.jsonl"));
        File.Move(PathOf("players.aside"), PathOf("players.jsonl"));

        // Each refused account used up an id, the staff's too.
        registry = Open();
        // Boris has id 1. In each of the two rounds the registration and the staff login use up
        // one id and linking uses none, so 2 to 5 are spent and Anna gets 6.
        Assert.Equal(6, RegisterAnna().Id);
        // The token survived two failed links, so a refused write does not consume it.
        Assert.True(registry.LinkAccount(token, "b@mail.ru", Password).Success);
        Assert.Equal(7, registry.AuthenticateAdmin(Staff, Office, Office).Record!.Id);
        Assert.True(Open().CheckCredentials("Борис", Password).Success);
        Assert.Equal(PlayerRole.Owner, Open().FindByName(Staff)!.Role);

        // Runs once per kind of failure and expects the same state both times: Boris alone in
        // memory, still unlinked, and nobody online.
        void AssertNothingIsCreated()
        {
            AssertRefusedByTheDisk(() => registry.RegisterAccount("Анна", "anna@mail.ru", Password, Staff));
            AssertRefusedByTheDisk(() => registry.LinkAccount(token, "b@mail.ru", Password));
            AssertRefusedByTheDisk(() => registry.AuthenticateAdmin(Staff, Office, Office));
            Assert.Equal((1, false, ""), (registry.All.Count, boris.HasPassword, boris.Email));
            Assert.Equal(0, registry.OnlineCount);
            Assert.Null(registry.FindByName("Анна"));
        }
    }

    [Fact]
    public void The_web_threads_write_only_their_own_line_and_leave_the_compaction_to_the_next_save()
    {
        const string token = "код";
        // Only the hash of the token is stored, so the line is built from it and the plain token
        // can later be used for linking.
        var line = $$"""{"Id":1,"Name":"Борис","TokenHash":"{{Identity.HashToken(token)}}"}""";
        // Four hundred versions of one player make the file ripe for compaction, which the two web
        // calls below must nevertheless not start.
        File.WriteAllLines(PathOf("players.jsonl"), Enumerable.Repeat(line, 400));
        registry = Open();
        var boris = registry.Get(1)!;
        // Changed in memory only. The line written by linking must not carry this unsaved value.
        boris.Currency = 50;

        RegisterAnna();
        Assert.True(registry.LinkAccount(token, "b@mail.ru", Password).Success);

        var saved = File.ReadAllLines(PathOf("players.jsonl"));
        var linked = RecordJson.Parse<PlayerRecord>(saved[^1])!;
        // 400 old lines plus one for Anna and one for the link make 402. The linked line has
        // currency 0 because it builds on the saved state, while the live record gains the
        // password and keeps its 50.
        Assert.Equal((402, 1, true, 0), (saved.Length, linked.Id, linked.HasPassword, linked.Currency));
        Assert.Equal((true, 50), (boris.HasPassword, boris.Currency));

        // An ordinary save compacts the file to one line per player, hence two.
        store.UpsertPlayer(boris);
        Assert.Equal(2, File.ReadAllLines(PathOf("players.jsonl")).Length);
        Assert.Equal((true, 50), (Open().Get(1)!.HasPassword, registry.Get(1)!.Currency));
    }

    [Fact]
    public void The_staff_account_opens_only_from_a_listed_address_whatever_name_is_sent()
    {
        Assert.Equal(WrongAddress, LogIn(Staff).Error);
        // A refused staff login must not create the staff record either.
        Assert.Empty(registry.All);

        // The tuple is evaluated from left to right: the first login creates the account and
        // issues its token, the second finds it and issues none.
        var (first, second) = (LogIn("воевода", from: Office), LogIn(Staff, from: Office));
        Assert.Equal((true, Staff, PlayerRole.Owner), (first.IsNewPlayer, first.Record!.Name, first.Record.Role));
        Assert.Equal((true, false, ""), (second.Success, second.IsNewPlayer, second.PlainToken));

        // The address rule follows the record that the id and token lead to, so sending another
        // name does not get round it.
        Assert.Equal(WrongAddress, LogIn("Гость", id: first.Record.Id, token: first.PlainToken).Error);
        Assert.True(LogIn("Гость", id: first.Record.Id, token: first.PlainToken, from: Office).Success);
    }

    [Fact]
    public void Knocking_with_the_staff_name_from_an_unlisted_address_is_told_at_once_and_then_once_a_minute()
    {
        // The first refusal is logged at once and the other four are only counted; a sweep within
        // the same minute adds nothing, and the one after 61 seconds reports 4.
        for (var i = 0; i < 5; i++)
            LogIn(Staff);
        registry.Sweep();
        Assert.Equal(["[Auth] Отказ «Воевода»: адрес 8.8.8.8 не в белом списке."], Warnings);

        Clock.Advance(TimeSpan.FromSeconds(61));
        registry.Sweep();
        Assert.Equal("[Auth] Отказ «Воевода»: адрес 8.8.8.8 не в белом списке, попыток за минуту: 4.", Warnings[^1]);
    }

    [Fact]
    public void A_staff_account_with_a_password_logs_in_like_any_other()
    {
        registry.LinkAccount(LogIn(Staff, from: Office).PlainToken, "staff@mail.ru", Password);

        Assert.False(LogIn(Staff, from: Office).Success);
        // Sent from the default, unlisted address: once a password is set, the password decides
        // and the address no longer does.
        Assert.True(LogIn(Staff, Password).Success);
    }

    [Fact]
    public void A_ban_holds_until_its_end_and_is_then_cleared()
    {
        // A blank reason is replaced by a standard text, which the refusals below show.
        Assert.True(registry.TryBan(RegisterAnna().Id, TimeSpan.FromHours(1), " ", out var anna));
        Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.Equal("Вы забанены: без причины", LogIn("Анна", Password).Error);
        Assert.Equal("Вы забанены: без причины", registry.CheckCredentials("Анна", Password).Error);

        // Now exactly one hour after the ban, so the end moment itself no longer counts as banned.
        Clock.Advance(TimeSpan.FromMinutes(1));

        Assert.True(LogIn("Анна", Password).Success);
        // Read from disk, to show that the expired ban was cleared in the saved record too.
        var saved = Open().Get(anna.Id)!;
        Assert.Equal((false, "", ""), (saved.Banned, saved.BanUntil, saved.BanReason));
    }

    [Fact]
    public void An_overlong_ban_ends_with_the_calendar_and_an_unreadable_one_holds_until_lifted()
    {
        var anna = registry.CreateRecord("Анна");

        // Adding this span to the current time would overflow, so the end is held at the last
        // moment that a DateTime can express.
        registry.TryBan(anna.Id, TimeSpan.MaxValue, "читы", out _);
        Assert.Equal((true, "9999-12-31T23:59:59.9999999Z"), (registry.IsBanned(anna, out _), anna.BanUntil));

        anna.BanUntil = "когда-нибудь";
        Assert.True(registry.IsBanned(anna, out _));
        Assert.True(registry.TryUnban(anna.Id));
        Assert.False(registry.IsBanned(anna, out _));
    }

    /// <summary>
    /// A null refusal means the rename succeeds. A player may change the case of his own name,
    /// although the same text would be refused to others as taken.
    /// </summary>
    [Theory]
    [InlineData("борис", "Этот ник уже занят.", "Анна")]
    [InlineData(" воевода ", "Этот ник зарезервирован администрацией.", "Анна")]
    [InlineData("Вера\u0001", "Ник: только буквы, цифры, пробел, дефис и подчёркивание.", "Анна")]
    [InlineData("АННА", null, "АННА")]
    [InlineData("Бoрис", "Ник: буквы только одного алфавита.", "Анна")]
    [InlineData("Вoевода", "Этот ник похож на зарезервированный администрацией: похожие буквы и цифры считаются одинаковыми.", "Анна")]
    [InlineData("Aннa", "Ник: буквы только одного алфавита.", "Анна")]
    [InlineData(" Вера ", null, "Вера")]
    public void A_rename_refuses_taken_and_reserved_names(string wanted, string? refusal, string savedName)
    {
        var anna = registry.CreateRecord("Анна");
        registry.CreateRecord("Борис");

        Assert.Equal((refusal is null, refusal), (registry.TryRename(anna, wanted, Staff, out var error), error));
        Assert.Equal(savedName, Open().Get(anna.Id)!.Name);
    }

    [Fact]
    public void Stored_names_that_the_rule_now_refuses_still_load_log_in_and_hold_their_lookalikes_off()
    {
        // Taken under an older rule: a name the game cannot draw, one with a Hangul filler, and two that share a skeleton.
        string[] old = ["王小明", "Анна\u3164", "Ivan", "lvan"];
        var tokens = old.Select(name => registry.TakeIssuedToken(registry.CreateRecord(name).Id)).ToArray();

        registry = Open();

        // Id 0 and a null password leave the name and token to identify the player. The query is
        // lazy, so the logins happen once, inside the assertion below.
        var logins = old.Zip(tokens, (name, token) => registry.AuthenticateAccount(0, token, name, null, "10.9.9.9", Staff, Office));
        Assert.Equal(old, logins.Select(login => login.Record?.Name));
        Assert.Equal(
            [NameRule.LooksTaken("Ivan"), NameRule.LooksTaken("Анна\u3164")],
            new[] { "Iván", "Анна" }.Select((name, i) => registry.RegisterAccount(name, $"new{i}@mail.ru", Password, Staff).Error));
        var lvan = registry.FindByName("lvan")!;
        // Ivan shares this name's skeleton, but changing only the case of one's own name is still
        // allowed; a new spelling with that skeleton is refused.
        Assert.True(registry.TryRename(lvan, "LVAN", Staff, out _));
        Assert.Equal((false, NameRule.LooksTaken("Ivan")), (registry.TryRename(lvan, "Ivån", Staff, out var error), error));
    }

    [Fact]
    public void Taken_names_get_numbers_and_then_the_id()
    {
        var names = Enumerable.Range(0, 100).Select(_ => registry.CreateRecord("Анна").Name).ToList();

        // Ids start at 1, so the hundredth record has id 100. Numbers run up to 99 and then the
        // id, joined by a hyphen, keeps the name unique.
        Assert.Equal(["Анна", "Анна 2", "Анна 99", "Анна-100"], [names[0], names[1], names[98], names[99]]);
    }

    /// <summary>
    /// Also points store at the new backend, so a test that needs the earlier one must use it
    /// before calling Open again.
    /// </summary>
    private PlayerRegistry Open() => new(store = new JsonFileBackend(Root, Clock), new ServerMetaStore(Root, 1, "Город"), Clock);

    /// <summary>
    /// Either exception will do, because a denied write can surface as UnauthorizedAccessException,
    /// which does not derive from IOException.
    /// </summary>
    private static void AssertRefusedByTheDisk(Func<AuthResult> attempt) =>
        Assert.True(Record.Exception(attempt) is IOException or UnauthorizedAccessException);

    private PlayerRecord RegisterAnna() => registry.RegisterAccount("Анна", "Anna@mail.ru", Password, Staff).Record!;

    private AuthResult LogIn(string name, string password = "", int id = 0, string token = "", string from = "8.8.8.8") =>
        registry.AuthenticateAccount(id, token, name, password, from, Staff, Office);
}
