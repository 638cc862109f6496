/*
 * Answers the account requests: register, login and link share one path, while logout and session
 * work from the cookie alone. Each of the three is a Form, built in the constructor, that supplies
 * the limiter, field names, registry call and texts. Handle checks the limit and the body and
 * reads the fields; Submit then calls the registry and on success opens a web session and sends
 * its token as a cookie. A refusal comes back as JSON with ok false and opens no session. The
 * sessions belong to this instance, so a new one starts with none.
 */
using System.Text;
using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Core.Model;
using Ovrath.Networking;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Http.Accounts;

/// <summary>
/// Registration, login and linking over HTTP. The rules are the player registry's: this reads the forms, limits each address and keeps
/// the sessions. Called from several threads at once.
/// </summary>
internal sealed class AccountRoutes
{
    private const int RegisterCooldownSeconds = 4;
    private const string LocalAddress = "127.0.0.1";
    private const string SessionCookie = "ovrath_session";
    private const string EmptyRequest = "Пустой запрос.";

    /// <summary>
    /// A browser replaces a cookie only by one of the same name and path, so this comes from the
    /// same builder as the login cookie; Max-Age=0 makes it expire at once.
    /// </summary>
    private static readonly string ClearSessionCookie = BuildSessionCookie("", TimeSpan.Zero);

    private readonly ServerRuntime runtime;
    private readonly WebSessions sessions;
    private readonly Form register;
    private readonly Form login;
    private readonly Form link;

    public AccountRoutes(ServerRuntime runtime)
    {
        this.runtime = runtime;
        sessions = new WebSessions(runtime.WallClock);

        register = new Form(
            Limit: new AttemptLimiter(RegisterCooldownSeconds, runtime.WallClock, "Слишком часто. Подождите несколько секунд."),
            Fields: ["name", "email", "password"],
            Incomplete: "Укажите ник, почту и пароль.",
            Submit: (values, _) => runtime.Players.RegisterAccount(values[0], values[1], values[2], runtime.Config.AdminName),
            SuccessLog: (name, address) => $"[Register] Аккаунт «{name}» с {address}",
            FailureLog: "[Register] ",
            Failure: "Не удалось создать аккаунт. Попробуйте позже.",
            Message: "Аккаунт создан. Вы вошли на сайт.");
        // Login and link both take the runtime's limiter, so tries at either count against the
        // other, whereas registration has a limiter of its own.
        login = new Form(
            Limit: runtime.LoginAttempts,
            Fields: ["name", "password"],
            Incomplete: "Укажите ник и пароль.",
            Submit: (values, _) => runtime.Players.CheckCredentials(values[0], values[1]),
            SuccessLog: (name, address) => $"[Web] Вход «{name}» с {address}",
            FailureLog: "[Web] Вход: ",
            Failure: "Не удалось войти. Попробуйте позже.",
            RefusalStatus: HttpStatus.Unauthorized);
        link = new Form(
            Limit: runtime.LoginAttempts,
            Fields: ["code", "email", "password"],
            Incomplete: "Укажите код привязки, почту и пароль.",
            Submit: Link,
            SuccessLog: (name, address) => $"[Web] Профиль «{name}» привязан с {address}",
            FailureLog: "[Web] Привязка: ",
            Failure: "Не удалось привязать профиль. Попробуйте позже.",
            Message: "Профиль привязан. Теперь можно входить по нику и паролю.");
    }

    /// <summary>What sets one posted form apart from the others. <c>Submit</c> gets the <c>Fields</c> in order, and the address.</summary>
    private sealed record Form(
        AttemptLimiter Limit, string[] Fields, string Incomplete, Func<string[], string, AuthResult> Submit,
        Func<string, string, string> SuccessLog, string FailureLog, string Failure,
        string? Message = null, string RefusalStatus = HttpStatus.BadRequest);

    public HttpResponse HandleRegister(HttpRequest request) => Handle(register, request);

    public HttpResponse HandleLogin(HttpRequest request) => Handle(login, request);

    public HttpResponse HandleLink(HttpRequest request) => Handle(link, request);

    public HttpResponse HandleLogout(HttpRequest request)
    {
        // Dropping the entry on the server ends the session even if the browser keeps the cookie.
        // The answer is the same whether or not one was open.
        sessions.DropSession(request.GetCookieValue(SessionCookie));
        return HttpResponse.Ok with { ExtraHeaders = [ClearSessionCookie] };
    }

