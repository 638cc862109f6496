/*
 * Keeps each status code and its reason phrase together in one constant, spaced as an HTTP/1.1
 * status line has them after the version, with neither the version nor a line ending included.
 */
namespace Ovrath.Server.Http;

/// <summary>The status lines that the service answers with.</summary>
internal static class HttpStatus
{
    public const string Ok = "200 OK";
    public const string NoContent = "204 No Content";
    public const string BadRequest = "400 Bad Request";
    public const string Unauthorized = "401 Unauthorized";
    public const string NotFound = "404 Not Found";
    public const string MethodNotAllowed = "405 Method Not Allowed";
    public const string TooManyRequests = "429 Too Many Requests";
    public const string InternalServerError = "500 Internal Server Error";
    public const string ServiceUnavailable = "503 Service Unavailable";
}
