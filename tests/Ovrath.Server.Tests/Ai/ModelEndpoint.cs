/*
 * Plays the model's HTTP server inside the test process, without a background thread: the test's
 * own thread accepts a connection, reads the request and writes the answer when it chooses. Next()
 * takes one connection and hands its stream to a ModelCall, whose constructor blocks until head
 * and body have been read. The test then inspects the call and replies through Say, Answer or
 * SendRaw. The endpoint keeps the accepted clients until Dispose, so a call left unanswered stays
 * open.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ovrath.Server.Tests.Ai;

/// <summary>An HTTP endpoint on loopback that the test answers by hand. A request that it does not answer hangs.</summary>
internal sealed class ModelEndpoint : IDisposable
{
    /// <summary>
    /// Bounds both the wait for a connection and each read on it, so a missing or cut-off request
    /// fails the test instead of blocking it.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> clients = [];

    public ModelEndpoint()
    {
        listener.Start();
        // Port 0 lets the system choose a free port, which is known after Start; hence the URL is
        // built here.
        Url = $"http://{listener.LocalEndpoint}/v1/chat/completions";
    }

    public string Url { get; }

    /// <summary>Waits for the next request.</summary>
    public ModelCall Next()
    {
        if (!listener.Server.Poll(Patience, SelectMode.SelectRead))
            throw new TimeoutException("No request came.");
        var client = listener.AcceptTcpClient();
        clients.Add(client);
        client.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        return new ModelCall(client.GetStream());
    }

    public void Dispose()
    {
        listener.Dispose();
        clients.ForEach(client => client.Dispose());
    }
}

/// <summary>One request as it came over the wire.</summary>
internal sealed class ModelCall
{
    private const string LengthHeader = "Content-Length: ";

    private readonly NetworkStream stream;

    public ModelCall(NetworkStream stream)
    {
        this.stream = stream;
        var head = new StringBuilder();
        // Reads byte by byte up to the blank line, because a larger read could swallow the start
        // of the body.
        while (head is not [.., '\r', '\n', '\r', '\n'])
            head.Append((char)Read(1)[0]);
        Head = head.ToString().Split("\r\n");
        var length = Head.Single(line => line.StartsWith(LengthHeader, StringComparison.Ordinal))[LengthHeader.Length..];
        Body = JsonNode.Parse(Read(int.Parse(length)))!.AsObject();
    }

    /// <summary>The request line and the headers.</summary>
    public string[] Head { get; }

    public JsonObject Body { get; }

    public string SystemPrompt => (string)Body["messages"]![0]!["content"]!;

    public string UserPrompt => (string)Body["messages"]![1]!["content"]!;

    public static string Completion(string text) => $$$"""{"choices":[{"message":{"content":{{{JsonSerializer.Serialize(text)}}}}}]}""";

    public void Say(string text) => Answer(200, Completion(text));

    public void Answer(int status, string body = "", string? header = null) => Answer(status, Encoding.UTF8.GetBytes(body), header);

    public void Answer(int status, byte[] body, string? header)
    {
        var extra = header is null ? "" : $"{header}\r\n";
        // The length counts bytes, not characters, and tells the client where the body ends, since
        // the connection is not closed after the answer.
        SendRaw($"HTTP/1.1 {status} Status\r\nConnection: close\r\n{extra}{LengthHeader}{body.Length}\r\n\r\n");
        stream.Write(body);
    }

    public void SendRaw(string text) => stream.Write(Encoding.ASCII.GetBytes(text));

    private byte[] Read(int count)
    {
        var bytes = new byte[count];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
