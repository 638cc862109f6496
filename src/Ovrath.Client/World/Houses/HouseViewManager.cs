/*
 * Keeps one HouseView per house id, built and refreshed from the server's house messages, and
 * answers questions about aiming, highlighting, placement and claimed buildings from those views.
 * Each frame it animates the views and, once the player has moved far enough, sends another house
 * request. House messages arrive in OnHouseState, which updates, rebuilds or removes views.
 * Container and stall messages are not stored here, only passed on through static events. Create
 * adds the component and OnCreate publishes it as Instance; OnDestroyed takes down the views, and
 * the handlers too if Instance is still this one.
 */
using System.Numerics;
using Ovrath.Core.Numerics;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Houses;

/// <summary>Mirrors the claimed houses near the player, and answers what the player's hands need to know of them.</summary>
public sealed class HouseViewManager : Component
{
    private const float RequestInterval = 2;
    private const float RequestDistance = 6;

    private readonly Dictionary<int, HouseView> views = new(32);
    private readonly HashSet<int> receivedHouses = [];
    private readonly CityPlan plan = new();
    /// <summary>
    /// These two delegates are made once in the constructor, so doorway and placement queries do
    /// not allocate a new one at each call.
    /// </summary>
    private readonly Func<uint, bool> isClaimed;
    private readonly Func<Aabb, bool> overlapsHouse;
    private float requestTimer;
    /// <summary>
    /// Null until the first request, which is therefore sent wherever the player stands.
    /// </summary>
    private Vector3? lastRequestPosition;
    private PartModel? highlighted;

    private HouseViewManager()
    {
        isClaimed = IsBuildingClaimed;
        overlapsHouse = OverlapsHouse;
    }

    public static event Action<ContainerStateMessage>? ContainerStateReceived;

    public static event Action<StallStateMessage>? StallStateReceived;

    public static HouseViewManager? Instance { get; private set; }

    public int Count => views.Count;

    /// <summary>
    /// 0 while there is no local player; HouseView.MayFurnish refuses that id, so no house can then
    /// be chosen for placement.
    /// </summary>
    private static int LocalPlayerId => Net.LocalPlayer?.PlayerId ?? 0;

    public static HouseViewManager Create(Node? parent) => new Node("Houses", parent).Add(new HouseViewManager());

    public bool TryGetHouseInfo(int houseId, out HouseNetInfo info)
    {
        var found = views.TryGetValue(houseId, out var view);
        info = view?.Info ?? default;
        return found;
    }

    public bool IsBuildingClaimed(uint buildingId)
    {
        foreach (var view in views.Values)
        {
            if (view.Info.BuildingId == buildingId)
                return true;
        }
        return false;
    }

    /// <summary>Of the houses nearby only; the player may own others farther away.</summary>
    public int CountHousesOwnedBy(int playerId)
    {
        var owned = 0;
        foreach (var view in views.Values)
            owned += view.Info.OwnerId == playerId ? 1 : 0;
        return owned;
    }

    public bool TryGetTarget(Vector3 eye, Vector3 forward, out HouseTarget target)
    {
        target = default;
        // A zero vector cannot be normalized (it gives NaN), so a direction shorter than 0.01,
        // squared 0.0001, finds no target.
        if (forward.LengthSquared() < 0.0001f)
            return false;
        var search = new TargetSearch(eye, Vector3.Normalize(forward), LocalPlayerId);
        foreach (var view in views.Values)
            search.Consider(view);
        target = search.Best;
        return target.Kind != HouseTargetKind.None;
    }

    /// <summary>
    /// An unknown house or part resolves to a null model, which puts out the current highlight.
    /// </summary>
    public void Highlight(in HouseTarget target) => Highlight(views.GetValueOrDefault(target.HouseId)?.ModelOf(target));

    public void ClearHighlight() => Highlight(model: null);

    /// <summary>The nearest doorway in range of an intact building that nobody has claimed.</summary>
    public bool TryFindEmptyDoorway(Vector3 position, float range, out EmptyDoorway doorway) =>
        plan.TryFindDoorway(position, range, isClaimed, out doorway);

    /// <summary>Whether the item, put there, would belong to a house; <paramref name="valid"/> says whether it also fits.</summary>
    public bool TryFindPlacementHouse(string itemId, Vector3 point, float yaw, out int houseId, out bool valid)
    {
        (houseId, valid) = (0, false);
        if (!PlacementSpot.IsPlaceable(itemId))
            return false;
        var spot = new PlacementSpot(itemId, PlayerNet.ToVec3(point), yaw);
        if (spot.ChooseHouse(views.Values, LocalPlayerId) is not { } house)
            return false;
        (houseId, valid) = (house.Info.HouseId, spot.Fits(house, overlapsHouse, plan.IsRoad));
        // True even when the item does not fit: a house was found, and only valid tells the ghost
        // to turn red.
        return true;
    }

