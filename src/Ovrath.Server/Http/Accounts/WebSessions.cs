using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Accounts;
using Ovrath.Core.Model;

namespace Ovrath.Server.Http.Accounts;

/// <summary>The open web sessions by their tokens, in memory only. Safe for any thread.</summary>
public sealed class WebSessions(TimeProvider clock)
{
    public const int MaxSessions = 4096;
    private const int SessionDays = 7;

    /// <summary>Counted from the login; use does not prolong it.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(SessionDays);

    private readonly Lock gate = new();
    private readonly OrderedDictionary<string, WebSession> sessions = [];

    /// <summary>Returns the new session's token.</summary>
    public string CreateSession(PlayerRecord record)
    {
        var token = Identity.NewToken();
        lock (gate)
        {
            var now = clock.GetUtcNow();
            PruneSessionsLocked(now);
            sessions[token] = new WebSession(record.Id, record.Name, now + Lifetime);
        }
        return token;
    }

    public bool TryGetSession(string token, [NotNullWhen(true)] out WebSession? session)
    {
        lock (gate)
        {
            if (sessions.TryGetValue(token, out session) && session.ExpiresUtc > clock.GetUtcNow())
                return true;
            sessions.Remove(token);
            return false;
        }
    }

    public void DropSession(string token)
    {
        lock (gate)
            sessions.Remove(token);
    }

    // All live equally long, so the oldest is the first to expire as well as the first to be pushed out.
    private void PruneSessionsLocked(DateTimeOffset now)
    {
        while (sessions.Count > MaxSessions || (sessions.Count > 0 && sessions.GetAt(0).Value.ExpiresUtc <= now))
            sessions.RemoveAt(0);
    }
}
