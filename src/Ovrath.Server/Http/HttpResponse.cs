/*
 * Holds one answer as status, body and content type, and turns it into the bytes that go on the
 * wire. ToBytes and Preflight both go through Head, which writes the status line, the headers and
 * the closing blank line. Every answer announces that the connection closes, so none counts on
 * another following it.
 */
using System.Text;

namespace Ovrath.Server.Http;

/// <summary>An answer, with the fixed headers that let the pages of any site call the service.</summary>
internal sealed record HttpResponse(string Status, string Body, string ContentType = "application/json; charset=utf-8")
{
    public static readonly HttpResponse Malformed = new(HttpStatus.BadRequest, """{"error":"bad_request"}""", BareJson);
    public static readonly HttpResponse NotAllowed = new(HttpStatus.MethodNotAllowed, """{"error":"method_not_allowed"}""", BareJson);
    public static readonly HttpResponse NotFound = new(HttpStatus.NotFound, """{"error":"not_found"}""");
    public static readonly HttpResponse Ok = new(HttpStatus.Ok, """{"ok":true}""");

    private const string BareJson = "application/json";

    private static readonly string[] CrossOrigin =
    [
        "Access-Control-Allow-Origin: *",
        "Access-Control-Allow-Methods: GET, HEAD, POST, OPTIONS",
        "Access-Control-Allow-Headers: Content-Type, Accept",
    ];

    /// <summary>
    /// Each entry is a whole header line, name and value, without a line break, because Head puts
    /// the breaks in.
    /// </summary>
    public string[] ExtraHeaders { get; init; } = [];

    /// <summary>The answer to every OPTIONS request.</summary>
    public static byte[] Preflight() => Head(HttpStatus.NoContent, [.. CrossOrigin, "Access-Control-Max-Age: 600", "Connection: close"]);

    /// <param name="headOnly">Leaves out the body, but still tells its length.</param>
    public byte[] ToBytes(bool headOnly = false)
    {
        // Content-Length counts bytes, not characters, so the body is encoded first: "Мир" is 3
        // characters but 6 bytes.
        var body = Encoding.UTF8.GetBytes(Body);
        var head = Head(Status,
        [
            $"Content-Type: {ContentType}",
            $"Content-Length: {body.Length}",
            .. CrossOrigin,
            "Cache-Control: no-store, max-age=0",
            "X-Content-Type-Options: nosniff",
            "Connection: close",
            .. ExtraHeaders,
        ]);
        return headOnly ? head : [.. head, .. body];
    }

    private static byte[] Head(string status, string[] headers) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{string.Join("\r\n", headers)}\r\n\r\n");
}
