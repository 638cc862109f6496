using System.Collections;
using Ovrath.Core.Numerics;
using Ovrath.Networking;
using Ovrath.Protocol.Player;

namespace Ovrath.Server.Runtime;

/// <summary>The player objects of the live connection table, in order of arrival. A <c>foreach</c> over it allocates nothing.</summary>
public readonly struct OnlinePlayers(IReadOnlyList<NetConnection> connections) : IEnumerable<PlayerNet>
{
    public int CountOnline()
    {
        var count = 0;
        foreach (var _ in this)
            count++;
        return count;
    }

    /// <summary>The largest float when nobody is in the world.</summary>
    public float DistanceToNearestPlayer(Vec3 point)
    {
        var nearest = float.MaxValue;
        foreach (var net in this)
            nearest = Math.Min(nearest, Vec3.Distance(net.Feet, point));
        return nearest;
    }

    /// <summary>Unlike <see cref="NetServer.SendToAll"/>, it passes over those who have no player object yet.</summary>
    public void Send<T>(in T message)
        where T : struct, INetMessage
    {
        foreach (var net in this)
            net.Send(message);
    }

    public Enumerator GetEnumerator() => new(connections);

    IEnumerator<PlayerNet> IEnumerable<PlayerNet>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Skips the connections that are still logging in or queued.</summary>
    public struct Enumerator(IReadOnlyList<NetConnection> connections) : IEnumerator<PlayerNet>
    {
        private int next;

        public PlayerNet Current { get; private set; } = null!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (next < connections.Count)
            {
                if (PlayerNet.FromConnection(connections[next++]) is { } net)
                {
                    Current = net;
                    return true;
                }
            }
            return false;
        }

        public void Reset() => next = 0;

        public readonly void Dispose()
        {
        }
    }
}
