using System.Numerics;
using Ovrath.Client.World.Kit;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Npcs;

/// <summary>Turns the server's reports of the camps' NPCs into figures and shots, and tells others where those figures stand.</summary>
public sealed class FactionNpcViewManager : Component
{
    private const double ViewTimeout = 6;
    private const float ShotPoseSeconds = 0.18f;
    private const float SkirmishPoseSeconds = 0.22f;
    private const float SwingPoseSeconds = 0.16f;

    private static readonly Vector3 BodyCentre = new(0, 1.05f, 0);
    private static readonly Vector3 TracerTarget = new(0, 1.2f, 0);
    private static readonly Vector3 StrayShot = new(0, 0, 18);

    private readonly Dictionary<int, FactionNpcView> views = [];

    // The server introduces an NPC only once while it stays near, so one dropped in a network stall must return from a delta.
    private readonly Dictionary<int, NpcNet> pruned = [];
    private readonly ShotEffects effects;
    private int? highlightedLeaderId;

    private FactionNpcViewManager(Node node) => effects = new ShotEffects(node);

    public static FactionNpcViewManager? Instance { get; private set; }

    public int Count => views.Count;

    public static FactionNpcViewManager Create(Node? parent)
    {
        var node = new Node("FactionNpcViews", parent);
        return node.Add(new FactionNpcViewManager(node));
    }

    public void Apply(NpcSnapshotMessage message)
    {
        foreach (var entry in message.Npcs ?? [])
        {
            if (views.TryGetValue(entry.NpcId, out var view))
                view.Apply(entry);
            else
                Build(entry);
        }
    }

    public void Apply(NpcDeltaMessage delta)
    {
        if (views.TryGetValue(delta.NpcId, out var view))
            view.Apply(delta);
        else if (pruned.TryGetValue(delta.NpcId, out var old))
            Build(FactionNpcView.Merge(old, delta));
    }

    public void Apply(NpcEventMessage message)
    {
        var view = views.GetValueOrDefault(message.NpcId);
        // An event without a target carries the origin in its place.
        Vector3? target = message.TargetPosition.LengthSquared() > 0.01f ? message.TargetPosition : null;
        switch (message.Kind)
        {
            case NpcEventMessage.KindShotAtPlayer:
                SpawnTracer(message.Position + Vector3.UnitY * FactionNpcView.MuzzleHeight, target, message.TargetId);
                Attack(view, ShotPoseSeconds, message.Position, target);
                break;
            case NpcEventMessage.KindHit:
                effects.SpawnImpact(target ?? message.Position);
                view?.Flinch();
                break;
            case NpcEventMessage.KindDied when view is not null:
                view.Die();
                DropHighlightOf(message.NpcId);
                break;
            case NpcEventMessage.KindRespawned:
                view?.Respawn(message.Position);
                break;
            case NpcEventMessage.KindPatrolShot:
                SpawnTracer(message.Position, target, message.TargetId);
                view?.Fire(SkirmishPoseSeconds);
                effects.SpawnImpact(target ?? Vector3.Zero);
                break;
            case NpcEventMessage.KindMeleeSwing:
                Attack(view, SwingPoseSeconds, message.Position, target);
                effects.SpawnImpact(target ?? Vector3.Zero);
                break;
        }
    }

    /// <summary>The nearest leader in plain sight within the level cone; of two equally near, the later.</summary>
    public bool TryFindLeaderAimed(
        Vector3 position, Vector3 forward, float range, out int npcId, out byte factionId, out string name, float minDot)
    {
        (npcId, factionId, name) = (0, 0, "");
        foreach (var view in views.Values)
        {
            if (view.Npc.IsLeader && FigureSight.IsAimedAt(position, forward, view.Root.Position, minDot, ref range))
                (npcId, factionId, name) = (view.Npc.NpcId, view.Latest.FactionId, view.Name);
        }
        return npcId != 0;
    }

    /// <summary>0 highlights nobody.</summary>
    public void HighlightLeader(int npcId) => highlightedLeaderId = npcId == 0 ? null : npcId;

    public void ClearHighlight() => HighlightLeader(0);

    public bool HasLeaderNear(Vector3 position, float range)
    {
        foreach (var view in views.Values)
        {
            if (view.Npc.IsLeader && FigureSight.FlatDistance(position, view.Root.Position) <= range)
                return true;
        }
        return false;
    }

    public bool TryGetView(int npcId, out Vector3 position, out byte factionId, out byte role)
    {
        var view = views.GetValueOrDefault(npcId);
        (position, factionId, role) = view is null ? default : (view.Root.Position, view.Latest.FactionId, view.Npc.Role);
        return view is not null;
    }

    public string NameOf(int npcId) => views.GetValueOrDefault(npcId)?.Name ?? "NPC";

    /// <summary>Hidden and dead figures count too.</summary>
    public bool TryGetNearestBody(Vector3 point, float radius, out Vector3 bodyPosition)
    {
        var (found, best) = (false, radius * radius);
        bodyPosition = default;
        foreach (var view in views.Values)
        {
            var body = view.Root.Position + BodyCentre;
            if (Vector3.DistanceSquared(body, point) is var squared && squared <= best)
                (found, best, bodyPosition) = (true, squared, body);
        }
        return found;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnFrame()
    {
        var dt = AnimationTime.Delta;
        var camera = Camera.Main;
        foreach (var (npcId, view) in views)
        {
            if (Time.Now - view.LastSeen > ViewTimeout)
                Prune(npcId, view);
            else
                view.Update(dt, camera, highlighted: npcId == highlightedLeaderId);
        }
        effects.UpdateTracers(dt);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    private static void Attack(FactionNpcView? view, float poseSeconds, Vector3 feet, Vector3? target)
    {
        view?.Fire(poseSeconds);
        if (target is { } point)
            view?.AimAt(feet, point);
    }

    private void Build(NpcNet entry)
    {
        pruned.Remove(entry.NpcId);
        views[entry.NpcId] = new FactionNpcView(Node, entry);
    }

    private void Prune(int npcId, FactionNpcView view)
    {
        view.Root.Destroy();
        DropHighlightOf(npcId);
        views.Remove(npcId);
        pruned[npcId] = view.Latest;
    }

    private void DropHighlightOf(int npcId)
    {
        if (highlightedLeaderId == npcId)
            ClearHighlight();
    }

    private void SpawnTracer(Vector3 muzzle, Vector3? target, int targetId) => effects.SpawnTracerBetween(
        muzzle, target ?? views.GetValueOrDefault(targetId)?.Root.Position + TracerTarget ?? muzzle + StrayShot);
}
