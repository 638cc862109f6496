/*
 * Keeps one object per player and tells each connection about the objects near its own player.
 * Spawning and the periodic refresh both go through one visibility check, which sends a spawn or
 * despawn frame only when an object enters or leaves range. Field changes go out on a separate
 * beat, to the connections recorded in each object's observer set. Replicate drives both beats.
 */
using System.Numerics;
using Ovrath.Networking.Dispatch;

namespace Ovrath.Networking.Replication;

/// <summary>The server's player objects: who observes which, and what the observers have yet to be told.</summary>
internal sealed class ServerObjects(NetServerSettings settings, FrameComposer frames, Callbacks callbacks)
{
    private const double InterestPeriod = 0.5;

    private readonly List<NetObject> objects = [];
    private uint lastId;
    private double nextInterestAt;
    private double nextChangesAt;

    public IReadOnlyList<NetObject> All => objects;

    public NetObject? Find(uint id) => objects.Find(candidate => candidate.Id == id);

    public void Spawn(NetConnection owner, INetEntity entity)
    {
        var spawned = new NetObject(++lastId, entity) { Owner = owner, IsLocalPlayer = owner.IsHost };
        entity.Attach(spawned);
        owner.Player = spawned;
        // The owner gets its own object first, then each pair is checked in both directions. The
        // new object joins the list only after the loop, which could not go on over a changed
        // list.
        UpdateInterest(spawned, spawned);
        foreach (var other in objects)
        {
            UpdateInterest(other, spawned);
            UpdateInterest(spawned, other);
        }
        objects.Add(spawned);
        callbacks.Run(static started => started.OnServerStarted(), entity);
    }

    public void Despawn(NetConnection owner)
    {
        if (owner.Player is not { } leaving)
            return;

        callbacks.Run(static stopped => stopped.OnServerStopped(), leaving.Entity);
        objects.Remove(leaving);
        foreach (var other in objects)
            other.Observers.Remove(owner);
        // The observers include the owner itself, so its client is told as well.
        var frame = frames.Despawn(leaving);
        foreach (var observer in leaving.Observers)
            observer.SendFrame(frame, Channel.Reliable);
        leaving.Observers.Clear();
        // Turns IsServer false, so a host's client that reads the despawn frame later does not
        // treat the object as merely hidden.
        owner.Player = null;
        callbacks.Run(static destroyed => destroyed.Destroy(), leaving.Entity);
    }

    public void Replicate(double now)
    {
        // Interest comes first, so that a new observer has its spawn before any changes to that
        // object.
        if (IsDue(ref nextInterestAt, InterestPeriod, now))
        {
            foreach (var viewer in objects)
            {
                foreach (var seen in objects)
                    UpdateInterest(viewer, seen);
            }
        }

        if (IsDue(ref nextChangesAt, 1.0 / settings.SendRate, now))
        {
            foreach (var changed in objects)
                SendChanges(changed);
        }
    }

    // Keeps to the beat when frames fall a little late, but does not catch up after a stall.
    private static bool IsDue(ref double dueAt, double period, double now)
    {
        if (now < dueAt)
            return false;
        // With a period of 0.5 and a due time of 10.0, a call at 10.1 sets 10.5, while a call at
        // 12.0 sets 12.5.
        dueAt = now - dueAt < period ? dueAt + period : now + period;
        return true;
    }

    private void SendChanges(NetObject changed)
    {
        if (changed.Entity.State.DirtyMask == 0)
            return;

        var frame = frames.Changes(changed);
        // The mask is still set here, so the same fields are tried again on the next beat.
        if (frame.IsEmpty)
            return;
        // Cleared even when nobody observes the object: a later observer gets all fields with its
        // spawn.
        changed.Entity.State.ClearChanges();
        foreach (var observer in changed.Observers)
        {
            // The host's client holds the very same object: a late copy of its fields would undo newer values.
            if (!observer.IsHost)
                observer.SendFrame(frame, Channel.Reliable);
        }
    }

    private void UpdateInterest(NetObject viewer, NetObject seen)
    {
        var connection = viewer.Owner!;
        // A player sees its own object at any radius; others must be strictly nearer than the
        // radius.
        var inRange = viewer == seen || Vector3.Distance(viewer.Entity.Position, seen.Entity.Position) < settings.InterestRadius;
        if (inRange == seen.Observers.Contains(connection))
            return;

        var frame = inRange ? frames.Spawn(seen, owned: viewer == seen) : frames.Despawn(seen);
        connection.SendFrame(frame, Channel.Reliable);
        // A spawn that could not be written is tried again at the next refresh.
        if (inRange && !frame.IsEmpty)
            seen.Observers.Add(connection);
        else
            seen.Observers.Remove(connection);
    }
}
