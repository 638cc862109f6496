using System.Reflection;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Testing;

/// <summary>
/// Every message that one client received, in order, with the inventories, bodies and teleports sent to its own player.
/// The answers to its login are the bot's, and movement snapshots are not kept.
/// </summary>
public sealed class Inbox
{
    private static readonly MethodInfo ListenToAny =
        typeof(Inbox).GetMethod(nameof(Listen), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly MethodInfo[] Listeners =
    [
        .. typeof(ChatMessage).Assembly.GetTypes()
            .Where(type => type.IsAssignableTo(typeof(INetMessage)) && type != typeof(AuthResponseMessage))
            .Select(type => ListenToAny.MakeGenericMethod(type)),
    ];

    private readonly List<object> received = [];
    private readonly NetClient client;
    private readonly TestLog log;

    internal Inbox(NetClient client, TestLog log)
    {
        (this.client, this.log) = (client, log);
        foreach (var listen in Listeners)
            listen.Invoke(this, null);
        ListenToCall<RpcInventory>();
        ListenToCall<RpcBody>();
        ListenToCall<RpcTeleport>();
    }

    /// <summary>Turn it off for runs of days, which would fill the memory.</summary>
    public bool Recording { get; set; } = true;

    public IReadOnlyList<object> All => received;

    /// <summary>The system's chat lines and the notifications, announcements to everybody included.</summary>
    public IReadOnlyList<string> Replies => RepliesSince(0);

    public IReadOnlyList<T> Of<T>() => [.. received.OfType<T>()];

    public T Last<T>() => Of<T>() is [.., var last] ? last : throw new InvalidOperationException($"No {typeof(T).Name} has arrived.");

    public void Clear() => received.Clear();

    internal IReadOnlyList<string> RepliesSince(int index) => [.. received.Skip(index).Select(ReplyIn).OfType<string>()];

    private static string? ReplyIn(object message) => message switch
    {
        ChatMessage { Channel: ChatMessage.ChannelSystem } line => line.Text,
        NotificationMessage notification => notification.Text,
        _ => null,
    };

    private void Listen<T>()
        where T : struct, INetMessage =>
        client.RegisterHandler<T>(message => Add(message));

    private void ListenToCall<T>()
        where T : struct, INetRemoteCall =>
        client.OnRemoteCall<T>((target, call) =>
        {
            if (target.IsLocalPlayer)
                Add(call);
        });

    private void Add(object message)
    {
        if (ReplyIn(message) is { } reply)
            log.Inspect(reply);
        if (Recording)
            received.Add(message);
    }
}
