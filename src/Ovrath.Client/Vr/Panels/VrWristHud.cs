/*
 * Shows the local player's condition, ammunition, clock and ping in four text blocks. Two rhythms
 * drive it: Refresh rewrites the texts every quarter of a second, while the late frame moves the
 * panel each frame so that it keeps up with hand and head. Ammo messages are only stored on
 * arrival and appear at the next refresh. The cached player links the two, as Refresh finds it and
 * the late frame hides the canvas without it.
 */
using System.Numerics;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.UI.Inventory;
using Ovrath.Client.UI.Kit;
using Ovrath.Core.Items;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.Vr.Panels;

/// <summary>What a headset has in place of the HUD: a small panel that rides above the left hand and turns its face to the eyes.</summary>
public sealed class VrWristHud : Component
{
    /// <summary>
    /// VrUiConverter spares this canvas by its name, because it does not hang under the rig's own
    /// node by design of Create; a canvas with another name could be switched off.
    /// </summary>
    public const string CanvasName = "VrWristCanvas";

    /// <summary>
    /// 760 by 520 units come to about 0.27 by 0.19 m.
    /// </summary>
    private const float Scale = 0.00036f;
    private const float Margin = 18;
    private const float AboveWrist = 0.045f;
    private const float AheadOfWrist = 0.02f;

    private static readonly Vector2 Reference = new(760, 520);

    private readonly Canvas canvas;
    private readonly Node wrist;
    private readonly Camera view;
    private readonly UiText bodyText;
    private readonly UiText extraText;
    private readonly UiText ammoText;
    private readonly UiText clockText;
    private PlayerNet? local;
    /// <summary>
    /// Until the first message it holds its default, which reads as no weapon.
    /// </summary>
    private AmmoStateMessage ammo;
    private Interval refreshTimer = new(0.25f);

    private VrWristHud(Canvas canvas, Node wrist, Camera view)
    {
        (this.canvas, this.wrist, this.view) = (canvas, wrist, view);
        canvas.CreatePanel("Background", new(0.035f, 0.04f, 0.045f, 0.92f)).ClickThrough().Stretch();
        canvas.CreatePanel("Accent", Accent).ClickThrough().AcrossTop(-4, 4);
        canvas.CreateText("Title", "ОВРАТ · БРАСЛЕТ", 18, Anchor.UpperLeft, Accent).AcrossTop(10, 24, Margin);
        bodyText = canvas.CreateText("Body", "HP —   ЕДА —   ТЕПЛО —   НАМОК —", 22, Anchor.MiddleLeft, Ink).AcrossTop(46, 62, Margin);
        extraText = canvas.CreateText("Extra", "Талоны —   Вес —", 18, Anchor.MiddleLeft, Dim).AcrossTop(112, 54, Margin);
        ammoText = canvas.CreateText("Ammo", "—", 20, Anchor.MiddleLeft, Accent).AcrossBottom(96, 54, Margin);
        clockText = canvas.CreateText("Clock", "--:--", 18, Anchor.MiddleLeft, Dim).AcrossBottom(44, 46, Margin);
        // Must come last, as it writes to the text fields assigned above.
        Refresh();
    }

    public static VrWristHud Create(Node leftWrist, Camera camera)
    {
        // Parented to the root, not the wrist, so the panel does not inherit the hand's rotation;
        // the late frame sets its pose.
        var node = new Node(CanvasName, leftWrist.Root);
        var canvas = node.Add(new Canvas { SortOrder = 200, ReferenceSize = Reference }).InWorld(Scale);
        return node.Add(new VrWristHud(canvas, leftWrist, camera));
    }

    protected override void OnEnabled() => ClientNetEvents.AmmoStateReceived += OnAmmoState;

    protected override void OnDisabled() => ClientNetEvents.AmmoStateReceived -= OnAmmoState;

    protected override void OnFrame()
    {
        if (refreshTimer.Elapsed())
            Refresh();
    }

    protected override void OnLateFrame()
    {
        // Only the canvas is switched, so this component keeps running and can show it again once
        // a player is found.
        canvas.Enabled = local.IsAlive;
        // The first offset is along the world's up and the second along the hand, so the panel
        // stays above the wrist however it is turned.
        if (canvas.Enabled)
            Node.PlaceFacing(view.Node, wrist.Position + Vector3.UnitY * AboveWrist + wrist.Forward * AheadOfWrist);
    }

    private void OnAmmoState(AmmoStateMessage state) => ammo = state;

    private void Refresh()
    {
        // Keeps the known player while it lives and otherwise takes the current one, which may be
        // null. The player's texts then keep their last values, while ammo and clock still update.
        local = local.IfAlive() ?? Net.LocalPlayer;
        if (local is not null)
        {
            bodyText.Text = $"HP {local.Hp:0}   ЕДА {local.Food:0}   ТЕПЛО {local.Warmth:0}   НАМОК {local.Wet:0}\n"
                + $"УСТ {local.Fatigue:0}   МОРАЛЬ {local.Morale:0}   БОЛЕЗНЬ {local.Illness:0}   ПОДОЗР {local.Suspicion:0}";
            var trauma = local.TraumaMask != 0 ? "   ·   ТРАВМА" : "";
            var powers = (local.Flying ? "   ·   ПОЛЁТ" : "") + (local.GodMode ? "   ·   НЕУЯЗВ" : "");
            extraText.Text = $"Талоны {local.Currency}   ·   {local.InvWeight:0.0}/{local.InvMaxWeight:0} кг{trauma}{powers}";
        }

        ammoText.Text = DescribeAmmo();
        var curfew = ClientWorldClock.Curfew ? "  ·  КОМЕНД. ЧАС" : "";
        // Round trip time is in seconds, so 0.045 shows as 45.
        clockText.Text = $"{ClientWorldClock.HourText}  ·  {ClientWorldClock.WeatherText}{curfew}  ·  {Net.RoundTripTime * 1000:0} мс";
    }

    private string DescribeAmmo()
    {
        if (!ammo.HasWeapon || string.IsNullOrEmpty(ammo.WeaponId))
            return "Без оружия";
        // An id that the catalogue does not know is shown as it is.
        if (ItemCatalog.Get(ammo.WeaponId) is not { } weapon)
            return ammo.WeaponId;

        // Clamped to 0–100, then halves go to the even number: 86.5 gives 86 and 87.5 gives 88.
        var durability = (int)MathF.Round(Math.Clamp(ammo.Durability, 0, 100), MidpointRounding.ToEven);
        if (!weapon.IsRanged)
            return $"{weapon.DisplayName}   ·   прочн. {durability}%";

        // Rounds are counted in the inventory, which the server sends more often.
        var loaded = local?.FindSlot(weapon.Id) is { } slot ? local.InventoryLoadedAt(slot) : ammo.Loaded;
        // Counts as zero without a player.
        var reserve = local?.CountOf(weapon.AmmoItemId) ?? 0;
        return $"{weapon.DisplayName}   {loaded}/{weapon.MagazineSize}   ·   запас {reserve}   ·   прочн. {durability}%";
    }
}
