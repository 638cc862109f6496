/*
 * Follows a connection from its first bytes to a ready client, a place in the queue or a closed
 * line. A login request goes through the optional slow check, the authorisation hook and the queue
 * hook, and the answer reaches the client before the connection is either made ready or closed
 * after a pause. Failures before login are gathered per address: the first is logged at once,
 * later ones are counted and logged a minute later. Tests install the hooks first, then connect
 * and step the frames.
 */
using Ovrath.Core.Model;
using Ovrath.Networking;
using Ovrath.Networking.Dispatch;
using Ovrath.Networking.Wire;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using Ovrath.Protocol.Tests.Support;

namespace Ovrath.Protocol.Tests.Session;

public class HandshakeTests : ProtocolTest
{
    [Fact]
    public void A_welcome_carries_the_record_and_the_seed_and_makes_the_client_ready()
    {
        var record = new PlayerRecord { Id = 9, Name = "Anna", Role = PlayerRole.Admin, Settings = { IntroSeen = true, CameraMode = 1 } };
        List<object> seen = [];
        NetServices.WorldSeed = -5;
        NetServices.AuthHandler = (id, token, name, password, address) =>
        {
            seen.Add((id, token, name, password, address));
            return AuthResult.Accept(record, isNewPlayer: true, "fresh");
        };
        NetServices.PlayerConnected = id => seen.Add(id);
        (AuthPayload.PlayerId, AuthPayload.Token, AuthPayload.PlayerName, AuthPayload.Password) = (3, "old", "anna", "secret");
        AuthPayload.ResponseReceived = response => seen.Add(response);

        Manager.StartClient();
        Step(6);

        var welcome = new AuthResponseMessage
        {
            Code = 100,
            Message = "Добро пожаловать в Оврат.",
            PlayerId = 9,
            Token = "fresh",
            Name = "Anna",
            Role = 2,
            IntroSeen = true,
            CameraMode = 1,
            IsNewPlayer = true,
            WorldSeed = -5,
        };
        // The order matters too: the hook is asked, the server announces connection 1, and after
        // that the client hears the welcome.
        Assert.Equal([(3, "old", "anna", "secret", "127.0.0.1"), 1, welcome], seen);
        Assert.True(Net.Client.IsReady && Net.Server.Connections[0].IsReady);
        // Being ready does not by itself create a player.
        Assert.Null(Net.LocalPlayer);
    }

    /// <summary>
    /// Each row names a way for the login to fail and the text the client must get. An exception
    /// inside a hook comes out as a general internal error, so its details stay on the server, and
    /// a success without a record is refused with an empty reason.
    /// </summary>
    [Theory]
    [InlineData("no hook", "Сервер ещё запускается. Повторите попытку.")]
    [InlineData("throws", "Внутренняя ошибка авторизации.")]
    [InlineData("no result", "Авторизация отклонена.")]
    [InlineData("no record", "")]
    [InlineData("refuses", "Неверный пароль.")]
    [InlineData("queue throws", "Внутренняя ошибка авторизации.")]
    [InlineData("slow check throws", "Внутренняя ошибка авторизации.")]
    [InlineData("slow check fails", "Внутренняя ошибка авторизации.")]
    public void A_refusal_gives_its_reason_once_and_closes_after_a_pause(string hook, string reason)
    {
        NetServices.SlowAuthHandler = hook switch
        {
            "slow check throws" => (_, _, _, _) => throw new IOException(),
            "slow check fails" => (_, _, _, _) => Task.FromException<AuthHook>(new IOException()),
            _ => null,
        };
        NetServices.AuthHandler = hook == "no hook" ? null : (_, _, _, _, _) => hook switch
        {
            "throws" => throw new IOException(),
            "no result" => null,
            "no record" => new AuthResult { Success = true },
            "queue throws" => AuthResult.Accept(new PlayerRecord { Id = 1 }),
            _ => AuthResult.Fail(reason),
        };
        // Set for every row, but it matters just for the login that the authorisation hook has
        // accepted.
        NetServices.QueueHandler = (_, _, ref _) => throw new InvalidOperationException();
        var bot = Connect(new AuthRequestMessage());
        Until(() => bot.Responses.Count > 0);

        // A second login during the pause must be ignored; answered, it would add another response
        // to the list checked at the end.
        bot.Client.Send(new AuthRequestMessage());
        // The connection is still open after 13 frames and closed after 17, about 0.65 to 0.85 s.
        // The pause gives the reason time to arrive before the line goes down.
        Step(13);
        Assert.True(bot.Client.IsActive);
        Step(4);

        Assert.False(bot.Client.IsActive);
        Assert.Equal([new AuthResponseMessage { Code = 200, Message = reason }], bot.Responses);
    }

