using Ovrath.Networking;
using Ovrath.Protocol.Player;

namespace Ovrath.Protocol.Session;

/// <summary>
/// The game's server and client in this process. Both always exist, so handlers can be registered before a start;
/// <see cref="OvrathNetworkManager"/> starts and runs them.
/// </summary>
public static class Net
{
    public static NetServer Server { get; private set; } = new(NetWording.Instance);

    public static NetClient Client { get; private set; } = new(NetWording.Instance);

    /// <summary>The players that <see cref="Client"/> observes.</summary>
    public static ObservedPlayers Players { get; private set; } = new(Client);

    public static PlayerNet? LocalPlayer => Players.Local;

    /// <summary>A server runs in this process, so the static collision world is already in its care.</summary>
    public static bool ServerActive => Server.IsActive;

    /// <summary>The client plays on the server of this process and shares its player objects.</summary>
    public static bool IsHost => Client.HostedServer is not null;

    /// <summary>The client's round trip, in seconds.</summary>
    public static double RoundTripTime => Client.RoundTripTime;

    /// <summary>Stops both sides and forgets every handler, hook, subscriber and credential, as in a new process.</summary>
    public static void Reset()
    {
        Client.Stop();
        Server.Stop();
        Server = new NetServer(NetWording.Instance);
        Client = new NetClient(NetWording.Instance);
        Players = new ObservedPlayers(Client);
        NetServices.Reset();
        AuthPayload.Reset();
        ClientNetEvents.Reset();
        PlayerNet.ResetEvents();
    }
}
