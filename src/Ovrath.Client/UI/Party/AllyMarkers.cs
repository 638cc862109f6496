/*
 * Keeps a fixed pool of labels and hands them out again at each refresh. RefreshMarkers lets Place
 * fill markers from the front of the pool, then hides the rest, so a member who leaves, walks away
 * or falls behind the camera loses the label without being tracked. Members are taken in the order
 * of the list, not by distance.
 */
using System.Numerics;
using Ovrath.Client.Player;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Party;

/// <summary>Labels over the heads of the first four party members who are near and in front of the camera.</summary>
internal sealed class AllyMarkers(Canvas canvas)
{
    private const float MarkerRange = 64;
    private const int MarkerCount = 4;

    private static readonly Vector3 AboveHead = new(0, 2.05f, 0);

    /// <summary>
    /// Created once with the object and reused. A marker belongs to no member: the same one may
    /// show another person at the next refresh.
    /// </summary>
    private readonly Marker[] markers = [.. Enumerable.Range(0, MarkerCount).Select(index => new Marker(canvas, index))];

    public void RefreshMarkers(ReadOnlySpan<PartyMemberNet> members)
    {
        // Starts at the first marker not taken: with two placed, markers 2 and 3 are hidden; with
        // none placed, all four are.
        for (var unused = Place(members); unused < markers.Length; unused++)
            markers[unused].Hide();
    }

    /// <summary>Returns how many markers it took.</summary>
    private int Place(ReadOnlySpan<PartyMemberNet> members)
    {
        // Without a local player or a camera nothing can be measured or projected, so zero is
        // returned and the caller hides the whole pool.
        if (Net.LocalPlayer is not { } local || (PlayerController.Local?.PlayerCamera ?? Camera.Main) is not { } camera)
            return 0;

        var used = 0;
        foreach (var member in members)
        {
            // Skips the player's own entry and members who are not found among the players at
            // hand, who have no position to label.
            if (used == markers.Length || member.PlayerId == local.PlayerId || Net.Players.Find(member.PlayerId) is not { } ally)
                continue;
            var head = ally.Position + AboveHead;
            // Measured from the player's position to the point above the ally's head, so an ally
            // on the very same spot is 2.05 away and reads as 2 m.
            var distance = Vector3.Distance(local.Position, head);
            // Z is the depth before the camera; a point behind it would still give screen
            // coordinates, but misleading ones.
            if (distance <= MarkerRange && camera.WorldToScreen(head) is { Z: > 0 } point)
                markers[used++].Show(member, PartyTexts.Whole(distance), new Vector2(point.X, point.Y));
        }
        return used;
    }

    private sealed class Marker(Canvas canvas, int index)
    {
        private readonly UiText label = canvas.CreateText($"AllyMarker_{index}", "", 12, Anchor.MiddleCenter, new(0.66f, 0.86f, 0.68f))
            .Centered(220, 20).Outlined(0.85f).Inactive();

        // It moves in every frame, and is worded anew only when one of these changes.
        private (int PlayerId, string? Name, float Hp, int Metres)? worded;

        public void Show(in PartyMemberNet member, int metres, Vector2 screenPoint)
        {
            var subject = (member.PlayerId, member.Name, member.Hp, metres);
            // Empty at first, so the first call writes the text. Later a step from 12.4 to 12.3
            // metres leaves 12 and builds no new string.
            if (worded != subject)
                (worded, label.Text) = (subject, PartyTexts.Marker(member, metres));
            label.Active = true;
            label.Rect.MoveToScreenPoint(screenPoint);
        }

        public void Hide() => label.Active = false;
    }
}