    public HttpResponse HandleSession(HttpRequest request)
    {
        // Having no session is a normal answer here, not an error: status 200 with authenticated
        // false, as for an unknown or expired token.
        var answer = new JsonAnswer().Add("ok", true);
        if (sessions.TryGetSession(request.GetCookieValue(SessionCookie), out var session))
            answer.Add("authenticated", true).Add("name", session.Name).Add("playerId", session.PlayerId);
        else
            answer.Add("authenticated", false);
        return new HttpResponse(HttpStatus.Ok, answer.ToString());
    }

    /// <summary>
    /// Max-Age is in whole seconds: the seven days of WebSessions.Lifetime give 604800, so the
    /// cookie runs out at about the same time as the server's entry.
    /// </summary>
    private static string BuildSessionCookie(string token, TimeSpan lifetime) =>
        $"Set-Cookie: {SessionCookie}={token}; Path=/; HttpOnly; SameSite=Lax; Max-Age={(long)lifetime.TotalSeconds}; Secure";

    private static string BuildErrorJson(string text) =>
        new JsonAnswer().Add("ok", false).Add("error", string.IsNullOrWhiteSpace(text) ? "Ошибка запроса." : text).ToString();

    private static HttpResponse Error(string status, string text) => new(status, BuildErrorJson(text));

    private AuthResult Link(string[] values, string address)
    {
        // The player who hosts a world is listed as the host, but his browser comes from this machine's own address.
        var (staff, listed) = (runtime.Config.AdminName, runtime.Config.AdminIpWhitelist);
        if (address == LocalAddress && AddressAllowList.IsAddressAllowed(NetConnection.HostAddress, listed))
            address = NetConnection.HostAddress;
        return runtime.Players.LinkAccount(values[0], values[1], values[2], address, staff, listed);
    }

    private HttpResponse Handle(Form form, HttpRequest request)
    {
        // The limit comes first: a malformed request uses up the address's turn too.
        var address = request.ResolveClientAddress();
        if (!form.Limit.Allow(address))
            return Error(HttpStatus.TooManyRequests, form.Limit.TooOften);
        if (request.Body.Length == 0)
            return Error(HttpStatus.BadRequest, EmptyRequest);

        try
        {
            // Read gives the values in the order of form.Fields, which the Submit delegates rely
            // on when they index them. It gives null when one is missing or not a string:
            // {"name":"a"} sent to login yields one value of two, so the answer is 400. An empty
            // string counts as present and is left to the registry. Bytes that are not UTF-8 throw
            // instead, and the handlers below answer them.
            return FormFields.Read(request.Body, form.Fields) is { } values
                ? Submit(form, values, address)
                : Error(HttpStatus.BadRequest, form.Incomplete);
        }
        catch (DecoderFallbackException error) when (form == register)
        {
            // The exception's own message quotes the bytes, which may be the password's.
            Log.Warn($"[Register] Тело запроса: не UTF-8 (байт {error.Index}).");
            return Error(HttpStatus.BadRequest, "Некорректный запрос.");
        }
        catch (DecoderFallbackException)
        {
            return Error(HttpStatus.BadRequest, EmptyRequest);
        }
    }

    private HttpResponse Submit(Form form, string[] values, string address)
    {
        // A request may outlast the server, whose stores are then closed.
        if (!runtime.Status.IsRunning)
            return Error(HttpStatus.ServiceUnavailable, "Мир ещё не готов. Попробуйте позже.");

        try
        {
            var result = form.Submit(values, address);
            // Success needs both the flag and a record, since the session is made from the record.
            // A refusal carries the registry's own text under the form's status: unauthorized for
            // login, bad request for the other two.
            if (result is not { Success: true, Record: { } record })
                return Error(form.RefusalStatus, result.Error);

            var answer = new JsonAnswer().Add("ok", true).Add("name", record.Name).Add("playerId", record.Id);
            if (form.Message is not null)
                answer.Add("message", form.Message);
            var cookie = BuildSessionCookie(sessions.CreateSession(record), WebSessions.Lifetime);
            // The address may be a proxy's header, and the name a stored one from before names were checked.
            Log.Info(form.SuccessLog(Log.Escape(record.Name), Log.Escape(address)));
            return new HttpResponse(HttpStatus.Ok, answer.ToString()) { ExtraHeaders = [cookie] };
        }
        catch (Exception error)
        {
            // The exception's text goes only to the log; the client gets the form's fixed
            // sentence.
            Log.Warn(form.FailureLog + error.Message);
            return Error(HttpStatus.InternalServerError, form.Failure);
        }
    }
}
