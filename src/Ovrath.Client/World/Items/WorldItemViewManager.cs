/*
 * Keeps one view and one collision box for each item id, driven by two network messages. Both lead
 * to AddOrUpdate or RemoveView, which change the view and its box together, and the handler then
 * brings the collision world up to date once for the whole batch. Each frame animates the views
 * near the camera, and a look-up scores the same views. The highlight is remembered by id, so no
 * reference to a destroyed view is held.
 */
using System.Numerics;
using Ovrath.Client.World.Chunks;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Items;
using Ovrath.Core.Physics;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Items;

/// <summary>Shows the items that lie in the world, makes them solid unless a server here does, and finds the one looked at.</summary>
public sealed class WorldItemViewManager : Component
{
    public const uint NoItem = uint.MaxValue;

    private const float LookReach = 4;
    private const float CloseRange = 1.4f;

    // Cosines: an item underfoot is caught by a wide cone, a farther one only near the middle of the view.
    private const float CloseFacing = 0.15f;
    private const float FarFacing = 0.55f;

    private static readonly Vector3 AimOffset = new(0, 0.16f, 0);

    private readonly Dictionary<uint, WorldItemView> views = new(128);
    private readonly Mesh mesh = WorldItemView.BuildMesh();
    private uint highlighted = NoItem;

    public static WorldItemViewManager? Instance { get; private set; }

    public int Count => views.Count;

    public static WorldItemViewManager Create(Node? parent) => new Node("WorldItems", parent).Add<WorldItemViewManager>();

    /// <summary>
    /// On failure the id comes back as 0, not as NoItem. A forward vector shorter than 0.01 counts
    /// as no direction, since normalising a zero vector gives NaN.
    /// </summary>
    public bool TryGetLookTarget(Vector3 eye, Vector3 forward, out uint netId, out string itemId, out int count)
    {
        var target = views.Count == 0 || forward.LengthSquared() < 0.0001f ? null : FindLookTarget(eye, Vector3.Normalize(forward));
        (netId, itemId, count) = target is null ? (0, "", 0) : (target.NetId, target.ItemId, target.Count);
        return target is not null;
    }

    public void Highlight(uint netId)
    {
        if (netId == highlighted)
            return;
        // An id without a view, such as NoItem, gives null here and is skipped.
        views.GetValueOrDefault(highlighted)?.ApplyHighlight(false);
        highlighted = netId;
        if (netId != NoItem)
            views.GetValueOrDefault(netId)?.ApplyHighlight(true);
    }

    public void ClearHighlight() => Highlight(NoItem);

    protected override void OnCreate()
    {
        Instance = this;
        RegisterHandlers();
        ClientNetEvents.ClientStarted += RegisterHandlers;
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        foreach (var view in views.Values)
        {
            // A view can miss frames without harm, because Animate works from the absolute time
            // and not from its last pose.
            if (view.Root.ShowIfNear(camera))
                view.Animate(Time.Now);
        }
    }

    protected override void OnDestroyed()
    {
        ClientNetEvents.ClientStarted -= RegisterHandlers;
        ClearAll();
        GameWorld.Collision.RebuildIfDirty();
        // Comes after ClearAll, because the views draw this mesh until they are destroyed.
        mesh.Destroy();

        // A successor made in this same frame owns the handlers by now.
        if (Instance != this)
            return;
        Net.Client.UnregisterHandler<WorldItemsSnapshotMessage>();
        Net.Client.UnregisterHandler<WorldItemEventMessage>();
        Instance = null;
    }

    private void RegisterHandlers()
    {
        Net.Client.RegisterHandler<WorldItemsSnapshotMessage>(OnWorldItemsSnapshot);
        Net.Client.RegisterHandler<WorldItemEventMessage>(OnWorldItemEvent);
    }

    private void OnWorldItemsSnapshot(WorldItemsSnapshotMessage message)
    {
        // Without Reset the snapshot is merged in, and items it does not list stay.
        if (message.Reset)
            ClearAll();
        if (message is { Ids: { } ids, ItemIds: { } itemIds, Counts: { } counts, Positions: { } positions })
        {
            // The arrays run in parallel, so with lengths 5, 5, 4 and 5 the first 4 items are
            // taken.
            var complete = Math.Min(Math.Min(ids.Length, itemIds.Length), Math.Min(counts.Length, positions.Length));
            for (var i = 0; i < complete; i++)
                AddOrUpdate(ids[i], itemIds[i], counts[i], positions[i]);
        }
        GameWorld.Collision.RebuildIfDirty();
    }

    private void OnWorldItemEvent(WorldItemEventMessage message)
    {
        if (message.Kind == WorldItemEventMessage.KindRemoved)
            RemoveView(message.NetId);
        else
            AddOrUpdate(message.NetId, message.ItemId, message.Count, message.Position);
        GameWorld.Collision.RebuildIfDirty();
    }

    private void AddOrUpdate(uint netId, string? itemId, int count, Vector3 position)
    {
        // Zero is the id TryGetLookTarget reports for no target. A refused update leaves a view
        // that already exists as it was.
        if (netId == 0 || count <= 0 || !ItemCatalog.TryGet(itemId, out var item))
            return;
        if (!views.TryGetValue(netId, out var view))
            views[netId] = view = new WorldItemView(Node, mesh, netId, item);
        view.Update(itemId, count, position);
        // The box stays at the reported position while the token bobs, so animation does not dirty
        // the collision world.
        ViewCollision.Set(CollisionKeys.Item(netId), [WorldItemCollision.Box(PlayerNet.ToVec3(position))], underfoot: true);
    }

    /// <summary>
    /// Leaves the collision world to be rebuilt by the caller, so that clearing many items costs
    /// one rebuild.
    /// </summary>
    private void RemoveView(uint netId)
    {
        if (!views.Remove(netId, out var view))
            return;
        view.Root.Destroy();
        ViewCollision.Remove(CollisionKeys.Item(netId));
        // Otherwise Highlight would take a later item with the same id for one already lit, and
        // return early.
        if (highlighted == netId)
            highlighted = NoItem;
    }

    private void ClearAll()
    {
        // Dictionary allows Remove while it is being enumerated, but adding an entry in this loop
        // would make it throw.
        foreach (var netId in views.Keys)
            RemoveView(netId);

        // Forgets the freed slots too, which would otherwise be filled backwards and reverse the order that settles ties.
        views.Clear();
        highlighted = NoItem;
    }

    private WorldItemView? FindLookTarget(Vector3 eye, Vector3 forward)
    {
        GameWorld.Collision.RebuildIfDirty();
        WorldItemView? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var view in views.Values)
        {
            var toItem = view.Root.Position + AimOffset - eye;
            var distance = toItem.Length();
            // Both vectors have length one, so this is the cosine of the angle between them. The
            // floor avoids a division by zero for an item right at the eye.
            var facing = Vector3.Dot(forward, toItem / MathF.Max(distance, 0.001f));
            if (distance > LookReach || facing < (distance <= CloseRange ? CloseFacing : FarFacing))
                continue;
            // Facing outweighs distance: 0.99 at 3 m scores 1.74 and beats 0.90 at 1 m, which
            // scores 1.72.
            var score = 2 * facing - 0.08f * distance;
            // The sight line is tested last, so it is traced just for an item that would take the
            // lead, and a hidden one does not raise the score to beat.
            if (score > bestScore && !SightLine.IsBlocked(eye, toItem))
                (best, bestScore) = (view, score);
        }
        return best;
    }
}
