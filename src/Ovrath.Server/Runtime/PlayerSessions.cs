using Ovrath.Core;
using Ovrath.Core.Accounts;
using Ovrath.Core.Model;
using Ovrath.Networking;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Server.Runtime;

/// <summary>Ties connections to accounts: the login, where the player appears, and giving his place back when he goes.</summary>
internal sealed class PlayerSessions(ServerRuntime runtime)
{
    private const float LowestSpawnHeight = 0.05f;

    // One password at a time, in order of arrival: anybody can ask for a check, and a flood of them must leave the other cores alone.
    private readonly TaskFactory hashing = new(new ConcurrentExclusiveSchedulerPair().ExclusiveScheduler);

    public void Initialize()
    {
        NetServices.AuthHandler = Authenticator(checkedPassword: null);
        NetServices.SlowAuthHandler = BeginPasswordCheck;
        NetServices.SpawnResolver = ResolveSpawn;
        NetServices.PlayerConnected = connectionId => Log.Info($"[Server] Соединение открыто: {connectionId}");
        NetServices.PlayerDisconnected = OnConnectionClosed;
        NetServices.ChatHandler = runtime.Chat.Handle;
        NetServices.IntroSeenHandler = MarkIntroSeen;
        NetServices.RespawnHandler = Respawn;
        PlayerHooks.OnReady(runtime.Deaths.RestoreDeadState);
    }

    /// <summary>The open connections whose login named this player, queued ones included.</summary>
    public static IEnumerable<NetConnection> ConnectionsOf(int playerId) =>
        Net.Server.Connections.Where(connection => connection.IsOpen && connection.AuthenticationData as int? == playerId);

    private Task<AuthHook>? BeginPasswordCheck(NetConnection connection, int playerId, string name, string password)
    {
        // Refused before the queue, so that a burst of guesses neither runs a hash nor holds up anyone else's check.
        if (password.Length > 0 && !runtime.LoginAttempts.Allow(connection.Address))
            return Task.FromResult(Refusal(runtime.LoginAttempts.TooOften));
        if (runtime.Players.PreparePasswordCheck(playerId, name, password) is not { } check)
            return null;
        return hashing.StartNew(() =>
        {
            // Skipping those who have gone keeps the line no longer than the table of connections.
            if (connection.IsOpen)
                check.Run();
            return Authenticator(check);
        });
    }

    private static AuthHook Refusal(string reason) => (_, _, _, _, _) => AuthResult.Fail(reason);

    private AuthHook Authenticator(PasswordCheck? checkedPassword) => (playerId, token, name, password, address) =>
    {
        var config = runtime.Config;
        AuthResult result;
        try
        {
            result = runtime.Players.AuthenticateAccount(
                playerId, token, name, password, address, config.AdminName, config.AdminIpWhitelist, checkedPassword);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The disk refused a new account, the staff's at his first login. The file and the reason are all an operator needs.
            Log.Warn($"[Auth] Вход «{Log.Escape(Identity.SanitizeName(name))}» отклонён: профиль не записан. {error.Message}");
            return AuthResult.Fail(OvrathAuthenticator.InternalErrorText);
        }

        if (result is { Success: true, Record: { } record })
            CloseOlderSessions(record.Id);
        return result;
    };

    // One record cannot have two bodies. The connection that is logging in is not bound to the account yet.
    private void CloseOlderSessions(int playerId)
    {
        foreach (var older in ConnectionsOf(playerId))
        {
            if (PlayerNet.FromConnection(older) is { } net)
                runtime.SavePlayer(net);
            older.Disconnect();
            runtime.Queue.OnConnectionClosed(older.Id);
        }
    }

    private PlayerSpawnInfo ResolveSpawn(NetworkConnectionInfo info)
    {
        if (runtime.FindRecord(info.PlayerId) is not { } record)
            return new(PlayerNet.ToVector3(runtime.World.FindSafeSpawn()), info.PlayerId, Identity.DefaultName, Role: 0, Yaw: 0);

        var position = record.Position with { Y = Math.Max(LowestSpawnHeight, record.Position.Y) };
        if (!runtime.World.HasRoomToReturn(position))
        {
            position = runtime.Deaths.RespawnPointOf(record);
            runtime.World.LoadAround(position);
            Log.Info($"[Spawn] Позиция {Log.Escape(record.Name)} была занята стеной — перенос на точку прибытия.");
        }
        return new(PlayerNet.ToVector3(position), record.Id, record.Name, (byte)record.Role, record.Yaw);
    }

    // The place is given back here rather than when the player object stops: a client may leave before it has one.
    private void OnConnectionClosed(int connectionId)
    {
        runtime.Queue.OnConnectionClosed(connectionId);
        var closed = Net.Server.FindConnection(connectionId);
        if (closed?.AuthenticationData is int playerId && !ConnectionsOf(playerId).Any(other => other.IsAuthenticated))
            runtime.Players.MarkOffline(playerId);

        // Connections that never logged in are told by address, a line a minute, where the login is handled.
        if (closed is null || closed.IsAuthenticated || closed.AuthenticationData is not null)
            Log.Info($"[Server] Соединение закрыто: {connectionId}");
    }

    private void MarkIntroSeen(PlayerNet net)
    {
        // This request has no rate limit, so only the first may reach the disk.
        if (runtime.FindRecord(net.PlayerId) is not { Settings.IntroSeen: false } record)
            return;
        record.Settings.IntroSeen = true;
        runtime.Backend.UpsertPlayer(record);
    }

    private void Respawn(PlayerNet net)
    {
        if (!runtime.Deaths.RespawnPlayer(net, out var error))
            runtime.Chat.SendSystem(net, error);
    }
}
