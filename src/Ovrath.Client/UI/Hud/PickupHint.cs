using Ovrath.Client.Player;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.World.Items;
using Ovrath.Engine.UI;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Hud;

/// <summary>Names and highlights the dropped item that the player looks at. The key itself is read by the player's controller.</summary>
internal sealed class PickupHint(Canvas canvas)
{
    private readonly UiText hint =
        canvas.CreateText("PickupHint", "", 17, Anchor.MiddleCenter, Accent).Outlined(0.85f).At(Anchor.MiddleCenter, 0, -46, 760, 26);

    public void Refresh()
    {
        var items = WorldItemViewManager.Instance;
        if (items is not null
            && PlayerController.Local?.PlayerCamera.Node is { } eye
            && items.TryGetLookTarget(eye.Position, eye.Forward, out var netId, out var itemId, out var count))
        {
            hint.Text = $"E — подобрать: {ItemVisuals.DisplayName(itemId)} ×{count}";
            items.Highlight(netId);
        }
        else
        {
            hint.Text = "";
            items?.ClearHighlight();
        }
    }
}
