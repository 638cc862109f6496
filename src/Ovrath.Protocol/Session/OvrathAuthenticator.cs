using System.Collections;
using Ovrath.Core;
using Ovrath.Core.Model;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;

namespace Ovrath.Protocol.Session;

/// <summary>Both ends of the login: one request, answered with a welcome, a place in the queue or a refusal.</summary>
public sealed class OvrathAuthenticator : Component
{
    public const string WelcomeText = "Добро пожаловать в Оврат.";

    private const double RejectDelay = 0.75;

    private readonly HashSet<int> pendingDisconnect = [];
    private readonly HashSet<int> pendingCheck = [];
    private readonly RefusedAddresses refused = new();

    internal void OnServerStarted()
    {
        Net.Server.RegisterHandler<AuthRequestMessage>(OnAuthRequest);
        Net.Server.HandshakeExpired += OnHandshakeExpired;
        Net.Server.AddressRefused += OnAddressRefused;
        NetServices.AdmitQueuedConnection = Net.Server.Accept;
    }

    internal void OnServerStopped()
    {
        Net.Server.UnregisterHandler<AuthRequestMessage>();
        Net.Server.HandshakeExpired -= OnHandshakeExpired;
        Net.Server.AddressRefused -= OnAddressRefused;
        NetServices.AdmitQueuedConnection = null;
        pendingDisconnect.Clear();
        pendingCheck.Clear();
        refused.Clear();
    }

    internal static void OnClientStarted() => Net.Client.RegisterHandler<AuthResponseMessage>(OnAuthResponse);

    internal static void OnClientStopped() => Net.Client.UnregisterHandler<AuthResponseMessage>();

    internal static void OnClientConnected() =>
        Net.Client.Send(new AuthRequestMessage
        {
            PlayerId = AuthPayload.PlayerId,
            Token = AuthPayload.Token,
            Name = AuthPayload.PlayerName,
            Password = AuthPayload.Password,
        });

    private static void OnAuthResponse(AuthResponseMessage response)
    {
        switch (response.Code)
        {
            case AuthResponseMessage.CodeQueued:
                Log.Info($"[Auth] Очередь #{response.QueuePosition}/{response.QueueTotal}: {response.Message}");
                AuthPayload.Queued?.Invoke(response);
                break;
            case AuthResponseMessage.CodeWelcome:
                AuthPayload.ResponseReceived?.Invoke(response);
                Net.Client.Accept();
                break;
            default:
                Log.Warn($"[Auth] Отклонено: {response.Message}");
                AuthPayload.Failed?.Invoke(response.Message ?? "");
                Net.Client.Stop();
                break;
        }
    }

    private static void OnHandshakeExpired(NetConnection connection) =>
        Log.Info($"[Auth] Соединение {connection.Id} ({connection.Address}) закрыто: вход не выполнен за {NetLimits.Handshake} с.");

    private void OnAddressRefused(string address)
    {
        refused.Limit = Net.Server.Settings.MaxWaitingPerAddress;
        refused.Add(address, Time.UnscaledNow);
    }

    protected override void OnFrame() => refused.Sweep(Time.UnscaledNow);

    private static AuthResult? Authenticate(NetConnection connection, AuthRequestMessage request, AuthHook? handler)
    {
        if (handler is null)
            return AuthResult.Fail("Сервер ещё запускается. Повторите попытку.");
        try
        {
            return handler(request.PlayerId, request.Token ?? "", request.Name ?? "", request.Password ?? "", connection.Address);
        }
        catch (Exception error)
        {
            Log.Warn($"[Auth] Исключение: {error}");
            return AuthResult.Fail("Внутренняя ошибка авторизации.");
        }
    }

    private static AuthResponseMessage Welcome(AuthResult result, PlayerRecord record) => new()
    {
        Code = AuthResponseMessage.CodeWelcome,
        Message = WelcomeText,
        PlayerId = record.Id,
        Token = result.PlainToken,
        Name = record.Name,
        Role = (byte)record.Role,
        IntroSeen = record.Settings?.IntroSeen ?? false,
        CameraMode = record.Settings?.CameraMode ?? 0,
        IsNewPlayer = result.IsNewPlayer,
        WorldSeed = NetServices.WorldSeed,
    };

    private void OnAuthRequest(NetConnection connection, AuthRequestMessage request)
    {
        // One login for each connection: a second would rebind it and leave the first account online for good.
        if (pendingDisconnect.Contains(connection.Id) || pendingCheck.Contains(connection.Id) || connection.AuthenticationData is not null)
            return;

        Task<AuthHook>? check;
        try
        {
            check = NetServices.SlowAuthHandler?.Invoke(connection, request.PlayerId, request.Name ?? "", request.Password ?? "");
        }
        catch (Exception error)
        {
            Log.Warn($"[Auth] Исключение: {error}");
            Reject(connection, "Внутренняя ошибка авторизации.");
            return;
        }

        // Every way on from here ends in a welcome, a place in the queue or a refusal that closes the connection: the handlers'
        // throws, and a check that fails, are refusals.
        connection.IsLoginUnderway = true;
        if (check is not null)
            StartRoutine(AnswerWhenChecked(connection, request, check));
        else
            Answer(connection, request, NetServices.AuthHandler);
    }

    private IEnumerator AnswerWhenChecked(NetConnection connection, AuthRequestMessage request, Task<AuthHook> check)
    {
        pendingCheck.Add(connection.Id);
        while (connection.IsOpen && !check.IsCompleted)
            yield return null;
        pendingCheck.Remove(connection.Id);

        // Nothing would take an account offline again whose connection closed before it was logged in.
        if (connection.IsOpen)
            Answer(connection, request, (id, token, name, password, address) => check.Result(id, token, name, password, address));
    }

    private void Answer(NetConnection connection, AuthRequestMessage request, AuthHook? handler)
    {
        var result = Authenticate(connection, request, handler);
        if (result is not { Success: true, Record: { } record })
        {
            Reject(connection, result?.Error ?? "Авторизация отклонена.");
            return;
        }

        // Bound before the queue sees it, and kept on a refusal: closing the connection is what takes the account offline again.
        connection.AuthenticationData = record.Id;
        AuthResponseMessage response;
        bool queued;
        try
        {
            response = Welcome(result, record);
            queued = NetServices.QueueHandler?.Invoke(connection, result, ref response) ?? false;
        }
        catch (Exception error)
        {
            Log.Warn($"[Auth] Исключение: {error}");
            Reject(connection, "Внутренняя ошибка авторизации.");
            return;
        }
        connection.Send(response);
        if (queued)
            return;
        Log.Info($"[Auth] Подключён {record.Name} #{record.Id} role={record.Role}");
        connection.Server.Accept(connection);
    }

    private void Reject(NetConnection connection, string reason)
    {
        pendingDisconnect.Add(connection.Id);
        connection.Send(new AuthResponseMessage { Code = AuthResponseMessage.CodeRejected, Message = reason });
        StartRoutine(DelayedDisconnect(connection));
    }

    private IEnumerator DelayedDisconnect(NetConnection connection)
    {
        yield return Wait.Seconds(RejectDelay);
        connection.Disconnect();
        yield return null;
        pendingDisconnect.Remove(connection.Id);
    }
}
