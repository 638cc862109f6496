using System.Text.Json;
using Ovrath.Server.Ai.Settings;
using Ovrath.Tests.Common;

namespace Ovrath.Bench.Load;

/// <summary>Starts a <see cref="StagedServer"/> on an empty data folder and reads its answers. Disposal ends it.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly TempFolder data = new();
    private readonly ChildProcess process;

    /// <summary>It runs with the dedicated server's settings for the compiler and the collector, not with this program's.</summary>
    public ServerProcess(StagedServer.Orders orders)
    {
        string[] arguments =
        [
            "exec", "--runtimeconfig", Repository.Program("Ovrath.App.Server", "ovrath-server.runtimeconfig.json"),
            typeof(StagedServer).Assembly.Location, StagedServer.Flag, JsonSerializer.Serialize(orders with { DataFolder = data.Path }),
        ];
        process = new ChildProcess("dotnet", arguments, (AiConfig.DefaultKeyEnvironment, null));
    }

    /// <summary>The server logs an exception and goes on, which would make its frames look cheap.</summary>
    public void ThrowOnFault()
    {
        if (process.Lines.FirstOrDefault(line => line.Contains("Exception", StringComparison.Ordinal)) is { } fault)
            throw new InvalidOperationException($"The server reported a fault: {fault}");
    }

    /// <summary>Completes when the server gives that answer.</summary>
    public Task<T> Answer<T>() => Task.Factory.StartNew(
        () =>
        {
            var mark = StagedServer.MarkOf<T>();
            var answer = process.WaitForLine(line => line.StartsWith(mark, StringComparison.Ordinal), mark);
            return JsonSerializer.Deserialize<T>(answer[mark.Length..])!;
        },
        TaskCreationOptions.LongRunning);

    public void Dispose()
    {
        process.Dispose();
        data.Dispose();
    }
}
