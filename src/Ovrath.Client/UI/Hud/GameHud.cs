using Ovrath.Client.Player;
using Ovrath.Client.UI.Kit;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using static Ovrath.Client.UI.Kit.UiFactory;

namespace Ovrath.Client.UI.Hud;

/// <summary>What stays on screen in the world. Only the crosshair moves every frame; the texts are rebuilt at their own slower rates.</summary>
public sealed class GameHud : Component
{
    private const string KeyHelp =
        "V — вид   ·   F — действие/тайник   ·   ЛКМ — удар/выстрел   ·   R — перезарядка   ·   C — крафт   ·   Tab/I — инвентарь   ·   E — подобрать   ·   T — чат   ·   Y — рация   ·   N — записки";

    private readonly StatusTexts status;
    private readonly Crosshair crosshair;
    private readonly PickupHint pickupHint;
    private readonly QuickBar quickBar;
    private readonly AmmoIndicator ammo;
    private readonly Compass compass;
    private Interval compassTimer = new(0.05f);
    private Interval refreshTimer = new(0.25f);
    private Interval pickupTimer = new(0.08f);

    private GameHud(Canvas canvas)
    {
        status = new StatusTexts(canvas);
        // Wider than half the screen, so it runs below the quick bar and the figures.
        canvas.CreateHudText("Hint", KeyHelp, 14, Anchor.LowerRight, Dim).At(Anchor.LowerRight, -24, 2, 1260, 18);
        crosshair = new Crosshair(canvas);
        pickupHint = new PickupHint(canvas);
        quickBar = new QuickBar(canvas);
        ammo = new AmmoIndicator(canvas);
        compass = new Compass(canvas);
    }

    /// <summary>The canvas stays at the root of the scene: destroy it by reference.</summary>
    public static GameHud Create() => Canvases.Hud.Create(parent: null, canvas => new GameHud(canvas));

    /// <summary>Shows the player at once, without waiting for the next refresh.</summary>
    public void Bind(PlayerNet? local) => Refresh(local);

    protected override void OnCreate()
    {
        ClientNetEvents.AmmoStateReceived += ammo.Remember;
        ClientNetEvents.CombatEventReceived += OnCombatHit;
    }

    protected override void OnFrame()
    {
        var local = Net.LocalPlayer;
        crosshair.Refresh(PlayerController.Local?.PlanarSpeed ?? 0);
        if (compassTimer.Elapsed())
            compass.Refresh(local);
        if (refreshTimer.Elapsed())
        {
            Refresh(local);
            ammo.Refresh(local);
        }
        if (pickupTimer.Elapsed())
            pickupHint.Refresh();
    }

    protected override void OnDestroyed()
    {
        ClientNetEvents.AmmoStateReceived -= ammo.Remember;
        ClientNetEvents.CombatEventReceived -= OnCombatHit;
    }

    private void Refresh(PlayerNet? local)
    {
        if (local is null)
            return;
        status.Refresh(local);
        quickBar.Refresh(local);
    }

    private void OnCombatHit(CombatEventMessage attack)
    {
        if (attack is { Hit: true, Blocked: false })
            crosshair.Flash();
    }
}
