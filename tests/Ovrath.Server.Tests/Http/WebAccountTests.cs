/*
 * Tests the site's account requests (register, login, link, logout and session) from the raw HTTP
 * request to the cookie, the player record and the log. Each test gets its own WebWorld, since
 * xUnit builds a new instance of the class for each one. Post without an address sends a fresh
 * X-Real-IP each time, so the wait between requests of one address shows up just where a test
 * names the address. An answer's Cookie can be handed to Ask as the header of a later request,
 * which is how sessions are followed.
 */
using System.Net;
using System.Text.RegularExpressions;
using Ovrath.Core.Model;
using Ovrath.Server.Http;
using Ovrath.Server.Http.Accounts;

namespace Ovrath.Server.Tests.Http;

public sealed class WebAccountTests : IDisposable
{
    private const string AnnasLogin = $$"""{"name":"Anna","password":"{{TestWorld.Password}}"}""";
    private const string Anonymous = """{"ok":true,"authenticated":false}""";

    private readonly WebWorld web = new();

    public void Dispose() => web.Dispose();

    [Fact]
    public void A_registered_account_opens_the_game_and_no_secret_is_logged()
    {
        var answer = web.Post("/register", """{ "password": "correct\u0020horse", "age": 7, "name": "\u0410нна", "email": "a@b.ru" }""");

        Assert.Equal("""{"ok":true,"name":"Анна","playerId":1,"message":"Аккаунт создан. Вы вошли на сайт."}""", answer.Body);
        // Max-Age is seven days in seconds, 7 × 86400 = 604800.
        Assert.Matches(@"\r\nSet-Cookie: ovrath_session=[\w-]{43}; Path=/; HttpOnly; SameSite=Lax; Max-Age=604800; Secure$", answer.Head);
        Assert.Equal(1, web.World.Join("Анна").Id);
        Assert.True(web.World.Log.Has("[Register] Аккаунт «Анна» с 10.1.1.1"));
        Assert.False(web.World.Log.Has(TestWorld.Password) || web.World.Log.Has(answer.Cookie.Split('=')[1]));
    }

    [Fact]
    public void A_value_is_never_taken_for_a_key()
    {
        // The name is itself the word "password", so a reader that searched the text for the key
        // could stop at this value and pick up the wrong string as the password.
        web.Post("/register", """{"name":"password","email":"mail@example.org","password":"the real one"}""");

        Assert.Equal(401, web.Post("/login", """{"name":"password","password":"mail@example.org"}""").Code);
        Assert.Equal(200, web.Post("/login", """{"name":"password","password":"the real one"}""").Code);
    }

    /// <summary>
    /// A missing field, a wrong type, a lone surrogate or a nested form all count as incomplete.
    /// Empty strings count as given and go on to the next check, hence the message about the nick's
    /// length, or about the code for /link.
    /// </summary>
    [Fact]
    public void Each_refusal_says_why()
    {
        const string incomplete = "Укажите ник, почту и пароль.";
        (string Path, string Body, int Code, string Error)[] cases =
        [
            ("/register", "", 400, "Пустой запрос."),
            ("/register", "name=Boris", 400, incomplete),
            ("/register", "[]", 400, incomplete),
            ("/register", """{"name":7,"email":"b@b.ru","password":"12345678"}""", 400, incomplete),
            ("/register", """{"name":"\ud800","email":"b@b.ru","password":"12345678"}""", 400, incomplete),
            ("/register", """{"form":{"name":"Boris","email":"b@b.ru","password":"12345678"}}""", 400, incomplete),
            ("/register", """{"name":"","email":"","password":""}""", 400, "Ник: от 3 до 20 символов."),
            ("/register", """{"name":"воевода","email":"b@b.ru","password":"12345678"}""", 400, "Этот ник зарезервирован администрацией."),
            ("/login", """{"name":"Anna"}""", 400, "Укажите ник и пароль."),
            ("/login", """{"name":"Anna","password":"wrong"}""", 401, "Неверный ник или пароль."),
            ("/link", """{"code":"x","email":null,"password":""}""", 400, "Укажите код привязки, почту и пароль."),
            ("/link", """{"code":"","email":"","password":""}""", 400, "Код привязки не указан."),
        ];
        web.World.Account("Anna");

        // Each row is posted from a new address; from a single one, the later rows would get 429
        // instead of their own error.
        Assert.All(cases, row => AssertRefused(row.Code, row.Error, web.Post(row.Path, row.Body)));
        // These bytes are not valid UTF-8. Registration calls the request malformed, while login
        // answers as if the body were empty.
        AssertRefused(400, "Некорректный запрос.", web.Post("/register", [0xFF, 0xFE]));
        AssertRefused(400, "Пустой запрос.", web.Post("/login", [0xFF, 0xFE]));
    }

