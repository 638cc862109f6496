/*
 * Creates a view for each control point rolled from the world's seed and keys it by the point's
 * id. Server messages then change only owner and progress through that table, while each frame
 * switches the views on or off by their distance from the camera.
 */
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Factions;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.ControlPoints;

/// <summary>Marks the control points. Their places follow from the seed; the server says who holds them.</summary>
public sealed class ControlPointViewManager : Component
{
    private readonly Dictionary<int, PointView> views = new(6);

    public static ControlPointViewManager Create(Node? parent) => new Node("ControlPointViews", parent).Add<ControlPointViewManager>();

    public void Apply(ControlPointMessage message) =>
        views.GetValueOrDefault(message.CpId)?.Show(message.OwnerFactionId, message.CaptureProgress);

    protected override void OnCreate()
    {
        // One builder serves the points in turn; each PointView hands over its last shape before
        // the next begins.
        var scratch = new MeshBuilder();
        foreach (var point in ControlPointRules.Roll(GameWorld.Seed))
            views[point.cpId] = new PointView(Node, point, scratch);
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        foreach (var view in views.Values)
            view.Root.ShowIfNear(camera);
    }
}
