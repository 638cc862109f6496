using System.Collections.Frozen;
using System.Numerics;
using Ovrath.Client.UI.Modality;
using Ovrath.Engine.Scene;
using Ovrath.Engine.UI;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.Vr.Panels;

/// <summary>
/// Makes the flat interface fit for a headset: windows become panels in the world, and every other canvas is switched off while
/// its logic runs on. It also decides when the right hand's ray is on. There is none without a headset.
/// </summary>
public sealed class VrUiConverter : Component
{
    private const double ScanSeconds = 0.4;

    private static readonly FrozenSet<string> PanelCanvases = Canvases.VrPanels.Select(slot => slot.Name).ToFrozenSet();

    private readonly XrPlayerRig rig;
    private readonly List<CanvasInfo> canvases = [];
    private readonly HashSet<Canvas> switchedOff = [];
    private VrWristHud? wristHud;
    private double nextScan;
    private bool lastModalOpen;

    private VrUiConverter(XrPlayerRig rig) => this.rig = rig;

    public static VrUiConverter? Instance { get; private set; }

    private CanvasInfo? ActiveMainMenu => canvases.Find(static info => info is { IsMainMenu: true, IsActive: true });

    private CanvasInfo? ActiveScreen => canvases.Find(static info => info is { IsScreen: true, IsActive: true });

    public static VrUiConverter Ensure(XrPlayerRig rig) => rig.Node.Get<VrUiConverter>() ?? rig.Node.Add(new VrUiConverter(rig));

    /// <summary>Brings every shown panel in front of the head, without waiting for the next scan.</summary>
    public void RecenterNow()
    {
        Scan();
        RecenterPanels();
    }

    /// <summary>The nearest point where a ray with a unit direction meets a visible panel.</summary>
    public bool TryGetPanelHit(Vector3 origin, Vector3 direction, out Vector3 point)
    {
        var nearest = float.PositiveInfinity;
        foreach (var info in canvases)
            nearest = MathF.Min(nearest, info.DistanceAlong(origin, direction) ?? nearest);
        var met = float.IsFinite(nearest);
        point = met ? origin + direction * nearest : default;
        return met;
    }

    /// <summary>Gives the whole interface back to the window and the mouse, and ends.</summary>
    internal void ReturnToWindow()
    {
        ForgetDestroyed();
        foreach (var info in canvases)
            info.Flatten();
        foreach (var canvas in switchedOff)
            canvas.Enabled = true;
        wristHud?.Node.Destroy();
        VrChatPanel.Instance?.Node.Destroy();
        (Enabled, Instance) = (false, null);
        Destroy();
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnFirstFrame()
    {
        if (rig.LeftHand is { } wrist)
            wristHud = VrWristHud.Create(wrist, rig.Camera);
        VrChatPanel.Create(rig);
    }

    protected override void OnLateFrame()
    {
        if (Time.UnscaledNow >= nextScan)
        {
            nextScan = Time.UnscaledNow + ScanSeconds;
            VrRuntime.EnsureXrEventSystem();
            Scan();
        }

        var screen = ActiveScreen;
        screen?.Follow(rig.Head);
        rig.UiCapturesInput = XrPlayerRig.AnyModalOpen() || ActiveMainMenu is not null;

        // The death screen is no modal window, and its button is the only way to respawn.
        rig.SetUiRayActive(rig.UiCapturesInput || screen is not null || Net.LocalPlayer is { IsDead: true });
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
            Instance = null;
    }

    private void Scan()
    {
        ForgetDestroyed();
        var all = Scene.All<Canvas>();
        for (var i = 0; i < all.Count; i++)
            Visit(all[i]);

        var modal = XrPlayerRig.AnyModalOpen();
        if (modal && !lastModalOpen)
            RecenterPanels();
        else if (!modal && lastModalOpen)
            ActiveMainMenu?.PlacePanel(rig.Head);
        lastModalOpen = modal;
    }

    private void Visit(Canvas canvas)
    {
        if (canvas.Node.IsInside(Node) || canvas.Node.Name == VrWristHud.CanvasName)
            return;
        if (PanelCanvases.Contains(canvas.Node.Name))
        {
            RecordOf(canvas).PlaceIfNewlyShown(rig.Head);
        }
        else if (canvas.Enabled)
        {
            canvas.Enabled = false;
            switchedOff.Add(canvas);
        }
    }

    private CanvasInfo RecordOf(Canvas canvas)
    {
        foreach (var info in canvases)
        {
            if (info.Canvas == canvas)
                return info;
        }

        canvases.Add(new CanvasInfo(canvas));
        return canvases[^1];
    }

    private void RecenterPanels()
    {
        foreach (var info in canvases)
        {
            if (info.IsShownPanel)
                info.PlacePanel(rig.Head);
        }
    }

    // The windows of a visit to the world end with it, and the next visit makes new ones.
    private void ForgetDestroyed()
    {
        canvases.RemoveAll(static info => info.Canvas.IsDestroyed);
        switchedOff.RemoveWhere(static canvas => canvas.IsDestroyed);
    }
}
