using Ovrath.Core.WorldGen;
using Ovrath.Engine.Platform;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Session;

/// <summary>The assemblies that a client's frames run.</summary>
public static class ClientCode
{
    /// <summary>Compiles them in the background, which takes about a second of one core.</summary>
    /// <param name="platform">Types from the window's and the headset's assemblies, whose code runs every frame too.</param>
    public static Task Precompile(params Type[] platform) =>
        Precompiler.Start([typeof(Node), typeof(ClientEntry), typeof(GameWorld), typeof(Net), typeof(NetClient), .. platform]);
}
