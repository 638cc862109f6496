using System.Globalization;
using System.Net;
using System.Text;

namespace Ovrath.Server.Http;

/// <summary>What a connection brought: a whole request, or none, and whether the peer stopped sending in the middle of one.</summary>
internal readonly record struct Arrival(HttpRequest? Request, bool BrokenOff);

/// <summary>Takes one request of bounded size off a connection.</summary>
internal static class RequestReader
{
    private const int MaxHeaderBytes = 8192;
    private const int MaxBodyBytes = 4096;
    private const int PieceBytes = 1024;

    private static ReadOnlySpan<byte> HeaderEnd => "\r\n\r\n"u8;

    /// <summary>
    /// No request for a connection that is empty, too large or malformed, or that its peer closed before the request's end; only the
    /// last is broken off. A peer that connects and leaves having sent nothing has not begun a request.
    /// </summary>
    public static async Task<Arrival> ReadRequest(Stream stream, IPAddress? peer, CancellationToken deadline)
    {
        var buffer = new byte[MaxHeaderBytes + MaxBodyBytes];
        var (received, headLength) = (0, -1);
        while (headLength < 0 && received < buffer.Length)
        {
            var count = await stream.ReadAsync(buffer.AsMemory(received, Math.Min(PieceBytes, buffer.Length - received)), deadline);
            if (count == 0)
                return new(null, BrokenOff: received > 0);
            received += count;
            headLength = buffer.AsSpan(0, received).IndexOf(HeaderEnd);
        }
        if (headLength <= 0)
            return default;

        var request = new HttpRequest(Encoding.ASCII.GetString(buffer, 0, headLength), peer);
        if (ParseContentLength(request.ReadHeader("Content-Length")) is not { } length)
            return default;

        var bodyStart = headLength + HeaderEnd.Length;
        var arrived = Math.Min(length, received - bodyStart);
        request.Body = new byte[length];
        buffer.AsSpan(bodyStart, arrived).CopyTo(request.Body);
        var rest = request.Body.AsMemory(arrived);
        return await stream.ReadAtLeastAsync(rest, rest.Length, throwOnEndOfStream: false, deadline) == rest.Length
            ? new(request, BrokenOff: false)
            : new(null, BrokenOff: true);
    }

    private static int? ParseContentLength(string value)
    {
        if (value.Length == 0)
            return 0;
        return int.TryParse(value, CultureInfo.InvariantCulture, out var length) && length is >= 0 and <= MaxBodyBytes ? length : null;
    }
}
