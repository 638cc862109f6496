using System.Net;

namespace Ovrath.Server.Http;

/// <summary>A request as it arrived. The query and the HTTP version are ignored.</summary>
public sealed class HttpRequest
{
    private const string ApiPrefix = "/api";

    private readonly string[] lines;
    private readonly IPAddress? peer;

    /// <param name="head">The request line and the headers, without the blank line.</param>
    /// <param name="peer">The other end of the connection, when it is known.</param>
    public HttpRequest(string head, IPAddress? peer)
    {
        (lines, this.peer) = (head.Split("\r\n", StringSplitOptions.RemoveEmptyEntries), peer);
        if (lines is [var requestLine, ..] && requestLine.Split(' ') is [var method, var target, ..])
            (Method, Path) = (method.Trim().ToUpperInvariant(), target.Split('?')[0]);
    }

    public string Method { get; } = "GET";

    public string Path { get; } = "/";

    public byte[] Body { get; set; } = [];

    /// <summary>The path as the account routes take it: without the "/api" prefix and trailing slashes.</summary>
    public string Route => (Path.StartsWith(ApiPrefix + "/", StringComparison.Ordinal) ? Path[ApiPrefix.Length..] : Path).TrimEnd('/');

    /// <summary>Anybody can send forwarding headers, so they are believed only from a proxy on this machine.</summary>
    public string ResolveClientAddress()
    {
        if (peer is null)
            return "unknown";
        if (!IPAddress.IsLoopback(peer))
            return peer.ToString();
        if (ReadHeader("X-Real-IP") is { Length: > 0 } real)
            return real;
        return ReadHeader("X-Forwarded-For") is { Length: > 0 } chain ? chain[(chain.LastIndexOf(',') + 1)..].Trim() : peer.ToString();
    }

    /// <summary>The trimmed value of the first header of that name; empty when there is none.</summary>
    public string ReadHeader(string name)
    {
        var label = name + ":";
        var line = Array.Find(lines, line => line.Length > label.Length && line.StartsWith(label, StringComparison.OrdinalIgnoreCase));
        return line?[label.Length..].Trim() ?? "";
    }

    /// <summary>Empty when there is no cookie of that name.</summary>
    public string GetCookieValue(string name)
    {
        foreach (var cookie in ReadHeader("Cookie").Split(';'))
        {
            if (cookie.Split('=', 2, StringSplitOptions.TrimEntries) is [var key, var value]
                && key.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }
        return "";
    }
}
