/*
 * Follows a client through whole sessions: login, refusal, queue, loss of the server, return to
 * the menu and login with a stored token. Each test starts its own `TestWorld` and launches or
 * enters a `TestGame` on it, so no world is shared through fields. Tests that end in the menu go
 * through `AssertUsableMenu`, which waits for the status line. Some read the static `AuthPayload`
 * and `ClientProfile` to see what was sent or stored.
 */
using Ovrath.Client.Session;
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Model;
using Ovrath.Core.Numerics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Input;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.Client.Tests.Session;

public sealed class SessionTests
{
    private const string Connect = "ПОДКЛЮЧИТЬСЯ";
    private const string Closed = "Соединение закрыто. Попробуйте снова.";

    [Fact]
    public void A_login_leads_into_the_world_with_the_cursor_captured()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna");

        Assert.False(game.IsInMenu);
        Assert.True(Cursor.IsCaptured);
        Assert.True(game.Shows("Добро пожаловать в Оврат. /help"));
        Assert.True(game.Record.Settings.IntroSeen);
        Assert.Contains("knife", game.OnClient.InvItemIds);
        // The password is wiped from the static payload once the login is through.
        Assert.Empty(AuthPayload.Password);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entering_and_leaving_ten_times_leaves_no_more_behind_than_once(bool hosting)
    {
        using var world = TestWorld.Start();
        var game = TestGame.Enter(world, "Anna", hosting: hosting);
        var friend = world.Join("Boris");

        // The first departure sets the baseline. The loop makes visits 2 to 9 and the block after
        // it the tenth, whose counts of nodes, meshes and textures must equal the baseline
        // exactly.
        var afterFirst = Leave();
        for (var visit = 2; visit < 10; visit++)
        {
            game.LogIn("Anna").AwaitWorld();
            Leave();
        }
        game.LogIn("Anna").AwaitWorld();
        var start = game.Position;
        game.Hold(1, Key.W);

        // One second at walking speed is about 4.2. Input handled twice because of leftovers from
        // earlier visits would carry her about twice as far.
        Assert.InRange(game.Position.Z - start.Z, 3.9, 4.5);
        Assert.Equal(afterFirst, Leave());
        Assert.True(friend.IsInWorld);

        (int Nodes, int Meshes, int Textures) Leave()
        {
            // The extra second gives the session time to come down before the live objects are
            // counted.
            game.Press(Key.Escape).Click("ОТКЛЮЧИТЬСЯ В ГЛАВНОЕ МЕНЮ").Step(1);
            AssertUsableMenu(game, "Вы вернулись в главное меню.");
            return (SceneGraph.Current.NodeCount, Mesh.LiveCount, Texture.LiveCount);
        }
    }

    [Fact]
    public void Without_a_server_the_menu_says_so()
    {
        using var world = TestWorld.Start();
        world.Server.Stop();

        AssertUsableMenu(TestGame.Launch(world).Click(Connect), Closed);
    }

    [Fact]
    public void The_reason_of_a_refusal_outlasts_the_closing_of_the_connection_but_not_the_next_attempt()
    {
        using var world = TestWorld.Start();
        world.Account("Anna");
        // A bare connection with the same wrong password fetches the server's own wording, so the
        // test need not repeat it.
        var stranger = world.Connect(new AuthRequestMessage { Name = "Anna", Password = "wrong" });
        var game = TestGame.Launch(world).LogIn("Anna", "wrong").Step(2);
        var reason = stranger.Bot.Responses[0].Message!;

        AssertUsableMenu(game, reason);
        // `Single` also fails if the reason is shown twice.
        Assert.Equal(UiFactory.Danger, game.Display.Labels.Single(label => label.Text == reason).Color);

        game.LogIn("Anna").AwaitWorld();
        // After a successful login the lost connection shows the general text, which proves that
        // the old reason was dropped.
        world.Server.Stop();
        AssertUsableMenu(game, Closed);
    }

    [Fact]
    public void A_full_server_shows_the_queue_and_lets_the_player_in_when_a_place_frees()
    {
        using var world = TestWorld.Start(config => config.MaxPlayers = 1);
        var first = world.Join("Boris");
        world.Account("Anna");
        var game = TestGame.Launch(world).LogIn("Anna");

        AssertUsableMenu(game, "Сервер полон. Очередь: 1 из 1. Ждём свободный слот…");
        // A second click while waiting must not cost the place in the queue: she still gets in
        // once Boris leaves.
        game.Click(Connect);
        first.Leave();

        Assert.False(game.AwaitWorld().IsInMenu);
    }

    [Fact]
    public void A_server_that_dies_takes_every_open_window_with_it()
    {
        using var world = TestWorld.Start();
        // The settings are opened from the pause menu, so a window lies over the game when the
        // server stops.
        var game = TestGame.Enter(world, "Anna").Press(Key.Escape).Click("НАСТРОЙКИ");
        world.Server.Stop();

        AssertUsableMenu(game, Closed);
    }

