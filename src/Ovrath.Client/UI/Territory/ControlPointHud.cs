/*
 * Shows how many control points each side holds, and details of the one nearest to the player. The
 * points are rolled from the world seed, while their owners and capture progress arrive one
 * message at a time through Apply, which stores the latest under the point's id. Refresh joins the
 * two through StateOf and rewrites the texts. It runs after each message and also on a timer,
 * because the nearest point and the player's standing can change without one.
 */
using System.Numerics;
using Ovrath.Client.UI.Factions;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Client.World.ControlPoints;
using Ovrath.Client.World.Kit;
using Ovrath.Core.Factions;
using Ovrath.Core.WorldGen;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Territory;

/// <summary>The block under the player's name that tells who holds the control points, and how to take the nearest.</summary>
public sealed class ControlPointHud : Component
{
    /// <summary>
    /// The latest message for each point, by CpId. A point without an entry has not been reported
    /// yet; read it through StateOf, which supplies a default.
    /// </summary>
    private readonly Dictionary<int, ControlPointMessage> states = new(6);
    /// <summary>
    /// The seed is read once, when the HUD is built, so it must be set by then.
    /// </summary>
    private readonly ControlPointRecord[] points = ControlPointRules.Roll(GameWorld.Seed);
    private readonly UiText header;
    private readonly UiText detail;
    private readonly UiText bonus;
    private Interval refreshTimer = new(0.35f);

    private ControlPointHud(Canvas canvas)
    {
        header = canvas.CreateHudText("CpHeader", "КПП: данные недоступны", 14, Anchor.UpperLeft, Accent).TopLeft(24, 88, 680, 20);
        detail = canvas.CreateHudText("CpDetail", "", 14, Anchor.UpperLeft, Ink).TopLeft(24, 110, 720, 58);
        bonus = canvas.CreateHudText("CpBonus", "", 13, Anchor.UpperLeft, Dim).TopLeft(24, 174, 720, 38);
    }

    /// <summary>
    /// Membership is inferred from the last reputation that FactionPanelUI holds: reaching
    /// MemberRep is enough.
    /// </summary>
    private static bool InOrder => FactionPanelUI.LastRepOrder >= FactionService.MemberRep;

    private static bool InBandits => FactionPanelUI.LastRepBandits >= FactionService.MemberRep;

    /// <summary>
    /// Order is tested first, so it is the name shown if both reputations reach the threshold.
    /// </summary>
    private static string MyFactionName => InOrder ? "Орден" : InBandits ? "Бандиты" : "вне фракций";

    /// <summary>The canvas stays at the root of the scene: destroy it by reference.</summary>
    public static ControlPointHud Create() => Canvases.ControlPoint.Create(parent: null, canvas => new ControlPointHud(canvas));

    public void Apply(ControlPointMessage message)
    {
        states[message.CpId] = message;
        Refresh();
    }

    protected override void OnFrame()
    {
        if (refreshTimer.Elapsed())
            Refresh();
    }

    /// <summary>
    /// The order of the arms matters. A running capture comes first, whoever owns the point; then
    /// points of Oversight, where any membership will do; then the player's own faction. The last
    /// arm is left with points of a faction he is not in, and names the opposing one: for a point
    /// held by Order it asks for standing with the Bandits.
    /// </summary>
    private static string CaptureHint(ControlPointMessage state) => (FactionId)state.OwnerFactionId switch
    {
        _ when state.CaptureProgress != 0 => "Захват идёт: +1/с за каждого члена атакующей фракции, нужно 180 с. Держитесь в кольце 8 м.",
        FactionId.Oversight when InOrder || InBandits => "Захват: стойте в кольце 8 м. Надзор не защищает КПП.",
        FactionId.Oversight => "Захват недоступен: сначала вступите во фракцию для захвата точек.",
        var owner when (owner == FactionId.Order && InOrder) || (owner == FactionId.Bandits && InBandits) =>
            "Это КПП вашей фракции — его защищают, захват не начнётся.",
        var owner => $"Захват: нужен Standing ≥ +15 к {(owner == FactionId.Order ? "Бандитам" : "Ордену")}.",
    };

    private void Refresh()
    {
        var (order, bandits) = (HeldBy(FactionId.Order), HeldBy(FactionId.Bandits));
        // Oversight gets the remainder, which includes points not reported yet: of 6 points with 2
        // for Order and 1 for Bandits, 3 are left.
        var oversight = points.Length - order - bandits;
        header.Text = $"КПП: {points.Length}  ·  Орден {order}  ·  Бандиты {bandits}  ·  Надзор {oversight}  ·  вы: {MyFactionName}";

        // Without a local player or any point there is nothing to measure, so the detail becomes a
        // prompt and the old bonus is cleared.
        if (Net.LocalPlayer is { } local && Nearest(local.Node.Position, out var distance) is { } point)
            Describe(point, distance);
        else
            (detail.Text, bonus.Text) = ("Подойдите к блокпосту, чтобы увидеть прогресс захвата.", "");
    }

    private void Describe(ControlPointRecord point, float distance)
    {
        var state = StateOf(point);
        var owner = ControlPointRules.OwnerName(state.OwnerFactionId);
        // Zero progress means that no capture is running, so the capturing faction is named only
        // above or below zero.
        var capture = state.CaptureProgress == 0
            ? ""
            : $"  ·  захват {ControlPointNames.Percent(state.CaptureProgress)}% ({ControlPointRules.OwnerName(state.CaptureFactionId)})";
        var inside = distance <= ControlPointRules.TerritoryRadius ? "  ·  вы в зоне территории" : "";
        detail.Text = $"Ближайший КПП {ControlPointNames.NameOf(point)} ({distance:0} м): {owner}{capture}{inside}\n{CaptureHint(state)}";
        bonus.Text = ControlPointRules.BonusSummary(state.OwnerFactionId);
    }

    private ControlPointRecord? Nearest(Vector3 position, out float distance)
    {
        // The limit is infinite, so the nearest point is described however far away it is.
        var search = new GroundSearch(position, within: float.PositiveInfinity);
        ControlPointRecord? nearest = null;
        foreach (var point in points)
        {
            // A point replaces the earlier candidate when the search accepts it, which keeps
            // nearest in step with search.Distance.
            if (search.Offer(point.center))
                nearest = point;
        }
        distance = search.Distance;
        return nearest;
    }

    private int HeldBy(FactionId faction) => points.Count(point => StateOf(point).OwnerFactionId == (byte)faction);

    /// <summary>
    /// A point that was never reported counts as held by Oversight with zero progress, so callers
    /// need no null check.
    /// </summary>
    private ControlPointMessage StateOf(ControlPointRecord point) =>
        states.GetValueOrDefault(point.cpId, new ControlPointMessage { OwnerFactionId = (byte)FactionId.Oversight });
}
