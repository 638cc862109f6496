/*
 * Builds the curfew's parts round one shared clock, shelter test and patrol list, and drives them
 * from a single tick. Initialize hooks the system into players' arrival and movement, and Shutdown
 * gives up the movement hook, the towers and the patrols. Tick advances the clock first, then
 * places and moves patrols, raids and towers. Two timers pace the rest: a snapshot of patrols and
 * towers goes to the players about every 0.2 s, and suspicion is reckoned once in
 * Surveillance.PassSeconds.
 */
using Ovrath.Core.Numerics;
using Ovrath.Protocol.Messages;
using Ovrath.Protocol.Player;
using Ovrath.Protocol.Session;
using Ovrath.Server.Gameplay.Atmosphere.Patrolling;
using Ovrath.Server.Gameplay.Atmosphere.Searchlights;
using Ovrath.Server.Runtime;

namespace Ovrath.Server.Gameplay.Atmosphere;

/// <summary>The Oversight's hold on the city: the curfew, its patrols, searchlights and raids, and the players' suspicion.</summary>
public sealed class ServerAtmosphereSystem
{
    private readonly ServerRuntime runtime;
    private readonly AtmosphereClock clock = new();
    private readonly Shelter shelter;
    private readonly CurfewAnnouncer announcer;
    private readonly ZonePatrols zones;
    private readonly RoamingPatrols roaming;
    private readonly PatrolPursuit pursuit;
    private readonly NightRaids raids;
    private readonly Surveillance surveillance;
    private readonly IntervalTimer stateTimer = new(0.2f);
    private readonly IntervalTimer detectionTimer = new(Surveillance.PassSeconds);

    /// <summary>
    /// The order follows the dependencies: roaming comes before Penalties, and Penalties before
    /// pursuit and surveillance, which share it. A field read before its assignment would be passed
    /// on as null.
    /// </summary>
    public ServerAtmosphereSystem(ServerRuntime runtime)
    {
        this.runtime = runtime;
        shelter = new Shelter(runtime);
        announcer = new CurfewAnnouncer(runtime);
        // The callback reads Towers, which is still null here, so it must not be invoked until the
        // constructor has gone on.
        Patrols = new Patrols(clock, BroadcastState);
        Towers = new SearchlightTowers(runtime, clock, shelter);
        zones = new ZonePatrols(runtime, Patrols);
        roaming = new RoamingPatrols(runtime, Patrols);
        raids = new NightRaids(runtime, clock, Patrols);
        var penalties = new Penalties(runtime, roaming);
        pursuit = new PatrolPursuit(runtime, clock, Patrols, shelter, penalties);
        surveillance = new Surveillance(runtime, shelter, Patrols, Towers, penalties);
    }

    public Patrols Patrols { get; }

    public SearchlightTowers Towers { get; }

    public bool Curfew => runtime.Clock.Curfew;

    /// <summary>Downed patrols included.</summary>
    public int PatrolCount => Patrols.All.Count;

    public void Initialize()
    {
        PlayerHooks.OnReady(SendState);
        NetServices.MovementBlocker = Patrols.BlocksPlayer;
    }

    public void Tick(float deltaSeconds)
    {
        // A negative step counts as 0, so neither the clock nor the timers are turned back.
        var delta = Math.Max(0, deltaSeconds);
        // The clock goes first, because the towers take their sweep from its ScanTime.
        clock.Advance(delta, runtime.GameHour);
        zones.EnsureSquareGarrison();
        announcer.HandleCurfewTransition();

        // The fixed towers stand before the first routes are laid out, so that no waypoint is set inside one.
        Towers.EnsureTowers();
        zones.EnsurePatrols();
        pursuit.UpdatePatrols(delta);
        roaming.UpdateRoaming(delta);
        raids.UpdateRaid(delta);
        roaming.SpawnWhenDue(delta);
        Towers.Tick(delta);

        if (stateTimer.Advance(delta))
            BroadcastState();
        // Runs after patrols and towers have moved, so players are judged by where the beams and
        // guards are now.
        if (detectionTimer.Advance(delta))
            surveillance.DetectPlayers();
    }

    public void Shutdown()
    {
        // The hook is a static slot that would otherwise go on calling this system's patrols after
        // the stop.
        NetServices.MovementBlocker = null;
        Towers.Shutdown();
        Patrols.All.Clear();
    }

    /// <summary>In a claimed house, or in a building that is not a ruin.</summary>
    public bool IsIndoors(Vec3 point) => shelter.IsIndoors(point);

    public bool IsNearStove(Vec3 point) => shelter.IsNearStove(point);

    private static PatrolNet ToNet(PatrolAgent patrol) => new()
    {
        Id = patrol.Id,
        Position = PlayerNet.ToVector3(patrol.Position),
        Yaw = patrol.Yaw,
        State = (byte)patrol.Mode,
        Role = patrol.Role,
    };

    private static SearchlightNet ToNet(TowerAgent tower) => new()
    {
        Position = PlayerNet.ToVector3(tower.Position),
        Index = tower.Index,
        Yaw = tower.Yaw,
        Pitch = tower.Pitch,
        Tracking = tower.TargetPlayerId != 0,
    };

    /// <summary>
    /// A full picture, not a change. Downed patrols are left out, though PatrolCount includes them,
    /// so a client learns of a fall by the patrol's absence.
    /// </summary>
    private AtmosphereStateMessage Snapshot() => new()
    {
        Curfew = Curfew,
        Patrols = [.. Patrols.All.Where(patrol => patrol.IsStanding).Select(ToNet)],
        Towers = [.. Towers.All.Select(ToNet)],
    };

    /// <summary>
    /// Goes to the one player who is ready, so that he need not wait for the next broadcast.
    /// </summary>
    private void SendState(PlayerNet net)
    {
        net.Send(runtime.WorldState);
        net.Send(Snapshot());
    }

    private void BroadcastState() => Net.Server.SendToAll(Snapshot());
}
