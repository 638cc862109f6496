using System.Text;
using System.Text.Json;

namespace Ovrath.Faults.Tests;

/// <summary>The account routes of a server on this machine. Each request comes from a new address, which no limit holds back.</summary>
internal sealed class Site(int port) : IDisposable
{
    private readonly HttpClient http =
        new(new SocketsHttpHandler { UseProxy = false, UseCookies = false }) { Timeout = ChildProcess.Patience };
    private int addressesUsed;

    public sealed record Answer(bool Accepted, string Body, string? SessionToken);

    public Answer Register(string name, string password) => Post("register", new { name, email = $"{name}@example.org", password });

    public Answer Post(string route, object form, string? from = null) => Post(route, JsonSerializer.SerializeToUtf8Bytes(form), from);

    public Answer Post(string route, byte[] body, string? from = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"http://127.0.0.1:{port}/{route}");
        request.Content = new ByteArrayContent(body);
        request.Headers.Add("X-Real-IP", from ?? $"2001:db8::{++addressesUsed:x}");
        using var response = http.Send(request);
        using var reader = new StreamReader(response.Content.ReadAsStream(), Encoding.UTF8);
        var token = response.Headers.TryGetValues("Set-Cookie", out var cookies) ? cookies.First().Split('=', ';')[1] : null;
        return new Answer(response.IsSuccessStatusCode, reader.ReadToEnd(), token);
    }

    public void Dispose() => http.Dispose();
}
