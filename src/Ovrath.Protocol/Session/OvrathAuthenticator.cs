using System.Collections;
using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Core.Model;
using Ovrath.Core.Text;
using Ovrath.Engine.Scene;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;

namespace Ovrath.Protocol.Session;

/// <summary>Both ends of the login: one request, answered with a welcome, a place in the queue or a refusal.</summary>
public sealed class OvrathAuthenticator : Component
{
    public const string WelcomeText = "Добро пожаловать в Оврат.";

    /// <summary>The refusal of a login that failed on our side, not the player's.</summary>
    public const string InternalErrorText = "Внутренняя ошибка авторизации.";

    private const double RejectDelay = 0.75;

    private readonly HashSet<int> pendingDisconnect = [];
    private readonly HashSet<int> pendingCheck = [];

    // What happens before a login is told by address, so that no client can fill the log and an operator still sees who knocks.
    private readonly AddressTally turnedAway = new((address, count, why) => Log.Warn($"[Auth] Адрес {address}: отклонено соединений: {count}. {why}"));
    private readonly AddressTally closedEarly = new((address, count, reason) =>
        Log.Warn($"[Auth] Адрес {address}: закрыто соединений до входа: {count}. Причина последнего: {reason}."));
    private readonly AddressTally refusedLogins = new((address, count, detail) =>
        Log.Warn($"[Auth] Адрес {address}: отказано во входе: {count}. Последний: {detail}"));

    internal void OnServerStarted()
    {
        Net.Server.RegisterHandler<AuthRequestMessage>(OnAuthRequest);
        Net.Server.AddressRefused += OnAddressRefused;
        Net.Server.Disconnected += OnConnectionClosed;
        NetServices.AdmitQueuedConnection = Net.Server.Accept;
    }

    internal void OnServerStopped()
    {
        Net.Server.UnregisterHandler<AuthRequestMessage>();
        Net.Server.AddressRefused -= OnAddressRefused;
        Net.Server.Disconnected -= OnConnectionClosed;
        NetServices.AdmitQueuedConnection = null;
        pendingDisconnect.Clear();
        pendingCheck.Clear();
        turnedAway.Clear();
        closedEarly.Clear();
        refusedLogins.Clear();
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
                Log.Info($"[Auth] Очередь #{response.QueuePosition}/{response.QueueTotal}: {Log.Escape(response.Message)}");
                AuthPayload.Queued?.Invoke(response);
                break;
            case AuthResponseMessage.CodeWelcome:
                AuthPayload.ResponseReceived?.Invoke(response);
                Net.Client.Accept();
                break;
            default:
                Log.Warn($"[Auth] Отклонено: {Log.Escape(response.Message)}");
                AuthPayload.Failed?.Invoke(response.Message ?? "");
                Net.Client.Stop();
                break;
        }
    }

    private void OnAddressRefused(string address, NetRefusal reason)
    {
        var settings = Net.Server.Settings;
        var why = reason == NetRefusal.TableFull
            ? $"Все места сервера заняты ({settings.MaxConnections}): игроки, очередь и соединения до входа."
            : $"Одному адресу можно не больше {settings.MaxWaitingPerAddress} соединений без входа.";
        turnedAway.Add(address, why, Time.UnscaledNow);
    }

    /// <summary>
    /// A logged-in player's connection keeps its own line, from the session hooks, and this one when the client broke it. One that
    /// never logged in is counted by address, unless its refused login was counted already.
    /// </summary>
    private void OnConnectionClosed(NetConnection connection)
    {
        var reason = connection.CloseReason;
        if (connection.IsAuthenticated || connection.AuthenticationData is not null)
        {
            if (reason is NetCloseReason.Broke or NetCloseReason.Unsent)
                Log.Warn($"[Net] Соединение {connection.Id} ({connection.Address}) закрыто: {NetWording.Reason(connection)}.");
        }
        else if (reason is not (NetCloseReason.Closed or NetCloseReason.Stopped) && !pendingDisconnect.Contains(connection.Id))
            closedEarly.Add(connection.Address, NetWording.Reason(connection), Time.UnscaledNow);
    }

    protected override void OnFrame()
    {
        var now = Time.UnscaledNow;
        turnedAway.Sweep(now);
        closedEarly.Sweep(now);
        refusedLogins.Sweep(now);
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

        var slow = NetServices.SlowAuthHandler;
        if (!TryHook(connection, request, () => slow?.Invoke(connection, request.PlayerId, request.Name ?? "", request.Password ?? ""), out var check))
            return;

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
        if (handler is null)
        {
            Refuse(connection, request, "Сервер ещё запускается. Повторите попытку.");
            return;
        }
        if (!TryHook(connection, request, () => handler(request.PlayerId, request.Token ?? "", request.Name ?? "", request.Password ?? "", connection.Address), out var result))
            return;
        if (result is not { Success: true, Record: { } record })
        {
            Refuse(connection, request, result?.Error ?? "Авторизация отклонена.");
            return;
        }

        // Bound before the queue sees it, and kept on a refusal: closing the connection is what takes the account offline again.
        connection.AuthenticationData = record.Id;
        var response = Welcome(result, record);
        var queue = NetServices.QueueHandler;
        if (!TryHook(connection, request, () => queue?.Invoke(connection, result, ref response) ?? false, out var queued))
            return;
        connection.Send(response);
        if (queued)
            return;
        Log.Info($"[Auth] Подключён {Log.Escape(record.Name)} #{record.Id} role={record.Role}");
        connection.Server.Accept(connection);
    }

    /// <summary>Runs a hook of the server's; one that throws refuses the login.</summary>
    private bool TryHook<T>(NetConnection connection, AuthRequestMessage request, Func<T> hook, out T value)
    {
        try
        {
            value = hook();
            return true;
        }
        catch (Exception error)
        {
            Log.Warn($"[Auth] Исключение: {error}");
            Refuse(connection, request, InternalErrorText);
            value = default!;
            return false;
        }
    }

    /// <summary>Tells the operator who was refused, by address, and closes the connection.</summary>
    private void Refuse(NetConnection connection, AuthRequestMessage request, string reason)
    {
        var who = request.PlayerId > 0 ? $"#{request.PlayerId}" : $"«{AsSent(request.Name)}»";
        refusedLogins.Add(connection.Address, $"{who} — {(reason.Length > 0 ? reason : "без причины.")}", Time.UnscaledNow);
        Reject(connection, reason);
    }

    /// <summary>The name as its sender typed it, so that the operator sees what was tried; the tally escapes what could hide.</summary>
    private static string AsSent(string? name) =>
        name is { Length: > Identity.MaxNameLength } ? TextCut.Cut(name, Identity.MaxNameLength) + "…" : name ?? "";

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
