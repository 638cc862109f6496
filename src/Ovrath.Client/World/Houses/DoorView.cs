/*
 * Places a door in its house and turns it about its hinge. The constructor builds a root at the
 * doorway, a hinge node under it and the two meshes on the hinge; Swing, called with the wanted
 * state and the time passed, then turns only the hinge.
 */
using System.Numerics;
using Ovrath.Core;
using Ovrath.Core.Houses;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Maths;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using static Ovrath.Client.World.Houses.HouseVisualFactory;

namespace Ovrath.Client.World.Houses;

/// <summary>A house's door on its hinge.</summary>
internal sealed class DoorView
{
    private const float OpenAngle = -90;
    private const float DegreesPerSecond = 260;

    private readonly Node pivot;
    private float angle;

    public DoorView(Node house, in HouseNetInfo info)
    {
        var (width, height) = HouseColliders.DoorSize(info.DoorWidth, info.DoorHeight);
        var alongX = info.DoorFacing is FacingCode.North or FacingCode.South;
        // Starts at the final angle, so a door that is already open does not swing when it is
        // built.
        angle = info.DoorOpen ? OpenAngle : 0;

        var root = house.Child("Door", info.DoorPosition, new Vector3(0, alongX ? 0 : 90, 0));
        // The hinge sits half a width from the middle, at -0.6 for a door 1.2 wide, and its scale
        // gives the unit-square meshes their size.
        pivot = root.Child("Hinge", new Vector3(-width / 2, 0, 0), new Vector3(0, angle, 0), new Vector3(width, height, 1));
        var slab = DoorSlab(info.DoorTier);
        Model = new PartModel(pivot, swells: false);
        Model.Add("Slab", slab, info.DoorTier > 1 ? Metal : Wood, Color.White);
        Model.Add("Ironwork", DoorTrim(info.DoorTier), Metal, new Color(0.68f, 0.68f, 0.72f));
        Log.Info($"[HouseView] door house={info.HouseId} pos={info.DoorPosition} "
            + $"width={width:0.00} height={height:0.00} alongX={alongX} open={info.DoorOpen} mesh={slab.VertexCount}");
    }

    public PartModel Model { get; }

    public void Swing(bool open, float seconds)
    {
        var target = open ? OpenAngle : 0;
        if (angle == target)
            return;
        // A full swing of 90 degrees takes about 0.35 s, and a change of mind midway turns back
        // from the current angle.
        angle = Scalars.MoveTowards(angle, target, DegreesPerSecond * seconds);
        pivot.LocalRotation = Rotations.Yaw(angle);
    }
}
