using System.Diagnostics;
using System.Net;
using Ovrath.Engine.Scene;
using Ovrath.Networking.Transport;
using Ovrath.Networking.Transport.Udp;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;

namespace Ovrath.Faults.Tests;

/// <summary>Bots on real sockets, in real time.</summary>
internal sealed class UdpCrowd(int port) : ITransport, IDisposable
{
    private static readonly TimeSpan Frame = TimeSpan.FromMilliseconds(4);

    private readonly SceneGraph scene = SceneGraph.StartNew();
    private readonly UdpTransport udp = new(IPAddress.Loopback);
    private readonly List<ILink> links = [];
    private IPAddress? sender;

    /// <summary>Starts a login without waiting for it; with no name, the bot never logs in.</summary>
    /// <param name="from">The bot's address; by default one of its own.</param>
    public BotClient Add(string? name, IPAddress? from = null)
    {
        var bot = BotClient.Create();
        sender = from;
        try
        {
            bot.Connect(this, "127.0.0.1", port, name is null ? null : new AuthRequestMessage { Name = name, Password = TestWorld.Password });
        }
        finally
        {
            sender = null;
        }
        return bot;
    }

    public void Step() => scene.Step(Frame.TotalSeconds);

    public void StepUntil(Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(Frame))
        {
            Assert.True(waited.Elapsed < ChildProcess.Patience, "The server did not answer.");
            Step();
        }
    }

    public IListener Listen(int port) => udp.Listen(port);

    /// <summary>Each bot sends from an address of its own, as from its own machine, unless it was given one.</summary>
    public ILink Connect(string address, int port)
    {
        links.Add(new UdpTransport(sender ?? Machines.Next()).Connect(address, port));
        return links[^1];
    }

    /// <summary>A link waits a second for a dead server to take its last data, so they all wait side by side.</summary>
    public void Dispose()
    {
        Task.WaitAll([.. links.Select(link => Task.Factory.StartNew(link.Close, TaskCreationOptions.LongRunning))]);
        scene.Clear();
    }
}