    [Fact]
    public void A_login_whose_check_waits_in_line_outlasts_the_time_limit_of_the_handshake()
    {
        var check = new TaskCompletionSource<AuthHook>();
        NetServices.SlowAuthHandler = (_, _, _, _) => check.Task;
        var bot = Connect(new AuthRequestMessage { PlayerId = 5, Password = "slow" });

        // Twenty seconds pass, more than the 15 that an idle connection gets, because the client
        // has done its part and is waiting for the server.
        Step(frames: 20, seconds: 1);
        Assert.True(bot.Client.IsActive);
        Assert.Empty(bot.Responses);

        // The slow check yields a hook rather than a result, and the login is decided by calling
        // that hook with the values the client sent.
        check.SetResult((id, _, _, _, _) => AuthResult.Accept(new PlayerRecord { Id = id }));
        Until(() => bot.Player is not null);
        Assert.Equal(5, bot.Responses.Single().PlayerId);
    }

    [Fact]
    public void A_connection_that_does_not_log_in_is_closed_after_15_seconds_with_a_line_in_Russian()
    {
        var idle = Connect(credentials: null);
        // 160 frames of 0.1 s make 16 s, just past the limit.
        Step(frames: 160, seconds: 0.1);

        Assert.False(idle.Client.IsActive);
        Assert.Equal(["[Auth] Адрес 127.0.0.1: закрыто соединений до входа: 1. Причина последнего: вход не выполнен за 15 с."], Warnings);
    }

    [Fact]
    public void Connections_that_break_the_wire_before_logging_in_are_told_by_address_at_once_and_then_once_a_minute()
    {
        void Break(byte[] frame)
        {
            // Without credentials the bot stays silent, so the raw frame is the first thing the
            // server reads from it.
            var bot = Connect(credentials: null);
            Step();
            bot.Client.SendFrame(frame);
            Step();
        }
        var line = "[Auth] Адрес 127.0.0.1: закрыто соединений до входа: {0}. Причина последнего: {1}.";

        Break([255]);
        Assert.Equal([string.Format(null, line, 1, "кадр недопустимого вида 255")], Warnings);
        for (var i = 0; i < 30; i++)
            Break([(byte)FrameKind.Message, .. BitConverter.GetBytes(Serializers.Of<AuthRequestMessage>().TypeId)]);
        Assert.Single(Warnings);
        Assert.Empty(Net.Server.Connections);

        Step(frames: 61, seconds: 1);
        // The second line counts the 30 since the first one, not 31, and gives the reason of the
        // latest.
        Assert.Equal(string.Format(null, line, 30, "данные обрываются посреди поля"), Warnings[^1]);
        Step(frames: 70, seconds: 1);
        // Nothing new has happened, so the following minute brings no line.
        Assert.Equal(2, Warnings.Count);
    }

    [Fact]
    public void A_logged_in_player_who_breaks_the_wire_gets_a_line_of_his_own_in_Russian()
    {
        // After login a fault is logged for the connection itself, without the per-address
        // counting used for strangers.
        var (bot, player) = Join(1);
        var id = player.Connection!.Id;

        bot.Client.SendFrame([255]);
        Step();

        Assert.False(bot.Client.IsActive);
        Assert.Equal([$"[Net] Соединение {id} (127.0.0.1) закрыто: кадр недопустимого вида 255."], Warnings);
    }

    [Fact]
    public void Refused_logins_are_told_with_the_address_and_the_name_at_once_and_then_once_a_minute()
    {
        NetServices.AuthHandler = (_, _, _, _, _) => AuthResult.Fail("Неверный ник или пароль.");
        void Guess(AuthRequestMessage login)
        {
            var bot = Connect(login);
            // Waiting until the server has let go of the connection keeps these guesses clear of
            // the limit on waiting connections per address.
            Until(() => !bot.Client.IsActive && Net.Server.Connections.Count == 0);
        }
        var line = "[Auth] Адрес 127.0.0.1: отказано во входе: {0}. Последний: {1} — Неверный ник или пароль.";

        // What a stranger typed is shown as he typed it, but nothing in it can start a line, turn it round or hide in it.
        Guess(new AuthRequestMessage { Name = "Анна\u3164\n[Server] \u202Eложь", Password = "1" });
        Assert.Equal([string.Format(null, line, 1, "«Анна\\u3164\\u000A[Server] \\u202Eложь»")], Warnings);
        for (var i = 0; i < 5; i++)
            Guess(new AuthRequestMessage { Name = "Анна", Password = $"{i}" });
        // This login has an id and no name, so the log shows it as #12. With the five before it,
        // the next line counts 6.
        Guess(new AuthRequestMessage { PlayerId = 12, Token = "stolen" });
        Assert.Single(Warnings);

        Step(frames: 61, seconds: 1);
        Assert.Equal([string.Format(null, line, 1, "«Анна\\u3164\\u000A[Server] \\u202Eложь»"), string.Format(null, line, 6, "#12")], Warnings);
    }

