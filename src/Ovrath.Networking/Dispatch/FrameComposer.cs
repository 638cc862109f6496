using Ovrath.Networking.Replication;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Dispatch;

/// <summary>
/// Builds one frame at a time in a reused buffer, so a broadcast is serialised once. A frame that cannot be written is logged and comes
/// back empty, and sending an empty frame does nothing: one bad text costs that frame only.
/// </summary>
internal sealed class FrameComposer(int maxFrameBytes, INetLog log)
{
    private readonly NetWriter writer = new();

    public ReadOnlySpan<byte> Signal(FrameKind kind) => Begin(kind).Written;

    public ReadOnlySpan<byte> Message<T>(in T message)
        where T : struct, INetMessage
    {
        Begin(FrameKind.Message);
        return FinishPayload(message);
    }

    public ReadOnlySpan<byte> Call<T>(FrameKind kind, uint objectId, in T call)
        where T : struct, INetPayload
    {
        Begin(kind).WriteUInt(objectId);
        return FinishPayload(call);
    }

    public ReadOnlySpan<byte> Spawn(NetObject spawned, bool owned)
    {
        Begin(FrameKind.Spawn).WriteUInt(spawned.Id);
        writer.WriteBool(owned);
        writer.WriteVector3(spawned.Entity.Position);
        writer.WriteQuaternion(spawned.Entity.Rotation);
        return Finish(spawned.Entity.State, static (w, in state) => state.WriteAll(w), maxFrameBytes);
    }

    /// <summary>Changes that cannot be written are tried at every send until they can, so only the first failure of a run is logged.</summary>
    public ReadOnlySpan<byte> Changes(NetObject changed)
    {
        Begin(FrameKind.Changes).WriteUInt(changed.Id);
        var frame = Finish(changed.Entity.State, static (w, in state) => state.WriteChanges(w), maxFrameBytes, quiet: changed.ChangesStuck);
        changed.ChangesStuck = frame.IsEmpty;
        return frame;
    }

    public ReadOnlySpan<byte> Despawn(NetObject despawned)
    {
        Begin(FrameKind.Despawn).WriteUInt(despawned.Id);
        return writer.Written;
    }

    private NetWriter Begin(FrameKind kind)
    {
        writer.Clear();
        writer.WriteByte((byte)kind);
        return writer;
    }

    private ReadOnlySpan<byte> FinishPayload<T>(in T payload)
    {
        var serializer = Serializers.Of<T>();
        writer.WriteUShort(serializer.TypeId);
        return Finish(payload, serializer.Write, serializer.Channel == Channel.Reliable ? maxFrameBytes : Pipe.MaxUnreliableFrame);
    }

    private ReadOnlySpan<byte> Finish<T>(scoped in T body, WriteValue<T> write, int maxBytes, bool quiet = false)
    {
        try
        {
            write(writer, body);
            return writer.Length <= maxBytes ? writer.Written : throw new WireException(new(WireFaultKind.FrameTooBig, writer.Length));
        }
        catch (WireException error)
        {
            if (!quiet)
                log.NotSent(typeof(T).Name, error.Fault);
            return default;
        }
    }
}