    [Fact]
    public void An_old_profile_gets_a_password_by_its_code()
    {
        var players = web.World.Runtime.Players;
        var code = players.TakeIssuedToken(players.CreateRecord("Anna").Id);

        var answer = web.Post("/link", $$"""{"code":"{{code}}","email":"a@b.ru","password":"{{TestWorld.Password}}"}""");

        Assert.EndsWith("\"Профиль привязан. Теперь можно входить по нику и паролю.\"}", answer.Body);
        Assert.Equal("""{"ok":true,"name":"Anna","playerId":1}""", web.Post("/login", AnnasLogin).Body);
    }

    /// <summary>
    /// Registration holds an address back for four seconds, link and login for one. The second row
    /// uses two different paths to show that link and login share their wait.
    /// </summary>
    [Theory]
    [InlineData("/register", "/register", 4, "Слишком часто. Подождите несколько секунд.")]
    [InlineData("/link", "/login", 1, "Слишком часто. Подождите секунду.")]
    public void An_address_waits_its_turn_and_refusals_do_not_prolong_the_wait(string first, string second, int seconds, string error)
    {
        web.Post(first, "", from: "10.0.0.1");
        // An eighth of a second is exact in binary, so the two waits add up to the full time:
        // 3.875 + 0.125 = 4.
        web.Wait(seconds - 0.125);

        AssertRefused(429, error, web.Post(second, "", from: "10.0.0.1"));
        // An empty body that gets 400 has passed the limit; 429 would mean that it was held back.
        Assert.Equal(400, web.Post(second, "", from: "10.0.0.2").Code);
        web.Wait(0.125);
        Assert.Equal(400, web.Post(second, "", from: "10.0.0.1").Code);
    }

    /// <summary>
    /// X-Real-IP goes before X-Forwarded-For; if it is blank, the last address of the forwarded
    /// list counts. Header names match in any case. A peer that is not loopback keeps its own
    /// address whatever it sends.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "X-Forwarded-For: 1.1.1.1\r\nx-real-ip: 2.2.2.2", "2.2.2.2")]
    [InlineData("127.0.0.1", "X-Real-IP: \r\nX-Forwarded-For: 1.1.1.1, 3.3.3.3", "3.3.3.3")]
    [InlineData("127.0.0.1", "Accept: */*", "127.0.0.1")]
    [InlineData("203.0.113.5", "X-Real-IP: 2.2.2.2", "203.0.113.5")]
    public void Forwarding_headers_count_only_from_this_machine(string peer, string headers, string expected) =>
        Assert.Equal(expected, new HttpRequest($"POST /login HTTP/1.1\r\n{headers}", IPAddress.Parse(peer)).ResolveClientAddress());