    [Fact]
    public void The_operator_hears_of_an_address_turned_away_at_once_and_then_once_a_minute_with_the_count()
    {
        var limit = Net.Server.Settings.MaxWaitingPerAddress;
        // Eleven more than the limit: the first refusal is logged at once, and the other ten wait
        // for the next line.
        var crowd = Enumerable.Range(0, limit + 11).Select(_ => Connect(credentials: null)).ToList();
        Step();
        var refused = $"[Auth] Адрес 127.0.0.1: отклонено соединений: {{0}}. Одному адресу можно не больше {limit} соединений без входа.";
        Assert.Equal([string.Format(null, refused, 1)], Warnings);
        Assert.Equal(11, crowd.Count(bot => !bot.Client.IsActive));

        // The four that were let in are closed at 15 s: told of at once, and the other three a minute later.
        Step(frames: 65, seconds: 1);
        Assert.Equal([string.Format(null, refused, 1), string.Format(null, refused, 10)], Warnings.Where(line => line.Contains("отклонено")));
        Step(frames: 70, seconds: 1);
        // Two lines tell of refusals and two of the idle connections that timed out, one for the
        // first and one for the other three.
        Assert.Equal(4, Warnings.Count);
    }

    [Fact]
    public void A_record_without_settings_is_welcomed_with_the_defaults()
    {
        // The null settings stand for a stored record that lacks them; the welcome must be built
        // all the same.
        NetServices.AuthHandler = (id, _, _, _, _) => AuthResult.Accept(new PlayerRecord { Id = id, Settings = null! });

        var bot = Connect(new AuthRequestMessage { PlayerId = 4 });
        Until(() => bot.Player is not null);

        var welcome = bot.Responses[0];
        Assert.Equal(((byte)100, 4, false, 0), (welcome.Code, welcome.PlayerId, welcome.IntroSeen, welcome.CameraMode));
    }

    [Fact]
    public void The_games_client_learns_the_reason_and_then_disconnects()
    {
        List<string> seen = [];
        NetServices.AuthHandler = (_, _, _, _, _) => AuthResult.Fail("banned");
        AuthPayload.Failed = seen.Add;
        Net.Client.Disconnected += () => seen.Add("disconnected");

        Manager.StartClient();
        Step(30);

        // The reason has to come first, because after the disconnect the game would have nothing
        // to show for it.
        Assert.Equal(["banned", "disconnected"], seen);
    }

    [Fact]
    public void A_queued_client_waits_without_a_player_until_it_is_admitted()
    {
        (NetConnection Connection, AuthResponseMessage Welcome) waiting = default;
        NetServices.QueueHandler = (connection, _, ref response) =>
        {
            // The welcome is a struct, so this keeps a copy as it was before the next line turns
            // the response into a queue notice.
            waiting = (connection, response);
            (response.Code, response.QueuePosition) = (AuthResponseMessage.CodeQueued, 4);
            // Returning true holds the connection in the queue.
            return true;
        };
        List<int> places = [];
        AuthPayload.Queued = response => places.Add(response.QueuePosition);
        AuthPayload.PlayerId = 7;
        Manager.AutoCreatePlayer = true;

        Manager.StartClient();
        Step();
        // Neither asking for a player nor logging in again as 8 may get a waiting client past the
        // queue.
        Net.Client.RequestPlayer();
        Net.Client.Send(new AuthRequestMessage { PlayerId = 8 });
        Step();
        Assert.Equal([4], places);
        Assert.Empty(Net.Server.Objects);

        // Whoever admits the client sends the kept welcome first and then releases the connection.
        // The player appears without a further request because AutoCreatePlayer is on.
        waiting.Connection!.Send(waiting.Welcome);
        NetServices.AdmitQueuedConnection!(waiting.Connection);
        Step(5);
        Assert.Equal(7, Net.LocalPlayer!.PlayerId);
    }

    [Fact]
    public void An_accepted_connection_cannot_log_in_or_spawn_again()
    {
        var (bot, player) = Join(1);
        // The hook now throws, so a second login that reached it would bring a refusal as a second
        // response.
        NetServices.AuthHandler = (_, _, _, _, _) => throw new InvalidOperationException();

        bot.Client.Send(new AuthRequestMessage { PlayerId = 2 });
        bot.Client.RequestPlayer();
        Step();

        Assert.Single(bot.Responses);
        Assert.Single(Net.Server.Objects);
        // The connection keeps the id of its first login, not the 2 just asked for.
        Assert.Equal(1, player.Connection!.AuthenticationData);
    }

    [Fact]
    public void A_connection_over_the_limit_at_acceptance_is_closed_unannounced()
    {
        Join(1);
        var late = Connect(credentials: null);
        Step();
        List<string> seen = [];
        NetServices.PlayerConnected = id => seen.Add($"opened {id}");
        NetServices.PlayerDisconnected = id => seen.Add($"closed {id}");

        // The limit drops after the second client has connected, so it is the login, not the
        // connecting, that runs into it.
        Manager.ServerSettings.MaxConnections = 1;
        late.Client.Send(new AuthRequestMessage { PlayerId = 2 });
        Step();

        // The close is reported although no opening was, so a PlayerDisconnected hook must cope
        // with an id it has not seen.
        Assert.Equal(["closed 2"], seen);
    }
}
