/*
 * Turns the server's trader messages into figures, held by net id. Apply creates, moves or removes
 * them, and OnFrame updates each one with the main camera and the current highlight. Callers look
 * for a trader with TryFindAimed and pass the id to Highlight, which shows from the next OnFrame;
 * in both, id 0 means nobody.
 */
using System.Numerics;
using Ovrath.Client.UI.Trade;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Economy;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;

namespace Ovrath.Client.World.Traders;

/// <summary>Keeps a figure for every trader that the server has announced, and finds the one that the player faces.</summary>
public sealed class TraderViewManager : Component
{
    /// <summary>
    /// Cosine of the cone's half-angle, about 21.6 degrees.
    /// </summary>
    private const float AimDot = 0.93f;

    private readonly Dictionary<uint, TraderView> views = [];
    private uint? highlightedNetId;

    public static TraderViewManager? Instance { get; private set; }

    public int Count => views.Count;

    public static TraderViewManager Create(Node? parent) => new Node("TraderViews", parent).Add<TraderViewManager>();

    public void Apply(TraderEventMessage message)
    {
        // A known id is moved whatever the message kind, so a repeated arrival builds no second
        // figure; an unknown id gets one only on arrival, and its other messages are dropped.
        if (message.Kind == TraderEventMessage.KindLeft)
            Remove(message.NetId);
        else if (views.TryGetValue(message.NetId, out var view))
            view.MoveTo(message.Position, message.Yaw);
        else if (message.Kind == TraderEventMessage.KindArrived)
            views[message.NetId] = new TraderView(Node, message);
    }

    /// <summary>The nearest trader in plain sight within the level cone; of two equally near, the later.</summary>
    public bool TryFindAimed(Vector3 position, Vector3 forward, float range, out uint netId)
    {
        netId = 0;
        foreach (var (id, view) in views)
        {
            // The range goes by reference so that a hit can shorten it for the traders still to be
            // checked.
            if (FigureSight.IsAimedAt(position, forward, view.Root.Position, AimDot, ref range))
                netId = id;
        }
        return netId != 0;
    }

    /// <summary>0 highlights nobody.</summary>
    public void Highlight(uint netId) => highlightedNetId = netId == 0 ? null : netId;

    public void ClearHighlight() => Highlight(0);

    /// <summary>
    /// An unknown id gives null, which is not Supplier, and so reads as the junk buyer.
    /// </summary>
    public string RoleOf(uint netId) =>
        views.GetValueOrDefault(netId)?.Kind == TraderKind.Supplier ? "Торговец снаряжением" : "Скупщик хлама";

    public bool HasNearby(Vector3 position, float range)
    {
        foreach (var view in views.Values)
        {
            if (FigureSight.FlatDistance(position, view.Root.Position) <= range)
                return true;
        }
        return false;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        foreach (var (netId, view) in views)
            view.Update(camera, highlighted: netId == highlightedNetId);
    }

    protected override void OnDestroyed()
    {
        // A newer manager may already have taken Instance, and must not be cleared by the old
        // one's end.
        if (Instance == this)
            Instance = null;
    }

    private void Remove(uint netId)
    {
        if (!views.Remove(netId, out var view))
            return;
        // Otherwise a trader arriving later under the same id would appear already highlighted.
        if (highlightedNetId == netId)
            ClearHighlight();
        view.Root.Destroy();
        if (TradeWindowUI.Instance is { } window && window.CurrentTraderId == netId)
            window.Close();
    }
}