    [Fact]
    public void A_session_ends_by_logout_or_on_its_seventh_day()
    {
        web.World.Account("Anna");
        var (left, kept) = (web.Post("/login", AnnasLogin).Cookie, web.Post("/login", AnnasLogin).Cookie);
        // Puts another cookie in front and changes the case of the name, so each check also shows
        // that the session is found among several cookies and in any case.
        string SessionOf(string cookie) => web.Ask("GET /session", cookie.Replace("ovrath_session", "a=b; OVRATH_Session")).Body;

        var logout = web.Ask("POST /logout", left);
        Assert.EndsWith("Set-Cookie: ovrath_session=; Path=/; HttpOnly; SameSite=Lax; Max-Age=0; Secure", logout.Head);
        Assert.Equal(Anonymous, SessionOf(left));

        web.Wait(TimeSpan.FromDays(7).TotalSeconds - 1);
        // This look at the session, one second before its end, must not prolong it: a second later
        // it is gone.
        Assert.Equal("""{"ok":true,"authenticated":true,"name":"Anna","playerId":1}""", SessionOf(kept));
        web.Wait(seconds: 1);
        Assert.Equal(Anonymous, SessionOf(kept));
    }

    [Fact]
    public void A_flood_of_logins_pushes_out_the_oldest_sessions()
    {
        var sessions = new WebSessions(web.World.Clock);

        // ToList matters: tokens is read twice below, and a lazy sequence would create new
        // sessions on the second pass.
        var tokens = Enumerable.Range(0, WebSessions.MaxSessions + 3).Select(_ => sessions.CreateSession(new PlayerRecord())).ToList();

        Assert.Equal(tokens[..2], tokens.Where(token => !sessions.TryGetSession(token, out _)));
    }

    [Fact]
    public void An_account_that_the_disk_refuses_is_not_created_and_the_answer_says_so_as_the_guide_does()
    {
        const string annasForm = $$"""{"name":"Anna","email":"a@b.ru","password":"{{TestWorld.Password}}"}""";
        const string notCreated = "Не удалось создать аккаунт. Попробуйте позже.";
        const string notLinked = "Не удалось привязать профиль. Попробуйте позже.";
        var players = web.World.Runtime.Players;
        var boris = players.CreateRecord("Boris");
        var code = players.TakeIssuedToken(boris.Id);

        web.World.Data.WhileUnwritable(() =>
        {
            AssertRefused(500, notCreated, web.Post("/register", annasForm));
            var link = web.Post("/link", $$"""{"code":"{{code}}","email":"b@b.ru","password":"{{TestWorld.Password}}"}""");
            AssertRefused(500, notLinked, link);
        });

        // A failed write must leave nothing behind in memory either: Anna's name stays free, so
        // the same form succeeds once the disk is writable again, and Boris still has no password.
        Assert.Equal((null, false), (players.FindByName("Anna"), boris.HasPassword));
        Assert.Equal(200, web.Post("/register", annasForm).Code);
        // Runs of white space become one space, so a message still matches where the guide wraps
        // its lines. Rewording a message means changing the guide too.
        var guide = Regex.Replace(File.ReadAllText(Path.Combine(Repository.Root, "docs", "server.md")), @"\s+", " ");
        Assert.Contains($"«{notCreated}»", guide);
        Assert.Contains($"«{notLinked}»", guide);
    }

    [Fact]
    public void A_request_that_outlasts_the_server_creates_no_account()
    {
        using var late = web.Connect();
        // The old server must have accepted the connection before the restart; otherwise the
        // request could reach the new one and succeed.
        WebWorld.WaitUntil(() => web.World.Runtime.Status.ActiveRequests == 1);
        web.World.Restart();

        // 54 is the exact byte length of the form below, so the request is complete and the 503 is
        // not due to a short body.
        late.Send("POST /register HTTP/1.1\r\nContent-Length: 54\r\n\r\n"u8);
        late.Send("""{"name":"Anna","email":"a@b.ru","password":"12345678"}"""u8);

        Assert.StartsWith("HTTP/1.1 503 ", WebWorld.ReadToEnd(late));
        Assert.Equal(200, web.Ask("GET /health").Code);
    }

    private static void AssertRefused(int code, string error, WebWorld.Answer answer)
    {
        Assert.Equal((code, $$"""{"ok":false,"error":"{{error}}"}"""), (answer.Code, answer.Body));
        // No refusal may open a session or touch the one the browser has.
        Assert.DoesNotContain("Set-Cookie", answer.Head);
    }
}
