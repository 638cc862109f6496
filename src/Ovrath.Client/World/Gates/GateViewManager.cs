/*
 * Builds a view for each gate of the seeded world at creation, then keeps its picture and its
 * collision box in step with the gate's state. State messages enter through Apply, which changes
 * the view and the box together, while OnFrame moves the boom over time. Creation, Apply and
 * destruction all edit the boxes first and rebuild the collision once afterwards.
 */
using System.Numerics;
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Factions;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Gates;

/// <summary>Shows every gate of the world, and keeps the closed ones solid so that the predicted movement stops at them.</summary>
public sealed class GateViewManager : Component
{
    private readonly Dictionary<int, GateView> views = new(16);

    public static GateViewManager Create(Node? parent) => new Node("GateViews", parent).Add<GateViewManager>();

    /// <summary>The way is free or barred at once; only the swing takes time.</summary>
    public void Apply(GateStateMessage message)
    {
        // A message for a gate id that has no view is dropped.
        if (!views.TryGetValue(message.GateId, out var view))
            return;
        (view.Open, view.Owner) = (message.Open, (FactionId)message.OwnerFactionId);
        ApplyCollision(view.Record, view.Open);
        GameWorld.Collision.RebuildIfDirty();
    }

    public bool IsOpen(int gateId) => views.GetValueOrDefault(gateId) is { Open: true };

    /// <summary>Measured to the middle of the boom.</summary>
    public GateView? Nearest(Vector3 position, float maxDistance)
    {
        // The last view whose centre Offer accepts is the answer, and null if it accepts none.
        var search = new GroundSearch(position, maxDistance);
        GateView? nearest = null;
        foreach (var view in views.Values)
        {
            if (search.Offer(GateCatalog.Center(view.Record)))
                nearest = view;
        }
        return nearest;
    }

    protected override void OnCreate()
    {
        var scratch = new MeshBuilder();
        foreach (var record in GateCatalog.All(GameWorld.Seed))
        {
            views[record.GateId] = new GateView(Node, record, scratch);
            ApplyCollision(record, record.StartOpen);
        }
        GameWorld.Collision.RebuildIfDirty();
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        foreach (var view in views.Values)
        {
            // A gate that is not shown does not swing that frame, though its collision is already
            // up to date.
            if (view.Root.ShowIfNear(camera))
                view.Swing(AnimationTime.Delta);
        }
    }

    protected override void OnDestroyed()
    {
        // Treating the gates as open takes their boxes out of the shared collision, where they
        // would bar the way with no view left.
        foreach (var view in views.Values)
            ApplyCollision(view.Record, open: true);
        GameWorld.Collision.RebuildIfDirty();
    }

    private static void ApplyCollision(GateRecord gate, bool open)
    {
        if (open)
            ViewCollision.Remove(CollisionKeys.Gate(gate.GateId));
        else
            ViewCollision.Set(CollisionKeys.Gate(gate.GateId), [GateCatalog.BoomBox(gate)]);
    }
}
