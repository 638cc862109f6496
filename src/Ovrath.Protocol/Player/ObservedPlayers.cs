using System.Collections;
using Ovrath.Networking;

namespace Ovrath.Protocol.Player;

/// <summary>
/// The players that one client observes, its own included. A scene can also hold the server's copies and those of other clients,
/// so client code lists players here and never by searching the scene.
/// </summary>
public sealed class ObservedPlayers : IReadOnlyList<PlayerNet>
{
    private readonly NetClient client;

    /// <summary>Makes the client build player objects from spawns, and pass the remote calls on to them.</summary>
    internal ObservedPlayers(NetClient client)
    {
        this.client = client;
        client.CreateEntity = () => PlayerNet.Create("Player");
        client.OnRemoteCall<RpcSnapshot>(static (target, call) => ((PlayerNet)target.Entity).PushSnapshot(call));
        client.OnRemoteCall<RpcCorrect>(static (target, call) => ((PlayerNet)target.Entity).Receive(call));
        client.OnRemoteCall<RpcTeleport>(static (target, call) => ((PlayerNet)target.Entity).Receive(call));
        client.OnRemoteCall<RpcBody>(static (target, call) => ((PlayerNet)target.Entity).Receive(call));
        client.OnRemoteCall<RpcInventory>(static (target, call) => ((PlayerNet)target.Entity).Receive(call));
    }

    /// <summary>Null before the spawn and after a disconnect.</summary>
    public PlayerNet? Local => (PlayerNet?)client.LocalPlayer?.Entity;

    public int Count => client.Objects.Count;

    public PlayerNet this[int index] => (PlayerNet)client.Objects[index].Entity;

    public PlayerNet? Find(int playerId)
    {
        for (var i = 0; i < Count; i++)
        {
            if (this[i].PlayerId == playerId)
                return this[i];
        }
        return null;
    }

    /// <summary>Allocates: per-frame code uses the indexer.</summary>
    public IEnumerator<PlayerNet> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
