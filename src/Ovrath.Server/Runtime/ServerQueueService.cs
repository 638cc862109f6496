/*
 * A login reaches the line through the hook that Initialize sets: TryQueue either lets it pass by
 * returning false, or stores its welcome and returns true with a queue notice in its place. Tick
 * then hands out places from the front, and Admit sends the stored welcome. A waiting player is
 * marked offline, so the count of places taken leaves him out until he is admitted. Whoever
 * remains is told his new position when the line gets shorter.
 */
using Ovrath.Core;
using Ovrath.Core.Model;
using Ovrath.Networking;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;

namespace Ovrath.Server.Runtime;

/// <summary>Parks the logins that find the server full and admits them in order. Owners never wait, and take no place.</summary>
public sealed class ServerQueueService(ServerRuntime runtime)
{
    private readonly List<QueuedClient> queue = new(8);
    private readonly HashSet<int> ownerConnections = [];

    /// <summary>The welcome is the one that the login earned, kept until a place is free.</summary>
    private sealed record QueuedClient(NetConnection Connection, int PlayerId, AuthResponseMessage Accepted);

    public int QueuedCount => queue.Count;

    /// <summary>
    /// A configured limit of zero or less still gives one place.
    /// </summary>
    public int MaxPlayers => Math.Max(1, runtime.Config.MaxPlayers);

    /// <summary>
    /// Relies on an owner's connection id leaving the set when he disconnects; a stale id would
    /// make the server seem to have a place more than it has.
    /// </summary>
    private int PlacesTaken => runtime.Players.OnlineCount - ownerConnections.Count;

    public void Initialize() => NetServices.QueueHandler = TryQueue;

    public void Shutdown()
    {
        NetServices.QueueHandler = null;
        queue.Clear();
        ownerConnections.Clear();
    }

    public void Tick()
    {
        var waiting = queue.Count;
        // Places are counted anew for each entry, since Admit marks a player online. An entry
        // whose connection has closed is dropped without using a place.
        while (queue.Count > 0 && PlacesTaken < MaxPlayers)
        {
            var first = queue[0];
            queue.RemoveAt(0);
            if (first.Connection.IsOpen)
                Admit(first);
        }
        if (queue.Count < waiting)
            SendQueuePositions();
    }

    /// <summary>
    /// Serves admitted and waiting connections alike; for an id it does not know it changes and
    /// sends nothing.
    /// </summary>
    public void OnConnectionClosed(int connectionId)
    {
        ownerConnections.Remove(connectionId);
        if (queue.RemoveAll(entry => entry.Connection.Id == connectionId) > 0)
            SendQueuePositions();
    }

    /// <summary>Takes the player out of the line and closes his connection, without a word.</summary>
    public void RemoveQueued(int playerId)
    {
        if (queue.Find(entry => entry.PlayerId == playerId) is not { Connection: var connection })
            return;
        connection.Disconnect();
        OnConnectionClosed(connection.Id);
    }

    private static AuthResponseMessage Queued(AuthResponseMessage accepted, int position, int total, string text) =>
        accepted with { Code = AuthResponseMessage.CodeQueued, QueuePosition = position, QueueTotal = total, Message = text };

    /// <summary>
    /// With a limit of 2 and two players in, a newcomer makes 3 taken, and 3 - 1 &lt; 2 fails, so
    /// he waits; with one player in, 2 - 1 &lt; 2 lets him pass.
    /// </summary>
    private bool TryQueue(NetConnection connection, AuthResult result, ref AuthResponseMessage accepted)
    {
        if (result.Record is not { } record)
            return false;
        if (record.Role == PlayerRole.Owner)
        {
            ownerConnections.Add(connection.Id);
            return false;
        }

        // The login has already counted the newcomer online.
        if (PlacesTaken - 1 < MaxPlayers)
            return false;

        runtime.Players.MarkOffline(record.Id);
        // Must come before the next line overwrites the welcome, which Admit needs unchanged.
        queue.Add(new QueuedClient(connection, record.Id, accepted));
        accepted = Queued(accepted, queue.Count, queue.Count, $"Сервер полон. Вы в очереди: {queue.Count}.");
        // The newcomer is skipped because his notice goes back through the ref parameter.
        SendQueuePositions(skip: connection);
        return true;
    }

    private void Admit(QueuedClient client)
    {
        runtime.Players.MarkOnline(client.PlayerId);
        client.Connection.Send(client.Accepted);
        NetServices.AdmitQueuedConnection?.Invoke(client.Connection);
        Log.Info($"[Queue] Из очереди принят #{client.PlayerId} ({Log.Escape(client.Accepted.Name)}).");
    }

    private void SendQueuePositions(NetConnection? skip = null)
    {
        for (var position = 1; position <= queue.Count; position++)
        {
            var (connection, _, accepted) = queue[position - 1];
            if (connection != skip)
                connection.Send(Queued(accepted, position, queue.Count, $"Сервер полон. Вы в очереди: {position} из {queue.Count}."));
        }
    }
}
