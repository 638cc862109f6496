using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Combat;
using Ovrath.Core.Model;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Runtime;

/// <summary>How a system answers the player who asked.</summary>
public enum ReplyStyle
{
    SystemChat,
    Notification,
}

/// <summary>The first step of a system's request handlers: the sender is a player, is not flooding, has a record and is alive.</summary>
public sealed class RequestGate(ServerRuntime runtime, int capacity, double refillPerSecond, ReplyStyle style)
{
    public const string TooFast = "Не так быстро.";
    public const string NoProfile = "Профиль не найден.";
    public const string Dead = "Вы мертвы. Нажмите «Возродиться».";

    private readonly PlayerLimiter limiter = new(capacity, refillPerSecond);

    /// <summary>Spends a token of that action. On false the player has had his answer and the request is over.</summary>
    public bool TryBegin([NotNullWhen(true)] PlayerNet? net, string action, [NotNullWhen(true)] out PlayerRecord? record)
    {
        record = null;
        if (net is not { PlayerId: > 0 })
            return false;
        if (!limiter.TryAcquire(action, net.PlayerId))
            return Refuse(net, TooFast);

        record = runtime.FindRecord(net.PlayerId);
        return DeathRules.CanAct(record) || Refuse(net, record is null ? NoProfile : Dead);
    }

    /// <summary>Answers in the system's style; an empty text sends nothing.</summary>
    public void Reply(PlayerNet net, string? text) => runtime.Chat.Reply(net, style, text);

    /// <summary>Replies and returns false.</summary>
    public bool Refuse(PlayerNet net, string? reason)
    {
        Reply(net, reason);
        return false;
    }
}
