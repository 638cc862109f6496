using System.Runtime.InteropServices;
using Ovrath.App.Game;
using Ovrath.Client.Session;
using Ovrath.Client.Vr;
using Ovrath.Engine.Desktop.Windowing;
using Ovrath.Engine.Diagnostics;
using Ovrath.Engine.OpenXr;
using Ovrath.Engine.Storage;
using Ovrath.Engine.Xr;
using Ovrath.Protocol.Session;
using Ovrath.Server.Runtime.Hosting;

//   -host      run a world in this process and play in it; takes the server's -dataDir and -port, and -console for its console
//   -desktop   play with mouse and keyboard even if there is a headset

const string Application = "Ovrath";

ServerConsole.Attach();
UserFolder.Use(UserFolder.StandardFor(Application));

_ = ClientCode.Precompile(typeof(GameWindow), typeof(OpenXrHeadset));
using var window = GameWindow.Open("Оврат");
using var loop = new FrameLoop(window);
Tracking.Log = HeadsetWording.Instance;
if (!args.Contains("-desktop"))
    loop.FindHeadset(OpenXrHeadset.TryOpen, Application);

// A signal only ends the loop, as closing the window does, so that a hosted world is saved between two frames.
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);

// Its terminal was closed: the game closes as if its window had been, and writes to the lost terminal are dropped.
using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, RequestStop);

OvrathNetworkManager.Create();
var hosting = args.Contains("-host");
try
{
    if (hosting)
        HostedWorld.Start(args);
}
catch (ServerStartException error)
{
    EngineLog.Error(error.Message);
    return 1;
}

ClientEntry.Create(joinsOwnServer: hosting);
loop.Run();
return 0;

void RequestStop(PosixSignalContext signal)
{
    signal.Cancel = true;
    loop.Stop();
}
