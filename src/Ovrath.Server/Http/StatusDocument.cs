using Ovrath.Core.Text;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Http;

/// <summary>
/// What server lists show of this world. It is read while the main thread runs: each value is one word in memory and arrives whole,
/// though two of them may be a frame apart.
/// </summary>
internal sealed class StatusDocument(ServerRuntime runtime)
{
    private const int ApiVersion = 1;

    private readonly DateTimeOffset startedUtc = runtime.WallClock.GetUtcNow();

    public string BuildStatusJson()
    {
        var (config, now) = (runtime.Config, runtime.WallClock.GetUtcNow());
        var (online, max) = (runtime.Players.OnlineCount, Math.Max(0, config.MaxPlayers));
        return new JsonAnswer()
            .Add("api", ApiVersion)
            .Add("world", config.WorldName)
            .Add("online", online)
            .Add("max", max)
            .Add("free", Math.Max(0, max - online))
            .Add("queued", runtime.Queue.QueuedCount)
            .Add("tickRate", config.TickRate)
            .Add("gameHour", runtime.GameHour)
            .Add("weather", runtime.Weather)
            .Add("curfewStart", config.CurfewStartHour)
            .Add("curfewEnd", config.CurfewEndHour)
            .Add("uptimeSeconds", Math.Max(0, (long)(now - startedUtc).TotalSeconds))
            .Add("updatedAt", Timestamp.Format(now))
            .ToString();
    }
}
