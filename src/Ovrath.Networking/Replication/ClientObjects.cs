/*
 * Applies the server's spawn, change and despawn frames to the objects that one client sees. A
 * spawn registers an object, changes reach it by id, and despawns, repeated spawns and a clear all
 * take it out through one removal path. The list and the dictionary hold the same objects and must
 * change together. In a host, the entries are the server's own objects.
 */
using Ovrath.Networking.Dispatch;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Replication;

/// <summary>One client's copies of the objects it observes.</summary>
internal sealed class ClientObjects(NetClient client, Callbacks callbacks)
{
    private readonly List<NetObject> objects = [];
    private readonly Dictionary<uint, NetObject> byId = [];

    public IReadOnlyList<NetObject> All => objects;

    public NetObject? LocalPlayer { get; private set; }

    public NetObject? Find(uint id) => byId.GetValueOrDefault(id);

    public void ReadSpawn(ref NetReader frame)
    {
        var id = frame.ReadUInt();
        // A repeated id replaces the earlier entry; without this, adding it to the dictionary
        // would throw.
        Remove(Find(id));
        var spawned = client.HostedServer is { } server ? server.FindObject(id) : CreateCopy(id, ref frame);
        if (spawned is null)
            return;

        spawned.Client = client;
        objects.Add(spawned);
        byId.Add(id, spawned);
        if (spawned.IsLocalPlayer)
            LocalPlayer = spawned;
        callbacks.Run(static started => started.OnClientStarted(), spawned.Entity);
    }

    public void ReadChanges(ref NetReader frame) => Find(frame.ReadUInt())?.Entity.State.ReadChanges(ref frame);

    public void ReadDespawn(ref NetReader frame) => Remove(Find(frame.ReadUInt()));

    public void Clear()
    {
        while (objects.Count > 0)
            Remove(objects[^1]);
    }

    private NetObject? CreateCopy(uint id, ref NetReader frame)
    {
        var (owned, position, rotation) = (frame.ReadBool(), frame.ReadVector3(), frame.ReadQuaternion());
        if (client.CreateEntity?.Invoke() is not { } entity)
            return null;

        try
        {
            entity.State.ReadAll(ref frame);
        }
        catch (WireException)
        {
            // The entity is neither attached nor registered yet, so no later removal would reach
            // it.
            entity.Destroy();
            throw;
        }

        var copy = new NetObject(id, entity) { IsLocalPlayer = owned };
        entity.Attach(copy);
        entity.Position = position;
        entity.Rotation = rotation;
        return copy;
    }

    private void Remove(NetObject? gone)
    {
        if (gone is null)
            return;

        objects.Remove(gone);
        byId.Remove(gone.Id);
        gone.Client = null;
        if (gone == LocalPlayer)
            LocalPlayer = null;

        // Without an owner this is a pure client copy, destroyed here. A shared object that the
        // server has already despawned matches neither branch, since the server destroys that one
        // itself.
        if (gone.Owner is null)
            callbacks.Run(static copy => copy.Destroy(), gone.Entity);
        else if (gone.IsServer)
            callbacks.Run(static shared => shared.OnHiddenFromHost(), gone.Entity);
    }
}
