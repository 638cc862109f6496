using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Protocol.Messages;

namespace Ovrath.Server.Gameplay.Gates;

/// <summary>One boom or door, which is solid while it is closed. Not saved: every run starts as the map has it.</summary>
internal sealed class GateState(GateRecord record)
{
    public GateRecord Record => record;

    public bool Open { get; private set; }

    public GateStateMessage ToMessage() => new() { GateId = record.GateId, Open = Open, OwnerFactionId = record.OwnerFactionId };

    public void SetOpen(bool open)
    {
        Open = open;
        GameWorld.Collision.SetDynamic(CollisionKeys.Gate(record.GateId), open ? [] : [GateCatalog.BoomBox(record)]);
        GameWorld.Collision.RebuildIfDirty();
    }
}
