/*
 * Picks the answer by method and then by path, and returns it as finished bytes. HEAD runs the
 * same lookup as GET and only drops the body, so whatever a GET does, a HEAD does too. Account
 * requests go to one AccountRoutes, kept for all calls because it holds the sessions.
 */
using Ovrath.Server.Http.Accounts;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Http;

/// <summary>Which request gets which answer. Called from several threads at once.</summary>
internal sealed class HttpRoutes(ServerRuntime runtime)
{
    private readonly AccountRoutes accounts = new(runtime);
    private readonly StatusDocument status = new(runtime);

    public byte[] Answer(HttpRequest request) => request.Method switch
    {
        "OPTIONS" => HttpResponse.Preflight(),
        "POST" => Post(request).ToBytes(),
        "GET" => Get(request).ToBytes(),
        "HEAD" => Get(request).ToBytes(headOnly: true),
        _ => HttpResponse.NotAllowed.ToBytes(),
    };

    private HttpResponse Post(HttpRequest request) => request.Route switch
    {
        "/register" => accounts.HandleRegister(request),
        "/login" => accounts.HandleLogin(request),
        "/logout" => accounts.HandleLogout(request),
        "/link" => accounts.HandleLink(request),
        _ => HttpResponse.NotFound,
    };

    /// <summary>
    /// Only the session check goes by Route, so /api/session/ finds it; the others are matched
    /// against the full Path, so /api/status is not found.
    /// </summary>
    private HttpResponse Get(HttpRequest request) => request.Path switch
    {
        _ when request.Route == "/session" => accounts.HandleSession(request),
        "/" or "/status" or "/status/" => new(HttpStatus.Ok, status.BuildStatusJson()),
        "/health" or "/health/" => HttpResponse.Ok,
        "/register.html" => AccountPages.Register,
        "/link.html" => AccountPages.Link,
        _ => HttpResponse.NotFound,
    };
}
