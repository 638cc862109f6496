using System.Runtime.InteropServices;
using Ovrath.Engine.Diagnostics;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime.Hosting;

ServerConsole.Attach();

// A signal only ends the loop, so that the world is saved on the main thread and between two frames.
using var stop = new CancellationTokenSource();
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);

// Its terminal was closed. What is written after that goes nowhere, and must not keep the world from being saved.
using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestStop);

try
{
    OvrathNetworkManager.Create();
    ServerEntry.Start(ServerBootstrap.LoadConfig(args), Console.In);
}
catch (ServerStartException error)
{
    EngineLog.Error(error.Message);
    return 1;
}

ServerLoop.Run(stop.Token);
return 0;

void RequestStop(PosixSignalContext signal)
{
    signal.Cancel = true;
    stop.Cancel();
}