    /// <summary>Of the houses nearby: the server asks all, but an item is placed only by a house near the player.</summary>
    private bool OverlapsHouse(Aabb box)
    {
        foreach (var view in views.Values)
        {
            if (box.Overlaps(view.Bounds))
                return true;
        }
        return false;
    }

    protected override void OnCreate()
    {
        Instance = this;
        RegisterHandlers();
        // Registration repeats at each client start. OnDestroyed must unsubscribe, or the event
        // would keep this component reachable and registering.
        ClientNetEvents.ClientStarted += RegisterHandlers;
    }

    protected override void OnFrame()
    {
        if (Net.LocalPlayer is not { } local)
            return;
        var camera = Camera.Main;
        foreach (var view in views.Values)
            view.Animate(camera, Time.Delta);
        RequestWhenMoved(local);
    }

    protected override void OnDestroyed()
    {
        ClientNetEvents.ClientStarted -= RegisterHandlers;
        foreach (var houseId in views.Keys)
            DestroyView(houseId);

        // A successor made in this same frame owns the handlers by now.
        if (Instance != this)
            return;
        Net.Client.UnregisterHandler<HouseStateMessage>();
        Net.Client.UnregisterHandler<ContainerStateMessage>();
        Net.Client.UnregisterHandler<StallStateMessage>();
        Instance = null;
    }

    private void RegisterHandlers()
    {
        Net.Client.RegisterHandler<HouseStateMessage>(OnHouseState);
        Net.Client.RegisterHandler<ContainerStateMessage>(message => ContainerStateReceived?.Invoke(message));
        Net.Client.RegisterHandler<StallStateMessage>(message => StallStateReceived?.Invoke(message));
    }

    private void OnHouseState(HouseStateMessage message)
    {
        receivedHouses.Clear();
        foreach (var info in message.Houses ?? [])
        {
            if (info.HouseId <= 0)
                continue;
            receivedHouses.Add(info.HouseId);
            ApplyHouse(info);
        }

        // Without Reset, houses that the message leaves out stay. With Reset the message is the
        // full list: if views holds 1, 2 and 3 and the message names 2 and 3, house 1 goes; a null
        // or empty list removes all.
        if (!message.Reset)
            return;
        // Modern .NET lets a Dictionary lose entries while it is enumerated, so the keys need no
        // copy; adding a view inside this loop would throw.
        foreach (var houseId in views.Keys)
        {
            if (!receivedHouses.Contains(houseId))
                DestroyView(houseId);
        }
    }

    /// <summary>
    /// Refreshes the view in place while its signature still matches, and otherwise replaces it
    /// whole. For a new id, DestroyView finds nothing and returns.
    /// </summary>
    private void ApplyHouse(in HouseNetInfo info)
    {
        if (views.TryGetValue(info.HouseId, out var view) && view.TryUpdate(info))
            return;
        DestroyView(info.HouseId);
        views[info.HouseId] = new HouseView(Node, info);
    }

    private void DestroyView(int houseId)
    {
        if (!views.Remove(houseId, out var view))
            return;

        // Whatever is still aimed at lights up again in this frame's update.
        ClearHighlight();
        // Must come after ClearHighlight, which still writes to this view's meshes if one of its
        // parts was lit.
        view.Destroy();
    }

    private void Highlight(PartModel? model)
    {
        if (model == highlighted)
            return;
        // The old model is put out before the new one lights up, so at most one part is lit at a
        // time.
        highlighted?.ShowHighlight(false);
        highlighted = model;
        highlighted?.ShowHighlight(true);
    }

    private void RequestWhenMoved(PlayerNet local)
    {
        requestTimer += Time.Delta;
        if (requestTimer < RequestInterval)
            return;
        // The timer restarts even when no request follows, so the distance is checked about every
        // 2 seconds. A player 5 units from the last request point sends nothing; at 6 or more the
        // request goes out and that point moves here.
        requestTimer = 0;
        if (lastRequestPosition is { } last && Vector3.Distance(last, local.Position) < RequestDistance)
            return;
        lastRequestPosition = local.Position;
        local.SendHouseRequest();
    }
}
