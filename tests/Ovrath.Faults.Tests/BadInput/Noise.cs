using System.Net;
using System.Net.Sockets;
using System.Text;
using Ovrath.Networking.Transport.Udp;

namespace Ovrath.Faults.Tests.BadInput;

/// <summary>What a stranger throws at a server's two ports: random bytes, and honest traffic with bytes spoilt.</summary>
internal sealed class Noise(int gamePort, int webPort, Random random) : IDisposable
{
    private const int LongestDatagram = 1500;

    private static readonly string[] Methods = ["GET", "POST", "POST", "POST", "HEAD", "OPTIONS", "PUT", ""];

    private static readonly string[] Paths =
    [
        "/", "/status", "/session", "/register", "/api/login", "/link", "/logout", "/link.html",
        "/../config.json", "/players.jsonl", "/%2e%2e/", "*",
    ];

    private static readonly string[] Bodies =
    [
        """{"name":"Anna","password":"guess"}""", """{"name":"Воевода","email":"a@b.cd","password":"long enough"}""",
        """{"code":"","email":"a@b.cd","password":"long enough"}""", """{"name":"\ud800","email":1e999,"password":null,"code":[]}""",
        new string('[', 4000), "null", "",
    ];

    private readonly byte[] handshake = RecordHandshake();
    private readonly UdpClient outsider = new();
    private UdpClient insider = new();

    /// <summary>Half of them come from a socket that has shaken hands, so that they reach the code behind the handshake.</summary>
    public void SendDatagram()
    {
        var datagram = random.Next(8) == 0 ? Spoil(handshake) : Bytes(random.Next(2) == 0 ? random.Next(24) : random.Next(LongestDatagram));

        // The first byte is the kind of packet, and few kinds exist. Small numbers pass for sequence numbers and lengths.
        if (datagram.Length > 0 && random.Next(4) > 0)
            datagram[0] = (byte)(random.Next(20) | (random.Next(8) == 0 ? 0x80 : 0));
        for (var i = 1; i < Math.Min(datagram.Length, 10); i++)
            datagram[i] = random.Next(2) == 0 ? (byte)random.Next(3) : datagram[i];
        Send(random.Next(2) == 0 ? outsider : insider, datagram);
    }

    /// <summary>The server throws the insider out at the first bad frame.</summary>
    public void ShakeHandsAnew()
    {
        insider.Dispose();
        insider = new UdpClient();
        Send(insider, handshake);
    }

    /// <returns>The whole answer; empty when the server just closed the connection.</returns>
    public string SendRequest()
    {
        var body = Encoding.UTF8.GetBytes(Any(Bodies));
        var length = random.Next(4) > 0 ? $"{body.Length}" : Any(["-1", "4097", "2147483648", "1e3", "0", ""]);
        var address = Any([$"10.0.{random.Next(256)}.{random.Next(256)}", ",", new string('9', 9000)]);
        var head = $"{Any(Methods)} {Any(Paths)} HTTP/1.1\r\nContent-Length: {length}\r\nCookie: ovrath_session={Any(["", "x", "=;="])}\r\n"
            + $"{Any(["X-Real-IP", "X-Forwarded-For"])}: {address}\r\n\r\n";
        byte[] request = [.. Encoding.UTF8.GetBytes(head), .. body];

        using var peer = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = (int)ChildProcess.Patience.TotalMilliseconds };
        peer.Connect(IPAddress.Loopback, webPort);
        using var answer = new StreamReader(new NetworkStream(peer));
        try
        {
            peer.Send(random.Next(8) switch { 0 => Bytes(random.Next(14_000)), < 4 => Spoil(request), _ => request });
            peer.Shutdown(SocketShutdown.Send);
            return answer.ReadToEnd();
        }
        catch (Exception error) when (error is IOException or SocketException)
        {
            return "";
        }
    }

    public void Dispose()
    {
        outsider.Dispose();
        insider.Dispose();
    }

    private static byte[] RecordHandshake()
    {
        using var decoy = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        decoy.Client.ReceiveTimeout = (int)ChildProcess.Patience.TotalMilliseconds;
        var link = new UdpTransport(IPAddress.Loopback).Connect("127.0.0.1", ((IPEndPoint)decoy.Client.LocalEndPoint!).Port);
        var sender = new IPEndPoint(IPAddress.Any, 0);
        var first = decoy.Receive(ref sender);
        link.Close();
        return first;
    }

    private void Send(UdpClient socket, byte[] datagram) => socket.Send(datagram, new IPEndPoint(IPAddress.Loopback, gamePort));

    private string Any(string[] choices) => choices[random.Next(choices.Length)];

    private byte[] Bytes(int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    private byte[] Spoil(byte[] honest)
    {
        var bytes = honest[..(random.Next(4) == 0 ? random.Next(1, honest.Length) : honest.Length)];
        for (var flips = random.Next(1, 4); flips > 0; flips--)
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        return bytes;
    }
}
