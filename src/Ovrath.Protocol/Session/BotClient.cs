using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Networking.Transport;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;

namespace Ovrath.Protocol.Session;

/// <summary>
/// A client that speaks the protocol and shows nothing, for tests and load runs. Any number can share a scene with the server and the
/// game's client: each has its own credentials, handlers and player objects, and raises none of the static client events.
/// </summary>
public sealed class BotClient : NetworkPump
{
    private readonly List<AuthResponseMessage> responses = [];
    private AuthRequestMessage? login;

    public BotClient()
    {
        Players = new ObservedPlayers(Client);
        Client.Connected += SendLogin;
        Client.RegisterHandler<AuthResponseMessage>(OnAuthResponse);
    }

    /// <summary>For handlers, and for sending anything at all.</summary>
    public NetClient Client { get; } = new(NetWording.Instance) { AutoCreatePlayer = true };

    public ObservedPlayers Players { get; }

    /// <summary>Its own player object, once spawned.</summary>
    public PlayerNet? Player => Players.Local;

    /// <summary>The server's answers to the login. After a refusal the bot waits for the server to close the connection.</summary>
    public IReadOnlyList<AuthResponseMessage> Responses => responses;

    public static BotClient Create(string name = "Bot") => new Node(name).Add<BotClient>();

    /// <summary>Connects, logs in unless the credentials are null, and asks for its player object when welcomed.</summary>
    public void Connect(ITransport transport, string address, int port, AuthRequestMessage? credentials)
    {
        login = credentials;
        responses.Clear();
        Client.Start(transport, address, port);
    }

    /// <summary>Sends a command for its own player object, with none of the checks of <see cref="PlayerActions"/>.</summary>
    public void SendCommand<T>(in T command)
        where T : struct, INetCommand =>
        Client.SendCommand(Player?.NetId ?? 0, command);

    protected override void OnFrame() => Client.Receive();

    protected override void OnLateFrame() => Client.Flush();

    protected override void OnDestroyed() => Client.Stop();

    private void SendLogin()
    {
        if (login is { } request)
            Client.Send(request);
    }

    private void OnAuthResponse(AuthResponseMessage response)
    {
        responses.Add(response);
        if (response.Code == AuthResponseMessage.CodeWelcome)
            Client.Accept();
    }
}
