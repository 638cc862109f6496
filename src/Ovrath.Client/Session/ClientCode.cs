using Ovrath.Core.WorldGen;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Session;

/// <summary>The assemblies that a client's frames run.</summary>
public static class ClientCode
{
    /// <summary>Compiles them in the background, which takes a few seconds of one core.</summary>
    public static Task Precompile() =>
        Precompiler.Start(typeof(Node), typeof(ClientEntry), typeof(GameWorld), typeof(Net), typeof(NetClient));
}
