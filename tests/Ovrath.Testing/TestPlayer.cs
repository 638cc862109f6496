using System.Numerics;
using Ovrath.Networking;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Testing;

/// <summary>
/// A client of a <see cref="TestWorld"/> that speaks the real protocol. It plays through <see cref="Do"/>, <see cref="Ask"/>,
/// <see cref="Say"/> and <see cref="Walk"/>.
/// </summary>
public sealed class TestPlayer : TestCharacter<TestPlayer>
{
    internal TestPlayer(TestWorld world) : base(world) => Inbox = new Inbox(Bot.Client, world.Log);

    /// <summary>For sending without waiting, and for the answers to the login.</summary>
    public BotClient Bot { get; } = BotClient.Create();

    public Inbox Inbox { get; }

    /// <summary>0 until the server has accepted or queued the login.</summary>
    public override int Id => Bot.Responses is [.., var last] ? last.PlayerId : 0;

    public bool IsConnected => Bot.Client.IsActive;

    public bool IsInWorld => Bot.Player is not null;

    /// <summary>The client's copy of its player object: what the player himself sees.</summary>
    public PlayerNet OnClient => Bot.Player ?? throw new InvalidOperationException("The player is not in the world.");

    /// <summary>Sends a command, lets the world settle and returns the replies that came meanwhile.</summary>
    public IReadOnlyList<string> Do<T>(T command)
        where T : struct, INetCommand
    {
        Bot.SendCommand(command);
        return AwaitReplies();
    }

    /// <summary>As <see cref="Do"/>, for the requests that are messages.</summary>
    public IReadOnlyList<string> Ask<T>(T message)
        where T : struct, INetMessage
    {
        Bot.Client.Send(message);
        return AwaitReplies();
    }

    /// <summary>Types a chat line or a /command.</summary>
    public IReadOnlyList<string> Say(string line) => Do(new CmdChat(line));

    /// <summary>Holds the stick forward for that long. A yaw of 0 faces +Z, 90 faces +X.</summary>
    public TestPlayer Walk(float yaw, double seconds, byte buttons = 0)
    {
        OnClient.SendInput(Vector2.UnitY, yaw, 0, buttons);
        World.Step(seconds);
        return Face(yaw);
    }

    /// <summary>Stands still, looking that way.</summary>
    public TestPlayer Face(float yaw, float pitch = 0)
    {
        OnClient.SendInput(Vector2.Zero, yaw, pitch, buttons: 0);
        World.Settle();
        return this;
    }

    /// <summary>Disconnects, and waits for the server to notice.</summary>
    public void Leave()
    {
        Bot.Client.Stop();
        World.Settle();
    }

    private IReadOnlyList<string> AwaitReplies()
    {
        var before = Inbox.All.Count;
        World.Settle();
        return Inbox.RepliesSince(before);
    }
}
