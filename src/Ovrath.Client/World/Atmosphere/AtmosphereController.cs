/*
 * Joins the server's messages to the parts that show them. World and atmosphere messages arrive as
 * events and update the shared clock, the siren, the towers and the patrols, while OnFrame reads
 * the clock and moves the visible state along. One WeatherBlend feeds both the sky and the
 * precipitation, so they agree on the weather. The camera tremor is left to the late frame. Create
 * builds the node first, because the helpers are attached to it in the constructor.
 */
using Ovrath.Client.Player;
using Ovrath.Client.UI.Hud;
using Ovrath.Client.World.Oversight;
using Ovrath.Engine.Rendering;
using Ovrath.Engine.Scene;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Session;

namespace Ovrath.Client.World.Atmosphere;

/// <summary>Makes the hour, the weather, the curfew and the player's condition seen and heard.</summary>
public sealed class AtmosphereController : Component
{
    private readonly SkyAndFog sky;
    private readonly Precipitation precipitation;
    private readonly CurfewSiren siren;
    private readonly BodyOverlay overlay;
    private readonly CameraTremor tremor = new();
    private readonly TowerViews towers;
    private readonly PatrolViews patrols;

    // Made in the first frame, so that it starts from the latest weather without a blend.
    private WeatherBlend? weather;

    /// <summary>
    /// The node must be the one this component is then added to, as Create does; the helpers hang
    /// their lights, sounds and canvases on it.
    /// </summary>
    private AtmosphereController(Node node)
    {
        sky = new SkyAndFog(node);
        precipitation = new Precipitation(node);
        siren = new CurfewSiren(node);
        overlay = new BodyOverlay(node);
        towers = new TowerViews(node);
        patrols = new PatrolViews(node);
    }

    public static AtmosphereController? Instance { get; private set; }

    public static AtmosphereController Create(Node? parent)
    {
        var node = new Node("Atmosphere", parent);
        return node.Add(new AtmosphereController(node));
    }

    /// <summary>
    /// Only patrol shots are shown from here; other kinds of event are ignored.
    /// </summary>
    public void ApplyNpcEvent(NpcEventMessage message)
    {
        if (message.Kind == NpcEventMessage.KindPatrolShot)
            patrols.ShowShot(message.Position, message.TargetPosition);
    }

    protected override void OnCreate()
    {
        Instance = this;
        ClientNetEvents.WorldStateReceived += OnWorldState;
        ClientNetEvents.AtmosphereStateReceived += OnAtmosphereState;
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        weather ??= new WeatherBlend(ClientWorldClock.Weather);
        // Moved before the sky and precipitation read it, so both use the same position within a
        // frame. Unscaled time keeps the blend drifting at its own pace whatever the game's time
        // scale.
        weather.MoveTowards(ClientWorldClock.Weather, Time.UnscaledDelta);
        sky.Apply(ClientWorldClock.GameHour, weather, camera);
        // Precipitation is placed around the camera and so is skipped without one, whereas the sky
        // accepts null.
        if (camera is not null)
            precipitation.Apply(weather, camera);
        towers.AnimateTowers(ClientWorldClock.GameHour, Time.UnscaledDelta, camera);
        patrols.AnimatePatrols(camera);
        overlay.Apply(Net.LocalPlayer);
    }

    protected override void OnLateFrame()
    {
        // The tremor is added to the camera's position, so it comes after the frame's ordinary
        // updates. A missing local controller counts as speed 0, that is, standing still.
        if (Camera.Main is { } camera && Net.LocalPlayer is { } player)
            tremor.ApplySurvivalShake(camera.Node, player, PlayerController.Local?.PlanarSpeed ?? 0);
    }

    protected override void OnDestroyed()
    {
        // The events are static and would otherwise keep this object alive and go on calling it
        // after its node is gone.
        ClientNetEvents.WorldStateReceived -= OnWorldState;
        ClientNetEvents.AtmosphereStateReceived -= OnAtmosphereState;
        // Empty lists tell both sets of views that no tower or patrol is left.
        towers.SyncTowers([]);
        patrols.SyncPatrols([]);
        // The siren and overlay are plain objects, not components, so the clip and texture they
        // own are released by hand.
        siren.Destroy();
        overlay.Destroy();
        // A newer controller may already have taken the place; it must not be cleared by the old
        // one's end.
        if (Instance == this)
            Instance = null;
    }

    private void OnWorldState(WorldStateMessage message)
    {
        ClientWorldClock.Apply(message);
        // Both kinds of message carry the curfew. Reporting the same value twice is harmless,
        // because the siren reacts only to a change from false to true.
        siren.Report(message.Curfew);
    }

    private void OnAtmosphereState(AtmosphereStateMessage message)
    {
        siren.Report(message.Curfew);
        towers.SyncTowers(message.Towers);
        patrols.SyncPatrols(message.Patrols);
    }
}
