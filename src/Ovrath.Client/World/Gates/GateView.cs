using Ovrath.Client.World.Kit;
using Ovrath.Core.Factions;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Scene;

namespace Ovrath.Client.World.Gates;

/// <summary>One boom or door, which swings towards the state that the server last reported.</summary>
public sealed class GateView
{
    public const float OpenAngle = 78;
    public const float DegreesPerSecond = 240;
    public const float DoorDegreesPerSecond = 200;

    private readonly Node pivot;

    public GateView(Node parent, GateRecord record, MeshBuilder scratch)
    {
        (Record, Open, Owner) = (record, record.StartOpen, (FactionId)record.OwnerFactionId);

        // A gate's yaw counts from +X towards +Z, against the engine's sense.
        Root = new ShapeKit(parent).Group($"Gate_{record.GateId}", (record.Position.X, 0, record.Position.Z), (0, -record.Yaw, 0)).Root;
        pivot = Root.Child("BoomPivot");
        GateShapes.Build(pivot, record, scratch);
        ApplyPivotRotation(TargetAngle);
    }

    /// <summary>A hosted server works with this same record, so what the client learns is kept beside it.</summary>
    public GateRecord Record { get; }

    public Node Root { get; }

    public bool Open { get; set; }

    public FactionId Owner { get; set; }

    public float Angle { get; private set; }

    private float TargetAngle => !Open ? 0 : Record.Door ? Record.DoorSwing : OpenAngle;

    public void Swing(float seconds)
    {
        var speed = Record.Door ? DoorDegreesPerSecond : DegreesPerSecond;
        if (Angle != TargetAngle)
            ApplyPivotRotation(Scalars.MoveTowards(Angle, TargetAngle, speed * seconds));
    }

    private void ApplyPivotRotation(float angle)
    {
        Angle = angle;
        pivot.LocalRotation = Record.Door ? Rotations.Euler(0, angle, 0) : Rotations.Euler(0, 0, angle);
    }
}