    [Fact]
    public void A_connection_that_never_becomes_ready_ends_in_the_menu()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Launch(world);
        world.Log.Expect("не стал готов");

        // Hands the client an acceptance directly, with no login behind it, so the connection
        // can't become ready. After 4.9 seconds the client is still waiting; the menu must follow
        // within the 15 seconds that `AssertUsableMenu` allows.
        AuthPayload.ResponseReceived!(new AuthResponseMessage { PlayerId = 7, Name = "Anna" });
        Assert.False(game.Step(4.9).IsInMenu);

        AssertUsableMenu(game, Closed);
        Assert.True(world.Log.Has("не стал готов"));
    }

    [Fact]
    public void The_owner_of_a_hosted_world_enters_with_one_click_and_keeps_the_servers_collision()
    {
        using var world = TestWorld.Start(config => config.AdminIpWhitelist = "host");
        var wall = new Vec3(500, 1, 500);
        // Puts a box from (499, 0, 499) to (501, 2, 501) into the collision before the host's
        // client enters. Server and client share `GameWorld` in one process, so a client that
        // rebuilt the collision on entry would wipe the server's houses.
        GameWorld.Collision.SetDynamic("house:test", [new Aabb(wall - new Vec3(1, 1, 1), wall + new Vec3(1, 1, 1))]);

        var game = TestGame.Launch(world, hosting: true).LogIn("Воевода", password: "").AwaitWorld();

        Assert.Equal(PlayerRole.Owner, game.Record.Role);
        Assert.True(GameWorld.Collision.IsBlocked(wall, radius: 0.3f, height: 1));
    }

    [Fact]
    public void An_issued_token_is_in_no_file_and_still_logs_in_after_a_restart()
    {
        using var world = TestWorld.Start(config => config.AdminIpWhitelist = "host");
        // Hosting with "host" on the whitelist lets this login through without a password; the
        // token it leaves in the profile is what the second launch relies on.
        var id = TestGame.Launch(world, hosting: true).LogIn("Воевода", password: "").AwaitWorld().Id;
        var token = ClientProfile.Data.Token;

        Assert.NotEmpty(token);
        Assert.All(Directory.GetFiles(world.Data.UserFolder), file => Assert.DoesNotContain(token, File.ReadAllText(file)));

        // Under another name only the token can open the account.
        world.Restart();
        var game = TestGame.Launch(world, hosting: true).LogIn("Anna", password: "").AwaitWorld();
        Assert.Equal(id, game.OnClient.PlayerId);
    }

    [Fact]
    public void A_typed_password_is_sent_without_the_stored_identity()
    {
        using var world = TestWorld.Start();
        var game = TestGame.Launch(world);
        ClientProfile.ApplyServerProfile(5, "stored", "Anna", introSeen: true, cameraMode: 0);

        // The typed password wins: id 0 goes out although the profile holds 5. The login without a
        // password afterwards sends the stored 5 and token, so the first attempt has not erased
        // them.
        game.LogIn("Anna", "secret");
        Assert.Equal((0, "", "secret"), (AuthPayload.PlayerId, AuthPayload.Token, AuthPayload.Password));

        game.Step(2).LogIn("Anna", password: "");
        Assert.Equal((5, "stored", ""), (AuthPayload.PlayerId, AuthPayload.Token, AuthPayload.Password));
    }

    /// <summary>
    /// Ports have to be numbers from 1 to 65535: "seven", 0 and 65536 become 7777, while "07800" is
    /// read as 7800. Address and port fall back separately, so a good host survives a bad port. The
    /// profile stores the corrected values, not the typed ones.
    /// </summary>
    [Theory]
    [InlineData(" ", "seven", "127.0.0.1:7777")]
    [InlineData(" example.org ", "0", "example.org:7777")]
    [InlineData(null, "65536", "127.0.0.1:7777")]
    [InlineData("10.0.0.2", "07800", "10.0.0.2:7800")]
    public void An_unusable_address_or_port_falls_back_to_the_default(string? ip, string port, string expected)
    {
        using var world = TestWorld.Start();
        var game = TestGame.Launch(world);

        game.Client.Connect(ip, port);

        Assert.True(game.Shows($"Подключение к {expected}..."));
        Assert.Equal(expected, $"{ClientProfile.Data.ServerIp}:{ClientProfile.Data.ServerPort}");
    }

    /// <summary>
    /// Waits up to 15 seconds for the status, lets the game settle and points at the connect
    /// button. The text is checked again after that, so a status that flashes up and is then
    /// replaced fails.
    /// </summary>
    private static void AssertUsableMenu(TestGame game, string status)
    {
        game.AwaitText(status, withinSeconds: 15).Settle().PointAt(Connect);
        Assert.True(game.Shows(status));
        Assert.False(game.IsInWorld);
    }
}
