using System.Diagnostics;
using System.Numerics;
using Ovrath.Engine.Scene;
using Ovrath.Networking.Transport.Udp;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Testing;

namespace Ovrath.EndToEnd.Dedicated;

/// <summary>A player without a window on a real socket, in real time. Each step waits for the server's word on it.</summary>
internal sealed class UdpPlayer : IDisposable
{
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1 / 60.0);

    private readonly SceneGraph scene = SceneGraph.StartNew();
    private readonly BotClient bot = BotClient.Create();
    private readonly List<(string? ItemId, int Count, Vector3 Position)> ground = [];

    /// <summary>Logs in, and waits for the inventory.</summary>
    public UdpPlayer(int port, string name, string password)
    {
        bot.Client.RegisterHandler<WorldItemEventMessage>(item => ground.Add((item.ItemId, item.Count, item.Position)));
        bot.Client.RegisterHandler<WorldItemsSnapshotMessage>(
            all => ground.AddRange((all.ItemIds ?? []).Zip(all.Counts ?? [], all.Positions ?? [])));
        bot.Connect(new UdpTransport(Machines.Next()), "127.0.0.1", port, new AuthRequestMessage { Name = name, Password = password });
        Await(() => bot.Player is { InvCounts.Length: > 0, HasCorrection: true });
    }

    /// <summary>Where the server last said that he stands.</summary>
    public Vector3 Position => Self.AuthoritativePosition;

    private PlayerNet Self => bot.Player ?? throw new InvalidOperationException("The player is not in the world.");

    public int CountOf(string itemId) => Self.InventoryCountAt(Array.IndexOf(Self.InvItemIds, itemId));

    /// <summary>Walks along +Z for at least that far, and comes to a standstill.</summary>
    public void Walk(float metres)
    {
        var goal = Position.Z + metres;
        Await(() => Position.Z >= goal, eachFrame: () => Self.SendInput(Vector2.UnitY, 0, 0, 0));

        // Input travels unreliably, so only the server's reports show that it has heard the stop.
        for (var (previous, repeats) = (Position, 0); repeats < 3; previous = Position)
        {
            Self.ConsumeCorrection();
            Await(() => Self.HasCorrection, eachFrame: () => Self.SendInput(Vector2.Zero, 0, 0, 0));
            repeats = Position == previous ? repeats + 1 : 0;
        }
    }

    /// <summary>Sends a chat line or a /command, without waiting for an answer.</summary>
    public void Say(string line)
    {
        bot.SendCommand(new CmdChat(line));
        scene.Step(Frame.TotalSeconds);
    }

    public void Drop(string itemId, int count) =>
        bot.SendCommand(new CmdDropItem(Array.IndexOf(Self.InvItemIds, itemId), count, Vector3.UnitZ));

    /// <summary>Waits to be told of such a stack within reach, and returns where it lies.</summary>
    public Vector3 AwaitStackNearby(string itemId, int count)
    {
        int Find() =>
            ground.FindIndex(stack => (stack.ItemId, stack.Count) == (itemId, count) && Vector3.Distance(stack.Position, Position) < 2);
        Await(() => Find() >= 0);
        return ground[Find()].Position;
    }

    public void AwaitDisconnect() => Await(() => !bot.Client.IsActive);

    public void Dispose() => scene.Clear();

    private void Await(Func<bool> condition, Action? eachFrame = null)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(Frame))
        {
            if (!bot.Client.IsActive || waited.Elapsed > ChildProcess.Patience)
                throw new TimeoutException($"It did not happen. Login: {(bot.Responses is [.., var last] ? last.Message : "")}");
            eachFrame?.Invoke();
            scene.Step(Frame.TotalSeconds);
        }
    }
}
