using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Tests.Support;

/// <summary>Writes down what the layer reports, a line each.</summary>
public sealed class LogBook(List<string> lines) : INetLog
{
    public void Threw(string? payload, Exception error) => lines.Add($"{payload ?? "an event"} threw: {error.Message}");

    public void NotSent(string payload, WireFault fault) => lines.Add($"{payload} not sent: {fault}");

    public void ServerBroke(WireFault fault) => lines.Add($"the server broke: {fault}");
}
