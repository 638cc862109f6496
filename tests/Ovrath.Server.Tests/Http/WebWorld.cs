using System.Net;
using System.Net.Sockets;
using System.Text;
using Ovrath.Core;

namespace Ovrath.Server.Tests.Http;

/// <summary>A test world with its HTTP service on, spoken to in raw bytes. Time-outs and limits go by the stepped clock.</summary>
internal sealed class WebWorld : IDisposable
{
    private int port;
    private int addressesUsed;

    /// <summary>Where another program took the port first, the world is started again on another.</summary>
    public WebWorld(Action<ServerConfig>? configure = null) => World = FreePort.Retry(
        () => TestWorld.Start(config =>
        {
            config.StatusPort = port = FreePort.Tcp();
            configure?.Invoke(config);
        }),
        world => !world.Log.Warnings.Any(line => line.StartsWith($"[Status] Не удалось открыть порт {port}:", StringComparison.Ordinal)));

    public sealed record Answer(string Head, string Body)
    {
        public int Code => int.Parse(Head.Split(' ')[1]);

        /// <summary>The header that sends back the cookie which this answer set.</summary>
        public string Cookie => "Cookie: " + Head.Split("Set-Cookie: ")[1].Split(';')[0];
    }

    public TestWorld World { get; }

    public static string ReadToEnd(Socket peer)
    {
        var (received, piece) = (new List<byte>(), new byte[4096]);
        while (peer.Receive(piece) is > 0 and var count)
            received.AddRange(piece.AsSpan(0, count));
        return Encoding.UTF8.GetString([.. received]);
    }

    public static void WaitUntil(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, ChildProcess.Patience));

    /// <param name="from">A loopback address to come from; by default 127.0.0.1.</param>
    public Socket Connect(string? from = null)
    {
        var peer = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = (int)ChildProcess.Patience.TotalMilliseconds };
        if (from is not null)
            peer.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
        peer.Connect(IPAddress.Loopback, port);
        return peer;
    }

    /// <summary>Sends all that this peer will ever send, and reads the answer.</summary>
    public Answer Send(byte[] request)
    {
        using var peer = Connect();
        peer.Send(request);
        peer.Shutdown(SocketShutdown.Send);
        var parts = ReadToEnd(peer).Split("\r\n\r\n", 2);
        return new Answer(parts[0], parts[1]);
    }

    public Answer Send(string request) => Send(Encoding.UTF8.GetBytes(request));

    public Answer Ask(string methodAndPath, string header = "Accept: */*") => Send($"{methodAndPath} HTTP/1.1\r\n{header}\r\n\r\n");

    /// <summary>Without an address it comes from a new one, which no limit holds back.</summary>
    public Answer Post(string path, string body, string? from = null) => Post(path, Encoding.UTF8.GetBytes(body), from);

    public Answer Post(string path, byte[] body, string? from = null)
    {
        var head = $"POST {path} HTTP/1.1\r\nX-Real-IP: {from ?? $"10.1.1.{++addressesUsed}"}\r\nContent-Length: {body.Length}\r\n\r\n";
        return Send([.. Encoding.ASCII.GetBytes(head), .. body]);
    }

    public void Wait(double seconds) => World.Clock.Advance(TimeSpan.FromSeconds(seconds));

    public void Dispose() => World.Dispose();
}
