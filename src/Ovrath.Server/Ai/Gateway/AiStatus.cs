namespace Ovrath.Server.Ai.Gateway;

/// <summary>Counts the outcomes of all calls since the server started. Safe for any thread.</summary>
public sealed class AiStatus
{
    private int requests, successes, failures, fallbacks, timeouts, http429, rateLimited, dropped;

    public int Requests => Volatile.Read(ref requests);
    public int Successes => Volatile.Read(ref successes);
    public int Failures => Volatile.Read(ref failures);
    public int Fallbacks => Volatile.Read(ref fallbacks);
    public int Timeouts => Volatile.Read(ref timeouts);
    public int Http429 => Volatile.Read(ref http429);

    /// <summary>Calls that the server's own limiter did not let start.</summary>
    public int RateLimited => Volatile.Read(ref rateLimited);

    /// <summary>Calls given up as stale, and replies that came after that.</summary>
    public int Dropped => Volatile.Read(ref dropped);

    public string LastError { get; private set; } = "";

    public void MarkRequest() => Interlocked.Increment(ref requests);
    public void MarkSuccess() => Interlocked.Increment(ref successes);
    public void MarkFailure() => Interlocked.Increment(ref failures);
    public void MarkFallback() => Interlocked.Increment(ref fallbacks);
    public void MarkTimeout() => Interlocked.Increment(ref timeouts);
    public void MarkHttp429() => Interlocked.Increment(ref http429);
    public void MarkRateLimited() => Interlocked.Increment(ref rateLimited);
    public void MarkDropped() => Interlocked.Increment(ref dropped);

    public void SetError(string reason) => LastError = reason;
}
